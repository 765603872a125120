namespace PlatoonDash.Engine.Tests.Settings;

/// <summary>A fact that only means something on Linux (fsync, folder layout); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only.";
        }
    }
}

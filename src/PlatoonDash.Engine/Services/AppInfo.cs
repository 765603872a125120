namespace PlatoonDash.Engine.Services;

/// <summary>The running app: platform and version texts and its data folder.</summary>
public sealed record AppInfo(string Platform, string Version, string? DataDirectory)
{
    public static string DefaultPlatform =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";
}

namespace PlatoonDash.Desktop.Platform;

/// <summary>Tells before the native window call whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise the one line to tell the user.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "No display: DISPLAY is not set, so no window can open (run under a desktop session or Xvfb, or pass --headless)."
            : null;
    }
}

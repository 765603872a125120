namespace PlatoonDash.Desktop.Tests;

/// <summary>
/// A test that needs an X display: skipped, saying why, when there is none, except under CI (CI=true),
/// where a missing display is a fault of the set-up and the test runs to fail.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!ci && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display (DISPLAY is empty): run under xvfb-run to compare the screens with their reference images.";
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Desktop;

/// <summary>
/// --startup-report: the seconds from process start to the window, the renderer, the first frame on screen
/// and the first frame that shows the main menu, with the longest host frame between the first frame and
/// the menu (the frame after the loading hold); the window then closes.
/// </summary>
public sealed class StartupReport
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private readonly StringBuilder _text = new("Start-up:");
    private double _longestFrameMs;
    private bool _firstShown;

    public bool Done { get; private set; }

    public void Mark(string what) =>
        _text.Append(CultureInfo.InvariantCulture, $" {what} {(DateTime.Now - _processStart).TotalSeconds:0.000} s,");

    /// <summary>Called after each frame is on screen with the time its host frame took.</summary>
    public void FrameShown(Host host, double hostFrameMs)
    {
        if (!_firstShown)
        {
            _firstShown = true;
            Mark("first frame");
            return;
        }

        _longestFrameMs = Math.Max(_longestFrameMs, hostFrameMs);
        if (host.FindFirstOfType<PanelMainMenu>() is not null)
        {
            Mark("menu visible");
            _text.Append(CultureInfo.InvariantCulture, $" longest frame before the menu {_longestFrameMs:0.0} ms");
            Done = true;
        }
    }

    public override string ToString() => _text.ToString();
}

using System.Globalization;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// A full-screen ad of the local services, drawn with the UI widgets above everything else. It runs on
/// real time (the game may be paused under it) and closes by itself when its time is up, or earlier on a
/// click; a rewarded video closes early only through its skip button, and then counts as skipped.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int SortOrder = 1000;

    public const string SkipText = "Skip (no reward)";

    private double _opened;
    private int _shownSeconds = -1;
    private bool _closed;
    private Action<bool>? _closedCallback;

    public AdScreenKind Kind { get; private set; }

    public double Duration { get; private set; }

    /// <summary>What closes it early: the whole screen for a plain ad, the skip button for a video.</summary>
    public UIButton? CloseButton { get; private set; }

    public UIText? Countdown { get; private set; }

    public bool IsOpen => !_closed && !IsDestroyed;

    /// <summary>Opens an overlay that survives scene loads; <paramref name="closed"/> gets whether it ran to its end.</summary>
    public static AdOverlay Open(Host host, AdScreenKind kind, double seconds, Action<bool> closed)
    {
        SceneObject root = host.CreateObject("AdOverlay");
        host.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        Transform t = root.Transform;

        // The backdrop catches every press; only a plain ad closes on it, a video only by its skip button.
        UIImage backdrop = UIBuild.Backdrop(t, "Backdrop", Color.FromHex(0x0B1222, 0.97f));
        UIButton button;
        if (kind == AdScreenKind.Rewarded)
        {
            button = SkipButton(t);
        }
        else
        {
            button = backdrop.SceneObject.AddComponent<UIButton>();
            button.PressedTint = Color.White;
            button.IsMain = true;
        }

        var middle = new Vector2(0.5f, 0.5f);
        UIBuild.Image(t, "Card", middle, new Vector2(0f, 80f), new Vector2(840f, 900f), Color.FromHex(0x1E2B4A), "rounded");
        UIBuild.Image(t, "Art", middle, new Vector2(0f, 230f), new Vector2(360f, 360f), Accent(kind), "circle");
        UIBuild.Image(t, "ArtInner", middle, new Vector2(0f, 230f), new Vector2(180f, 180f), Color.FromHex(0xF4F7FF), "circle");
        UIBuild.Text(t, "Label", middle, new Vector2(0f, 470f), new Vector2(800f, 70f), "ADVERTISEMENT", 44f, Color.FromHex(0x8FA3C8));
        UIBuild.Text(t, "Title", middle, new Vector2(0f, -60f), new Vector2(800f, 110f), Title(kind), 82f, Color.White);
        UIText countdown = UIBuild.Text(t, "Countdown", middle, new Vector2(0f, -200f), new Vector2(800f, 70f), string.Empty, 48f, Accent(kind));
        UIBuild.Text(t, "Hint", middle, new Vector2(0f, -300f), new Vector2(800f, 60f), Hint(kind), 40f, Color.FromHex(0xB8C4DE));

        AdOverlay overlay = root.AddComponent<AdOverlay>();
        overlay.Kind = kind;
        overlay.Duration = seconds;
        overlay.CloseButton = button;
        overlay.Countdown = countdown;
        overlay._opened = host.Clock.UnscaledTime;
        overlay._closedCallback = closed;
        button.Click += overlay.OnClick;
        overlay.ShowCountdown(seconds);
        return overlay;
    }

    /// <summary>Closes at once, as if its time had run out or it had been clicked away.</summary>
    public void Close(bool completed)
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        SceneObject.SetActive(false);
        Host.Destroy(SceneObject);
        _closedCallback?.Invoke(completed);
    }

    protected override void OnUpdate()
    {
        double left = Duration - (Host.Clock.UnscaledTime - _opened);
        if (left <= 0d)
        {
            Close(true);
            return;
        }

        ShowCountdown(left);
    }

    private static Color Accent(AdScreenKind kind) => kind switch
    {
        AdScreenKind.Rewarded => Color.FromHex(0xFFC93C),
        AdScreenKind.AppOpen => Color.FromHex(0x4CD3A5),
        _ => Color.FromHex(0x5AA9FF),
    };

    private static string Title(AdScreenKind kind) => kind switch
    {
        AdScreenKind.Rewarded => "Rewarded video",
        AdScreenKind.AppOpen => "Welcome!",
        _ => "Interstitial",
    };

    private static string Hint(AdScreenKind kind) =>
        kind == AdScreenKind.Rewarded ? "Watch to the end for the reward" : "Click to close";

    private static UIButton SkipButton(Transform parent)
    {
        var topRight = new Vector2(1f, 1f);
        UIImage pill = UIBuild.Image(parent, "Skip", topRight, new Vector2(-60f, -60f), new Vector2(380f, 110f), Color.FromHex(0x33415F), "rounded");
        pill.RaycastTarget = true;
        UIBuild.Text(pill.Transform, SkipText, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 100f), SkipText, 40f, Color.FromHex(0xDCE4F2));
        return pill.SceneObject.AddComponent<UIButton>();
    }

    private void OnClick() => Close(Host.Clock.UnscaledTime - _opened >= Duration);

    private void ShowCountdown(double left)
    {
        int seconds = (int)Math.Ceiling(left);
        if (seconds == _shownSeconds || Countdown is null)
        {
            return;
        }

        _shownSeconds = seconds;
        string n = seconds.ToString(CultureInfo.InvariantCulture);
        Countdown.Text = Kind == AdScreenKind.Rewarded ? "Reward in " + n : "Closes in " + n;
    }
}

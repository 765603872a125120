using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.UI;
using Raylib_cs;

namespace PlatoonDash.Desktop;

/// <summary>
/// The desktop's pause: Esc, P or a gamepad's Start toggles it, losing focus starts it; while paused the
/// game's time scale is 0, the keys are held back and the game's pause panel shows, whose Resume and Quit
/// can be clicked (the pointer then reaches only the panel). Where the scene has no panel (the loading
/// screen) an overlay says so and the pointer is held back too. Q quits only while paused, so Esc never quits.
/// </summary>
public sealed class PauseState
{
    public const string PausedText = PanelPause.PausedText;
    public const string HintText = PanelPause.HintText;

    private float _savedTimeScale = 1f;
    private int _heldAtWrite;
    private bool _focused = true;

    public bool Paused { get; private set; }

    /// <summary>The game's pause panel is showing this pause (so it takes the pointer).</summary>
    public bool PanelShown => Paused && PanelPause.Current is { IsShown: true };

    public bool QuitRequested { get; private set; }

    public bool ScreenshotRequested { get; set; }

    /// <summary>Told when the pause starts and ends (the window holds the sound with it).</summary>
    public event Action<bool>? Changed;

    public void Update(Host host, bool focused, bool togglePressed, bool quitPressed)
    {
        if (focused != _focused)
        {
            _focused = focused;
            host.SetAppPaused(!focused);
            if (!focused)
            {
                SetPaused(host, true);
            }
        }

        PanelPause? panel = PanelPause.Current;
        bool resumeClicked = panel is not null && panel.TakeResume();
        bool quitClicked = panel is not null && panel.TakeQuit();
        if (togglePressed || (Paused && resumeClicked))
        {
            SetPaused(host, !Paused);
        }
        else if (Paused && (quitPressed || quitClicked))
        {
            QuitRequested = true;
        }

        // A panel that appears while paused (the game scene came in) shows at once.
        if (Paused && panel is { IsShown: false })
        {
            panel.Show();
        }

        if (Paused && host.Clock.TimeScaleWrites != _heldAtWrite)
        {
            // Something in the game set a time scale while paused (0 as well: a screen covering the game):
            // keep it for the resume, stay stopped.
            _savedTimeScale = host.Clock.TimeScale;
            Hold(host);
        }
    }

    /// <summary>Dims the view and says "Paused", unless a full-screen ad is up: that stays on top until it closes.</summary>
    public void DrawOverlay(SceneRenderer renderer, bool adOnScreen)
    {
        if (!Paused || PanelShown || adOnScreen)
        {
            return;
        }

        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(10, 16, 30, 150));
        Rectangle view = renderer.CanvasArea;
        float scale = renderer.CanvasScale;
        renderer.DrawTextCentered(PausedText, view.X + view.Width / 2, view.Y + view.Height * 0.42f, 150 * scale, Raylib_cs.Color.White);
        renderer.DrawTextCentered(HintText, view.X + view.Width / 2, view.Y + view.Height * 0.52f, 44 * scale, new Raylib_cs.Color(220, 228, 240, 255));
    }

    private void SetPaused(Host host, bool paused)
    {
        if (paused == Paused)
        {
            return;
        }

        Paused = paused;
        Changed?.Invoke(paused);
        if (PanelPause.Current is { } panel)
        {
            if (paused)
            {
                panel.Show();
            }
            else
            {
                panel.Hide();
            }
        }

        if (paused)
        {
            _savedTimeScale = host.Clock.TimeScale;
            Hold(host);
        }
        else
        {
            host.Clock.TimeScale = _savedTimeScale;
            host.Input.Clear();
        }
    }

    private void Hold(Host host)
    {
        host.Clock.TimeScale = 0f;
        _heldAtWrite = host.Clock.TimeScaleWrites;
    }
}

/*
 * Owns the window and everything that lives as long as it: font, renderer and audio device. Run
 * opens them in dependency order, then hands over to one mode: replay, screen capture, benchmark
 * or the normal game, whose exit code it returns. In the normal game RunLoop repeats desktop keys,
 * screen size, host frame, drawing and overlay until a closing request, a frame limit or a
 * finished start-up report ends it. PauseState links the steps, as the key handler updates it and
 * the loop reads its quit and screenshot requests. Dispose must follow Run to release what was
 * opened.
 */
using System.Diagnostics;
using PlatoonDash.Desktop.Audio;
using PlatoonDash.Desktop.Bench;
using PlatoonDash.Desktop.Platform;
using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Desktop.Tour;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Platform;
using Raylib_cs;

namespace PlatoonDash.Desktop;

/// <summary>
/// The window: opens it, runs the host's frame loop with real time, draws each frame's draw list, handles the
/// desktop's own keys (pause, fullscreen, screenshot) and closes everything in order.
/// </summary>
public sealed partial class DesktopApp : IDisposable
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    /// <summary>
    /// Caps one step at 50 ms: after a 300 ms hitch the game advances 50 ms instead of jumping.
    /// PlayBench applies the same cap.
    /// </summary>
    public const float MaxFrameTime = 1f / 20f;

    private readonly DesktopOptions _options;
    private readonly Log _log;
    private readonly ISettingsStore _settings;
    private readonly CrashReport? _crash;
    private readonly RaylibInputSource _input = new();
    private readonly PauseState _pause = new();
    private FontAtlas? _font;
    private SceneRenderer? _renderer;
    private IAudioDevice? _audio;
    /// <summary>
    /// Set only once the window is ready, so that Dispose does not close one that failed to open.
    /// </summary>
    private bool _windowOpen;
    private StartupReport? _startup;

    public DesktopApp(DesktopOptions options, Log log, ISettingsStore settings, CrashReport? crash = null)
    {
        _options = options;
        _log = log;
        _settings = settings;
        _crash = crash;
    }

    private bool IsBench => _options.BenchRender || _options.BenchPlay;

    public int Run()
    {
        _startup = _options.StartupReport ? new StartupReport() : null;

        // The game's sounds are synthesised while the window opens: the start-up scene asks for them.
        _ = SoundSynth.PrepareAsync();
        if (!NativeHeap.KeepFreedMemory() && OperatingSystem.IsLinux())
        {
            _log.Line("The C heap could not be told to keep freed memory; drawing may be slower.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        string fontPath = Path.Combine(AppContext.BaseDirectory, "Assets", FontAtlas.FileName);
        // Started before InitWindow so the glyphs are rasterised while the window opens; the
        // FontAtlas built from this task comes after the window.
        Task<RasterisedFont?> glyphs = FontAtlas.RasteriseAsync(fontPath);
        Raylib.InitWindow(StartWidth, StartHeight, Program.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (no usable display or OpenGL 3.3).");
            return 3;
        }

        _windowOpen = true;
        _startup?.Mark("window");
        ButtonEvents.Install(_log);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // raylib closes the window on Escape by default; here that key toggles the pause.
        Raylib.SetExitKey(KeyboardKey.Null);
        // A target of 0 lifts the frame cap, without which the benchmarks would measure the wait
        // for the next frame.
        Raylib.SetTargetFPS(IsBench ? 0 : 60);

        _font = new FontAtlas(glyphs, fontPath, _log);
        try
        {
            _renderer = new SceneRenderer(_font);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }

        _startup?.Mark("renderer");
        // The modes are tested in a fixed order: a replay path wins over a capture folder, and
        // both win over a benchmark. Each branch sets up its own audio device, so none is opened
        // before this point.
        if (_options.ReplayPath is { } replay)
        {
            return RunReplay(replay);
        }

        if (_options.CaptureScreensDirectory is { } folder)
        {
            return CaptureScreens(folder);
        }

        if (IsBench)
        {
            // Benchmarks play with throw-away progress and a fixed seed, so runs compare and the player's own is untouched.
            _audio = new SilentAudioDevice();
            // A seed given by the user still wins; only a missing one becomes 1.
            DesktopOptions bench = _options with { Seed = _options.Seed ?? 1 };
            Host benchHost = GameLauncher.CreateHost(bench, _log, new MemorySettingsStore(), _input, _audio, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return _options.BenchRender ? RenderBench.Run(benchHost, _renderer, bench, _log) : PlayBench.Run(benchHost, _renderer, bench, _log);
        }

        _audio = RaylibAudioDevice.Open(_options.Mute, _log);
        Host host = GameLauncher.CreateHost(_options, _log, _settings, _input, _audio, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        if (_audio is RaylibAudioDevice device)
        {
            _pause.Changed += device.SetPaused;
        }

        // Attached before Boot, so a crash during start-up can already reach the recorder. Without
        // a recorder or a crash report nothing is attached.
        if (GameLauncher.RecorderOf(host) is { } recorder)
        {
            _crash?.AttachReplay(recorder.TryWrite);
        }

        GameLauncher.Boot(host, _options);
        return RunLoop(host);
    }

    /// <summary>
    /// Works after any early return from Run, since fields not yet set are null and skipped.
    /// Clearing each field makes a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        // raylib resources go before the window that owns their GL context, never from a finalizer.
        (_audio as IDisposable)?.Dispose();
        _audio = null;
        _renderer?.Dispose();
        _renderer = null;
        _font?.Dispose();
        _font = null;
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }

    private int RunLoop(Host host)
    {
        long frame = 0;
        bool screenshotTaken = false;
        while (true)
        {
            // A closing request does not leave at once: one more frame is run and drawn, which
            // gives the screenshot below its picture. Desktop keys are ignored in that frame.
            bool closing = Raylib.WindowShouldClose() || _pause.QuitRequested;
            if (!closing)
            {
                HandleDesktopKeys(host);
            }

            float dt = MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
            UpdateScreen(host);
            long frameStart = Stopwatch.GetTimestamp();
            host.Frame(dt);
            double hostFrameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            frame++;
            // The counter has already been raised, so a limit of 1 ends after the first frame.
            // With no limit this part stays false.
            bool last = closing || (_options.Frames is { } n && frame >= n);

            Raylib.BeginDrawing();
            _renderer!.Draw(host);
            _pause.DrawOverlay(_renderer, AdOnScreen(host));
            // Saved before EndDrawing swaps the buffers, with the overlay already drawn. If saving
            // fails the flag stays false and the method returns 4.
            if (last && _options.ScreenshotPath is { } path && !screenshotTaken)
            {
                screenshotTaken = Screenshot.Save(path, _log);
            }

            // Cleared before saving, so one request writes one picture. F9 raises it in the key
            // handler earlier in the same pass.
            if (_pause.ScreenshotRequested)
            {
                _pause.ScreenshotRequested = false;
                Screenshot.Save(Screenshot.DataFolderPath(_options.DataDirectory!), _log);
            }

            Raylib.EndDrawing();
            if (frame == 1)
            {
                // The loading screen is up: compile what the game scene's first frame runs while it shows.
                CodeWarmup.Start(host.Resources);
            }

            if (_startup is { } startup)
            {
                // Called after EndDrawing, so the frame it reports has been handed to the screen;
                // the time passed covers host.Frame alone.
                startup.FrameShown(host, hostFrameMs);
                if (startup.Done)
                {
                    Console.WriteLine(startup.ToString());
                    last = true;
                }
            }

            if (last)
            {
                break;
            }
        }

        host.Faults.LogSummary();
        return _options.ScreenshotPath is not null && !screenshotTaken ? 4 : 0;
    }

    /// <summary>The screen tour: a fixed seed and level unless given, a scripted pointer, no sound.</summary>
    private int CaptureScreens(string folder)
    {
        // Sound is silent and the pointer comes from the ScriptedInput shared by host and tour, so
        // the player's mouse does not steer the tour. Level and seed fall back to the tour's
        // defaults separately.
        _audio = new SilentAudioDevice();
        DesktopOptions tour = _options with { Seed = _options.Seed ?? ScreenTour.DefaultSeed, Level = _options.Level ?? ScreenTour.DefaultLevel };
        var input = new ScriptedInput();
        Host host = GameLauncher.CreateHost(tour, _log, _settings, input, _audio, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GameLauncher.Boot(host, tour);
        return new ScreenTour(host, input, _renderer!, _pause, folder, _log).Run();
    }

    /// <summary>
    /// Runs before host.Frame in each pass, so a pause toggled now already blocks the input of that
    /// frame.
    /// </summary>
    private void HandleDesktopKeys(Host host)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F9))
        {
            _pause.ScreenshotRequested = true;
        }

        bool focused = Raylib.IsWindowFocused();
        bool toggle = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.P) || RaylibInputSource.StartPressed();
        _pause.Update(host, focused, toggle, Raylib.IsKeyPressed(KeyboardKey.Q));
        // Both flags are rewritten every pass from the pause state just updated. While paused, the
        // pointer gets through only if an ad or the pause panel is showing; when play resumes both
        // become false.
        _input.Blocked = _pause.Paused;
        _input.PointerThroughPause = _pause.Paused && (AdOnScreen(host) || _pause.PanelShown);
    }

    /// <summary>A full-screen ad stays on top of the pause and takes its clicks.</summary>
    private static bool AdOnScreen(Host host) => PlatformServices.Of(host).Screens.IsShowing;

    /// <summary>
    /// Called before each host.Frame in the normal loop and both benchmarks, so the game lays out
    /// its frame for the current size after a resize.
    /// </summary>
    internal static void UpdateScreen(Host host)
    {
        host.Screen.Width = Raylib.GetScreenWidth();
        host.Screen.Height = Raylib.GetScreenHeight();
    }
}

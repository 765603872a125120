using PlatoonDash.Desktop.Audio;
using PlatoonDash.Desktop.Replays;
using Raylib_cs;

namespace PlatoonDash.Desktop;

/// <summary>A replay in the window: the recorded frames at their own pace, drawn as they are played.</summary>
public sealed partial class DesktopApp
{
    private const string ReplayHint = "Replay  \u2022  Esc or P to resume";

    private int RunReplay(string path)
    {
        _audio = RaylibAudioDevice.Open(_options.Mute, _log);
        using ReplayPlayback? playback = ReplayPlayback.Start(path, _options, _log, _audio, Console.Error);
        if (playback is null)
        {
            return 2;
        }

        // The recorded window size, so the view is the one the player saw.
        Engine.Replays.ReplayFrame first = playback.Replay.Frames[0];
        Raylib.SetWindowSize(first.ScreenWidth, first.ScreenHeight);
        bool paused = false;
        while (!Raylib.WindowShouldClose())
        {
            // The desktop's own pause holds the replay still; it never reaches the replayed game.
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.P))
            {
                paused = !paused;
            }

            if (!paused && !playback.Player.Step())
            {
                break;
            }

            Raylib.BeginDrawing();
            _renderer!.Draw(playback.Host);
            if (paused)
            {
                DrawReplayPaused();
            }

            Raylib.EndDrawing();
        }

        return playback.Report(Console.Out);
    }

    private void DrawReplayPaused()
    {
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(10, 16, 30, 150));
        Rectangle view = _renderer!.CanvasArea;
        float scale = _renderer.CanvasScale;
        _renderer.DrawTextCentered(PauseState.PausedText, view.X + view.Width / 2, view.Y + view.Height * 0.42f, 150 * scale, Color.White);
        _renderer.DrawTextCentered(ReplayHint, view.X + view.Width / 2, view.Y + view.Height * 0.52f, 44 * scale, new Color(220, 228, 240, 255));
    }
}

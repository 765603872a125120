using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game;

namespace PlatoonDash.Desktop;

/// <summary>Assembles the host the same way for the window and for headless runs, and boots what it shows.</summary>
public static class GameLauncher
{
    public static Host CreateHost(DesktopOptions options, Log log, ISettingsStore settings, IInputSource input, IAudioDevice audio, int width, int height)
    {
        ulong seed = options.Seed ?? (ulong)Environment.TickCount64 ^ (ulong)Environment.ProcessId << 32;
        log.Line($"Seed {seed}");
        return new Host(new HostOptions
        {
            Input = input,
            Settings = settings,
            Audio = audio,
            Log = log,
            Seed = seed,
            DataDirectory = options.DataDirectory,
            ScreenWidth = width,
            ScreenHeight = height,

            // The window measures time away on the real clock; headless runs pace it by frames from the real
            // start, so their service logs carry true dates while a run repeats exactly.
            WallClock = options.Headless ? null : TimeProvider.System,
            WallClockStart = TimeProvider.System.GetUtcNow(),

            // A player's window keeps running past one faulty component; headless runs stop on it.
            ContainComponentFaults = !options.Headless,
        });
    }

    public static void Boot(Host host, DesktopOptions options)
    {
        GameApp.Start(host, options.Level);
        if (options.AutoPlay)
        {
            AutoPlay.Attach(host);
        }
    }
}

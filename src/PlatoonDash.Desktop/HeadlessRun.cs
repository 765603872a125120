using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;

namespace PlatoonDash.Desktop;

/// <summary>The same game without a window: a scripted pointer, silent audio and fixed 1/60 s frames, as fast as it goes.</summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 600;

    public static int Run(DesktopOptions options, Log log, ISettingsStore settings)
    {
        if (options.AutoPlay && options.Levels is { } levels)
        {
            return AutoPlay.RunHeadless(options, log, settings, levels, Console.Out);
        }

        Host host = GameLauncher.CreateHost(options, log, settings, new ScriptedInput(), new SilentAudioDevice(), DesktopApp.StartWidth, DesktopApp.StartHeight);
        GameLauncher.Boot(host, options);
        int frames = options.Frames ?? DefaultFrames;
        new HostRunner(host).Step(frames);
        log.Line($"Headless run finished: {frames} frames, {host.Clock.Time:0.00} s of game time.");
        return 0;
    }
}

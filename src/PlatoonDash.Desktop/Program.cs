/*
 * Starts the program and picks one mode from the parsed options. Main installs crash reporting,
 * then lets the option parser call Run inside the crash guard. Run tests the modes in order and
 * the first match returns its exit code: sound export, content validation, headless replay, then a
 * headless run without a data folder. What is left needs the data folder, a log file and stored
 * settings, which are set up before either a headless run or the window starts.
 */
using PlatoonDash.Desktop.Audio;
using PlatoonDash.Desktop.Platform;
using PlatoonDash.Desktop.Replays;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;

namespace PlatoonDash.Desktop;

public static class Program
{
    public const string Title = "PlatoonDash";

    public static int Main(string[] args)
    {
        // Installed before parsing, because crash.Run guards only the body that the parser calls.
        CrashReport crash = CrashReport.Install(args);
        return DesktopOptions.Parse(args, options => crash.Run(() => Run(options, crash)), Console.Out, Console.Error);
    }

    private static int Run(DesktopOptions options, CrashReport crash)
    {
        if (options.ExportSoundsDirectory is { } sounds)
        {
            return SoundExport.Run(sounds, Console.Out, Console.Error);
        }

        if (options.ValidateContent)
        {
            return ContentValidation.Run(Console.Out);
        }

        // A replay path without the headless option falls through to the window below.
        if (options.ReplayPath is { } replay && options.Headless)
        {
            // The game's own lines stay quiet: a replay prints its result and hash.
            using var quiet = new Log(null, null);
            return ReplayPlayback.RunHeadless(replay, options, quiet, Console.Out);
        }

        if (options.Headless && options.DataDirectory is null)
        {
            // A simulation leaves the player's own progress alone unless it is given a folder.
            using var consoleLog = new Log(Console.Out, null);
            return HeadlessRun.Run(options, consoleLog, new MemorySettingsStore());
        }

        // Tested before the data folder is resolved and the log opened, so this message goes to
        // stderr only.
        if (!options.Headless && DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }

        DataPaths paths;
        try
        {
            paths = DataPaths.Resolve(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"The data folder cannot be used: {e.Message}");
            return 2;
        }

        // Code further on sees the folder that was resolved, even when none was given.
        options = options with { DataDirectory = paths.Folder };
        using var log = new Log(Console.Out, paths.LogFile);
        // From here a crash also leaves a report file; earlier ones reach stderr only.
        crash.Attach(log, paths.Folder);
        var settings = new FileSettingsStore(paths.Folder, log);
        if (options.Headless)
        {
            return HeadlessRun.Run(options, log, settings);
        }

        // Declared after the log, so it is disposed first, while the log is still open.
        using var app = new DesktopApp(options, log, settings, crash);
        return app.Run();
    }
}

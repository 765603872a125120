using System.CommandLine;

namespace PlatoonDash.Desktop;

/// <summary>The program's command-line switches.</summary>
public sealed record DesktopOptions
{
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public ulong? Seed { get; init; }

    /// <summary>The --data-dir folder as given (made absolute), or null for the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    public bool Mute { get; init; }

    public bool Headless { get; init; }

    public bool BenchRender { get; init; }

    /// <summary>The bot plays a late level's end fight in the window; the busiest second is reported.</summary>
    public bool BenchPlay { get; init; }

    /// <summary>Start at this stored level number.</summary>
    public int? Level { get; init; }

    /// <summary>Load every level template headless, report each, and exit.</summary>
    public bool ValidateContent { get; init; }

    /// <summary>The demo bot plays.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Levels a headless autoplay run plays before it exits.</summary>
    public int? Levels { get; init; }

    /// <summary>Write every effect and the music loop as WAV files into this folder, and exit.</summary>
    public string? ExportSoundsDirectory { get; init; }

    /// <summary>--record: also write each run's replay here.</summary>
    public string? RecordPath { get; init; }

    /// <summary>--replay: play this recording instead of a new session.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Play through the main screens in the window and save each as a PNG into this folder, and exit.</summary>
    public string? CaptureScreensDirectory { get; init; }

    /// <summary>Builds the command whose action receives the parsed options and returns the exit code.</summary>
    public static RootCommand CreateCommand(Func<DesktopOptions, int> run)
    {
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit with code 0.",
            HelpName = "N",
        };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save a PNG of the last frame to this path.",
            HelpName = "PATH",
        };
        var seed = new Option<ulong?>("--seed")
        {
            Description = "Seed of the game's random numbers (default: from the clock).",
            HelpName = "N",
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for settings, the log, screenshots and local service files (default: the user's data folder; headless runs keep settings in memory).",
            HelpName = "DIR",
        };
        var mute = new Option<bool>("--mute") { Description = "No sound: the audio device is not opened." };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run the same game without a window, as fast as it goes (600 frames unless --frames).",
        };
        var bench = new Option<bool>("--bench-render")
        {
            Description = "Draw the worst case a level can reach for 600 frames and print the parts, triangles, median frame time and frames per second.",
        };
        var benchPlay = new Option<bool>("--bench-play")
        {
            Description = "Let the bot play a late level (30 unless --level) and print the median frame of the end fight's busiest second in the window.",
        };

        var exportSounds = new Option<string?>("--export-sounds")
        {
            Description = "Write every sound effect and the music loop as WAV files into this folder, and exit.",
            HelpName = "DIR",
        };

        var captureScreens = new Option<string?>("--capture-screens")
        {
            Description = "Play through the main screens in the window (level 3, seed 7 unless given) and save each as NAME.png into this folder, and exit.",
            HelpName = "DIR",
        };

        var record = new Option<string?>("--record")
        {
            Description = "Also write each run's replay to this file (headless runs record only when given it).",
            HelpName = "FILE",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recorded run (in the window, pausable, or with --headless as fast as it goes), then print its result and state hash.",
            HelpName = "FILE",
        };

        (Option<int?> level, Option<bool> validate) = ContentValidation.CreateOptions();
        (Option<bool> autoplay, Option<int?> levels) = PlatoonDash.Desktop.AutoPlay.CreateOptions();
        var command = new RootCommand("PlatoonDash: steer a crowd of soldiers down the course.")
        {
            frames, screenshot, seed, dataDir, mute, headless, bench, benchPlay, level, validate, autoplay, levels, exportSounds, captureScreens, record, replay,
        };
        command.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
            {
                r.AddError("--screenshot needs a window; it cannot be used with --headless.");
            }

            if (r.GetValue(headless) && r.GetValue(bench))
            {
                r.AddError("--bench-render needs a window; it cannot be used with --headless.");
            }

            if (r.GetValue(headless) && r.GetValue(benchPlay))
            {
                r.AddError("--bench-play needs a window; it cannot be used with --headless.");
            }
        });
        command.SetAction(parse =>
        {
            string? data = parse.GetValue(dataDir) is { Length: > 0 } d ? Path.GetFullPath(d) : null;
            string? shot = parse.GetValue(screenshot) is { Length: > 0 } s ? Path.GetFullPath(s) : null;
            return run(new DesktopOptions
            {
                Frames = parse.GetValue(frames),
                ScreenshotPath = shot,
                Seed = parse.GetValue(seed),
                DataDirectory = data,
                Mute = parse.GetValue(mute),
                Headless = parse.GetValue(headless),
                BenchRender = parse.GetValue(bench),
                BenchPlay = parse.GetValue(benchPlay),
                Level = parse.GetValue(level),
                ValidateContent = parse.GetValue(validate),
                AutoPlay = parse.GetValue(autoplay),
                Levels = parse.GetValue(levels),
                ExportSoundsDirectory = parse.GetValue(exportSounds) is { Length: > 0 } e ? Path.GetFullPath(e) : null,
                CaptureScreensDirectory = parse.GetValue(captureScreens) is { Length: > 0 } c ? Path.GetFullPath(c) : null,
                RecordPath = parse.GetValue(record) is { Length: > 0 } rec ? Path.GetFullPath(rec) : null,
                ReplayPath = parse.GetValue(replay) is { Length: > 0 } rep ? Path.GetFullPath(rep) : null,
            });
        });
        return command;
    }
}

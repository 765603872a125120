using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;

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

    /// <summary>Print the start-up times once the main menu shows, then close.</summary>
    public bool StartupReport { get; init; }

    /// <summary>A headless autoplay run counts the frames that allocate after its first level.</summary>
    public bool CountAllocations { get; init; }

    /// <summary>Write every effect and the music loop as WAV files into this folder, and exit.</summary>
    public string? ExportSoundsDirectory { get; init; }

    /// <summary>--record: also write each run's replay here.</summary>
    public string? RecordPath { get; init; }

    /// <summary>--replay: play this recording instead of a new session.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Play through the main screens in the window and save each as a PNG into this folder, and exit.</summary>
    public string? CaptureScreensDirectory { get; init; }

    /// <summary>The most levels one headless autoplay run plays.</summary>
    public const int MaxLevels = 1_000_000;

    /// <summary>
    /// Parses <paramref name="args"/> and runs <paramref name="run"/> with the options. A bad command line is
    /// refused with one line per bad option on <paramref name="error"/> and exit code 2.
    /// </summary>
    public static int Parse(IReadOnlyList<string> args, Func<DesktopOptions, int> run, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var syntax = new OptionSyntax();
        ParseResult result = CreateCommand(run, syntax).Parse(args);
        if (result.Action is ParseErrorAction)
        {
            foreach (string line in syntax.Refusals(result))
            {
                error.WriteLine(line);
            }

            return 2;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The line refusing options that cannot go together, or none.</summary>
    private static string? ConflictOf(DesktopOptions options)
    {
        if (options.Headless && options.ScreenshotPath is not null)
        {
            return "--screenshot needs a window; it cannot be used with --headless.";
        }

        if (options.Headless && options.StartupReport)
        {
            return "--startup-report needs a window; it cannot be used with --headless.";
        }

        if (options.Headless && options.BenchRender)
        {
            return "--bench-render needs a window; it cannot be used with --headless.";
        }

        if (options.Headless && options.BenchPlay)
        {
            return "--bench-play needs a window; it cannot be used with --headless.";
        }

        if (options.Levels is not null && !(options.Headless && options.AutoPlay))
        {
            return "--levels counts the levels of a headless demo run; it needs --headless and --autoplay.";
        }

        return null;
    }

    /// <summary>Builds the command whose action receives the parsed options and returns the exit code.</summary>
    public static RootCommand CreateCommand(Func<DesktopOptions, int> run, OptionSyntax syntax)
    {
        ArgumentNullException.ThrowIfNull(syntax);
        Option<int?> frames = syntax.Number(
            "--frames", "N", "Run this many frames, then exit with code 0.", "a number of frames", 1, int.MaxValue);
        Option<string?> screenshot = syntax.Path(
            "--screenshot",
            "PATH",
            "Save a PNG of the last frame to this path.",
            "the path of a PNG file (ending in .png)",
            path => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase));
        var seed = syntax.Add(
            new Option<ulong?>("--seed")
            {
                Description = "Seed of the game's random numbers (default: from the clock).",
                HelpName = "N",
                Arity = ArgumentArity.ExactlyOne,
            },
            string.Create(CultureInfo.InvariantCulture, $"a whole number from 0 to {ulong.MaxValue}"));
        Option<string?> dataDir = syntax.Path(
            "--data-dir",
            "DIR",
            "Folder for settings, the log, screenshots and local service files (default: the user's data folder; headless runs keep settings in memory).",
            "the path of a folder",
            _ => true);
        var mute = syntax.Add(new Option<bool>("--mute") { Description = "No sound: the audio device is not opened." }, "no value");
        var headless = syntax.Add(
            new Option<bool>("--headless")
            {
                Description = "Run the same game without a window, as fast as it goes (600 frames unless --frames).",
            },
            "no value");
        var bench = syntax.Add(
            new Option<bool>("--bench-render")
            {
                Description = "Draw the worst case a level can reach for 600 frames and print the parts, triangles, median frame time and frames per second.",
            },
            "no value");
        var benchPlay = syntax.Add(
            new Option<bool>("--bench-play")
            {
                Description = "Let the bot play a late level (30 unless --level) and print the median frame of the end fight's busiest second in the window.",
            },
            "no value");

        Option<string?> exportSounds = syntax.Path(
            "--export-sounds",
            "DIR",
            "Write every sound effect and the music loop as WAV files into this folder, and exit.",
            "the path of a folder",
            _ => true);
        Option<string?> captureScreens = syntax.Path(
            "--capture-screens",
            "DIR",
            "Play through the main screens in the window (level 3, seed 7 unless given) and save each as NAME.png into this folder, and exit.",
            "the path of a folder",
            _ => true);
        Option<string?> record = syntax.Path(
            "--record",
            "FILE",
            "Also write each run's replay to this file (headless runs record only when given it).",
            "the path of a file",
            _ => true);
        Option<string?> replay = syntax.Path(
            "--replay",
            "FILE",
            "Play a recorded run (in the window, pausable, or with --headless as fast as it goes), then print its result and state hash.",
            "the path of a file",
            _ => true);

        var startup = syntax.Add(
            new Option<bool>("--startup-report")
            {
                Description = "Print the seconds from process start to the window, the first frame and the main menu (and the longest frame before it), then exit.",
            },
            "no value");
        (Option<int?> level, Option<bool> validate) = ContentValidation.CreateOptions(syntax);
        (Option<bool> autoplay, Option<int?> levels, Option<bool> countAllocations) = PlatoonDash.Desktop.AutoPlay.CreateOptions(syntax);
        var command = new RootCommand("PlatoonDash: steer a crowd of soldiers down the course.")
        {
            frames, screenshot, seed, dataDir, mute, headless, bench, benchPlay, level, validate, autoplay, levels, exportSounds, captureScreens, record, replay,
            countAllocations, startup,
        };
        command.SetAction(parse =>
        {
            string? data = parse.GetValue(dataDir) is { Length: > 0 } d ? System.IO.Path.GetFullPath(d) : null;
            string? shot = parse.GetValue(screenshot) is { Length: > 0 } s ? System.IO.Path.GetFullPath(s) : null;
            var options = new DesktopOptions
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
                CountAllocations = parse.GetValue(countAllocations),
                StartupReport = parse.GetValue(startup),
                ExportSoundsDirectory = parse.GetValue(exportSounds) is { Length: > 0 } e ? System.IO.Path.GetFullPath(e) : null,
                CaptureScreensDirectory = parse.GetValue(captureScreens) is { Length: > 0 } c ? System.IO.Path.GetFullPath(c) : null,
                RecordPath = parse.GetValue(record) is { Length: > 0 } rec ? System.IO.Path.GetFullPath(rec) : null,
                ReplayPath = parse.GetValue(replay) is { Length: > 0 } rep ? System.IO.Path.GetFullPath(rep) : null,
            };

            // Only values that parsed reach these rules: a bad value was already refused as such.
            if (ConflictOf(options) is { } conflict)
            {
                parse.InvocationConfiguration.Error.WriteLine(conflict);
                return 2;
            }

            return run(options);
        });
        return command;
    }
}

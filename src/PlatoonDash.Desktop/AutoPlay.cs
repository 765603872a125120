using System.CommandLine;
using System.Globalization;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Desktop;

/// <summary>
/// --autoplay lets the demo bot play (in the window or headless); with --headless, --levels K plays until
/// K levels have been won from the stored level (retries of a lost level do not count) and prints one line
/// per run.
/// </summary>
public static class AutoPlay
{
    /// <summary>Game time allowed per level before a headless run gives up.</summary>
    public const float SecondsPerLevelLimit = 600f;

    /// <summary>Runs allowed per level to be won before a headless run gives up.</summary>
    public const int MaxRunsPerLevel = 20;

    public static (Option<bool> AutoPlay, Option<int?> Levels, Option<bool> CountAllocations) CreateOptions(OptionSyntax syntax)
    {
        ArgumentNullException.ThrowIfNull(syntax);
        var autoplay = syntax.Add(
            new Option<bool>("--autoplay")
            {
                Description = "Let the demo bot play: it starts each run, steers through the better gates and claims the coins after each result.",
            },
            "no value");
        Option<int?> levels = syntax.Number(
            "--levels",
            "K",
            "With --headless --autoplay: play this many levels, print one line per level, then exit.",
            "a number of levels",
            1,
            DesktopOptions.MaxLevels);
        var allocations = syntax.Add(
            new Option<bool>("--count-allocations")
            {
                Description = "With --headless --autoplay --levels K: after the first level, count the frames that allocate memory and print the count at the end.",
            },
            "no value");
        return (autoplay, levels, allocations);
    }

    /// <summary>Puts the bot into the host; it survives the switch from the loading scene to the game.</summary>
    public static DemoBot Attach(Host host)
    {
        SceneObject obj = host.CreateObject("DemoBot");
        host.KeepAcrossLoads(obj);
        return obj.AddComponent<DemoBot>();
    }

    public static int RunHeadless(DesktopOptions options, Log log, ISettingsStore settings, int levels, TextWriter output)
    {
        Host host = GameLauncher.CreateHost(options, log, settings, new ScriptedInput(), new SilentAudioDevice(), DesktopApp.StartWidth, DesktopApp.StartHeight);
        GameLauncher.Boot(host, options);
        DemoBot bot = host.FindFirstOfType<DemoBot>() ?? Attach(host);
        FrameAllocations? allocations = null;
        GameManager? flow = null;
        if (options.CountAllocations)
        {
            allocations = new FrameAllocations();
            bot.RunFinished += _ =>
            {
                if (bot.RunsFinished == 1)
                {
                    allocations.Begin();
                }
            };
        }

        bot.RunFinished += r => output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "Level {0}: {1}, {2} soldiers, {3:0.0} s",
            r.Level,
            r.Won ? "WIN" : "LOSE",
            r.Soldiers,
            r.Seconds));
        try
        {
            int won = 0;
            int runs = 0;
            bot.RunFinished += r =>
            {
                runs++;
                if (r.Won)
                {
                    won++;
                }
            };

            // Each won level may take a few tries; the limit grows with the runs played.
            var runner = new HostRunner(host);
            while (won < levels)
            {
                if (runs >= levels * MaxRunsPerLevel)
                {
                    output.WriteLine($"Stopped after {runs} runs: {won} of {levels} levels won.");
                    return 1;
                }

                int before = runs;
                runner.RunUntil(
                    () =>
                    {
                        if (allocations is not null)
                        {
                            // Looked up, never created: the game scene comes a second after start.
                            flow = flow.IsAlive() ? flow : host.FindFirstOfType<GameManager>();
                            allocations.AfterFrame(host, flow is { m_IsStartGame: true });
                        }

                        return won >= levels || runs > before;
                    },
                    SecondsPerLevelLimit,
                    "the demo bot finished a run");
            }
        }
        catch (TimeoutException)
        {
            output.WriteLine($"Stopped after {bot.RunsFinished} runs: a run did not end within {SecondsPerLevelLimit} s.");
            return 1;
        }

        if (allocations is not null)
        {
            output.WriteLine(allocations.Report() + (levels < 2 ? " (the first level is the warm-up: give --levels 2 or more)" : string.Empty));
        }

        return 0;
    }
}

using System.Diagnostics;
using System.Globalization;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;

namespace PlatoonDash.Reliability;

/// <summary>
/// soak [--levels N] [--warmup W] [--seed S]: the demo bot plays W levels (30 by default), then N more
/// (200 by default) headless, with faults contained and counted as in the window. At each checkpoint of
/// the N (levels 10, 50, 100, 150, … and the last) it prints the managed heap after a forced full
/// collection, the bus entries, the pools' member ids and the faults so far. Goals: no fault, the heap
/// within 5 % of its level-10 figure, bus entries and pool ids never above twice their level-10 figures.
/// Exit 1 when a goal fails, 2 on a bad command line.
/// <para>
/// The warm-up is there because the pools rightly grow while the bot meets new weapons (a held copy per
/// soldier of each weapon kind, and the bullets in flight) and new templates (each end fight's crowd of
/// enemies); with the bot's seed that is over once it has played every template, by level 30. Pass
/// --warmup 0 to see the growth.
/// </para>
/// </summary>
internal static class SoakVerb
{
    public const int DefaultLevels = 200;
    public const int DefaultWarmup = 30;
    public const int BaseLevel = 10;
    public const double HeapTolerance = 0.05;
    public const int GrowthFactor = 2;

    /// <summary>Game time allowed for one level before the run counts as stuck.</summary>
    public const float SecondsPerLevelLimit = 600f;

    public static int Run(string[] args)
    {
        if (!TryParse(args, out int levels, out int warmup, out ulong seed, out string? error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var log = new Log(null, null);
        Host host = GameApp.Boot(new HostOptions { Log = log, Seed = seed, ContainComponentFaults = true });
        SceneObject botObject = host.CreateObject("DemoBot");
        host.KeepAcrossLoads(botObject);
        DemoBot bot = botObject.AddComponent<DemoBot>();
        var runner = new HostRunner(host);
        int wins = 0;
        bot.RunFinished += r => wins += r.Won ? 1 : 0;

        Console.WriteLine($"Soak: the demo bot plays {warmup} levels to warm up, then {levels} levels headless (seed {seed}).");
        var watch = Stopwatch.StartNew();
        Figures? baseline = null;
        var failures = new List<string>();
        for (int played = 1 - warmup; played <= levels; played++)
        {
            int target = played + warmup;
            try
            {
                runner.RunUntil(() => bot.RunsFinished >= target, SecondsPerLevelLimit);
            }
            catch (TimeoutException)
            {
                failures.Add($"level {target} of the run did not end within {SecondsPerLevelLimit} s of game time");
                break;
            }
            catch (Exception e)
            {
                failures.Add($"level {target} of the run threw: {e}");
                break;
            }

            if (played < 1 || !IsCheckpoint(played, levels))
            {
                continue;
            }

            Figures now = Measure(host, played);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"level {played,4}: heap {now.HeapBytes / 1048576.0,6:0.00} MB (resident {Environment.WorkingSet / 1048576.0:0} MB), bus entries {now.BusEntries,5} ({now.LiveListeners} live), " +
                $"pool ids {now.PoolIds,5} ({now.PoolWaiting} waiting), components {now.Components,6}, faults {now.Faults}, " +
                $"wins {wins}, stored level {StoredLevel(host)}, {watch.Elapsed.TotalSeconds:0} s"));
            if (played == BaseLevel || (baseline is null && played == levels))
            {
                baseline = now;
            }
            else if (baseline is { } b && played > BaseLevel)
            {
                Check(now, b, failures);
            }
        }

        long faults = host.Faults.FaultCount;
        if (faults > 0)
        {
            failures.Add($"{faults} faults were contained (first ones below)");
            foreach (string line in log.Lines.Where(l => l.Contains(" failed", StringComparison.Ordinal)).Take(5))
            {
                failures.Add(line);
            }
        }

        if (failures.Count == 0)
        {
            Console.WriteLine($"Soak passed: {levels} levels, 0 faults, memory, bus and pools bounded.");
            return 0;
        }

        foreach (string f in failures.Distinct())
        {
            Console.WriteLine($"Soak failed: {f}");
        }

        return 1;
    }

    private static bool IsCheckpoint(int played, int levels) =>
        played == BaseLevel || played == levels || (played % 50 == 0);

    private static void Check(Figures now, Figures b, List<string> failures)
    {
        if (now.HeapBytes > b.HeapBytes * (1 + HeapTolerance))
        {
            failures.Add(string.Create(
                CultureInfo.InvariantCulture,
                $"level {now.Level}: heap {now.HeapBytes / 1048576.0:0.00} MB is more than {HeapTolerance:P0} above the level-{BaseLevel} figure ({b.HeapBytes / 1048576.0:0.00} MB)"));
        }

        if (now.BusEntries > GrowthFactor * b.BusEntries)
        {
            failures.Add($"level {now.Level}: {now.BusEntries} bus entries, more than {GrowthFactor} x the level-{BaseLevel} figure ({b.BusEntries})");
        }

        if (now.PoolIds > GrowthFactor * b.PoolIds)
        {
            failures.Add($"level {now.Level}: {now.PoolIds} pool ids, more than {GrowthFactor} x the level-{BaseLevel} figure ({b.PoolIds})");
        }
    }

    private static Figures Measure(Host host, int level)
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        return new Figures(
            level,
            GC.GetTotalMemory(forceFullCollection: true),
            EventManager.EntryCount,
            EventManager.LiveListenerCount,
            SimplePool.MemberCount,
            SimplePool.WaitingCount,
            host.ComponentCount,
            host.Faults.FaultCount);
    }

    private static int StoredLevel(Host host) => host.Settings.GetInt(PlatoonDash.Game.Progress.Keys.key_current_level, 1);

    private static bool TryParse(string[] args, out int levels, out int warmup, out ulong seed, out string? error)
    {
        levels = DefaultLevels;
        warmup = DefaultWarmup;
        seed = 1;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--levels" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1:
                    levels = n;
                    i++;
                    break;
                case "--warmup" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int w):
                    warmup = w;
                    i++;
                    break;
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s):
                    seed = s;
                    i++;
                    break;
                default:
                    error = $"soak: '{args[i]}' is not understood; usage: soak [--levels N (1 or more)] [--warmup W (0 or more)] [--seed S]";
                    return false;
            }
        }

        return true;
    }

    private readonly record struct Figures(int Level, long HeapBytes, int BusEntries, int LiveListeners, int PoolIds, int PoolWaiting, int Components, long Faults);
}

using System.Diagnostics;
using System.Globalization;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Reliability;

/// <summary>
/// kill: runs the real program (headless, the demo bot playing level after level into one data folder) and
/// kills it with SIGKILL at random moments: every other kill comes at a random time after the start (loading,
/// the first level), the others at a random time after the program reported its first result (the end
/// screen's writes, the next level). After every kill the settings must parse as they are, the stored level must not
/// have gone back, and every win the program reported must be stored.
/// </summary>
internal static class KillVerb
{
    // The demo bot plays on until the kill comes.
    private const string LevelsUntilKilled = "1000000";
    private const string Usage = "usage: Reliability kill [--kills N] [--seed N] [--max-delay-ms N]";
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan FirstResultLimit = TimeSpan.FromSeconds(120);

    public static int Run(string[] args)
    {
        if (!TryParse(args, out int kills, out int seed, out int maxDelayMs))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (!File.Exists(DesktopProgram.Assembly))
        {
            Console.Error.WriteLine($"kill: the program is not built beside this tool ({DesktopProgram.Assembly}).");
            return 2;
        }

        string folder = Directory.CreateTempSubdirectory("platoondash-kill-").FullName;
        try
        {
            return Kill(kills, seed, maxDelayMs, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Kill(int kills, int seed, int maxDelayMs, string folder)
    {
        var random = new Random(seed);
        var watch = Stopwatch.StartNew();
        var failures = new List<string>();
        int parsed = 0;
        int unfinishedWrites = 0;
        int winsReported = 0;
        int stored = 1;
        for (int i = 1; i <= kills; i++)
        {
            int delay = random.Next(0, maxDelayMs + 1);
            bool afterResult = i % 2 == 0;
            (int lastWin, bool hadResult, string? early) = RunAndKill(folder, seed + i, delay, afterResult);
            if (afterResult && !hadResult && early is null)
            {
                failures.Add($"kill {i}: no level ended within {FirstResultLimit.TotalSeconds} s");
            }

            if (early is not null)
            {
                failures.Add($"kill {i} {delay} ms after {(afterResult ? "a result" : "the start")}: {early}");
            }

            if (lastWin > 0)
            {
                winsReported++;
            }

            if (File.Exists(Path.Combine(folder, DataPaths.SettingsFileName + ".tmp")))
            {
                unfinishedWrites++;
            }

            string? fault = Check(folder, ref stored, lastWin);
            if (fault is null)
            {
                parsed++;
            }
            else
            {
                failures.Add($"kill {i} {delay} ms after {(afterResult ? "a result" : "the start")}: {fault}");
            }
        }

        if (winsReported == 0)
        {
            failures.Add("no run lived to report a win, so nothing was tested");
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"kill: {kills} SIGKILLs in {watch.Elapsed.TotalSeconds:0} s (seed {seed}, 0 to {maxDelayMs} ms after the start or after a level's result)"));
        Console.WriteLine($"kill: settings parsed after {parsed} of {kills} kills; {unfinishedWrites} kills left an unfinished write behind, discarded at the next start");
        Console.WriteLine($"kill: stored level 1 -> {stored}; {winsReported} runs reported wins before their kill; {failures.Count} failures");
        foreach (string failure in failures)
        {
            Console.WriteLine("kill: FAILED " + failure);
        }

        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Starts the program, kills it <paramref name="delayMs"/> after its start (or after its first reported
    /// result), and gives the last level it reported won (0: none), whether any level ended and, when the
    /// program ended before the kill, how.
    /// </summary>
    private static (int LastWin, bool HadResult, string? Early) RunAndKill(string folder, int seed, int delayMs, bool afterResult)
    {
        string[] arguments =
        [
            "--headless", "--autoplay", "--levels", LevelsUntilKilled,
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder,
        ];
        using var process = Process.Start(DesktopProgram.StartInfo(arguments))
            ?? throw new InvalidOperationException("the program did not start");
        int lastWin = 0;
        using var resulted = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            // "Level 7: WIN, ..." comes a frame after the win was written through; "LOSE" ends a run too.
            if (e.Data is { } line && line.StartsWith("Level ", StringComparison.Ordinal) && line.IndexOf(':', StringComparison.Ordinal) is > 6 and int colon
                && int.TryParse(line.AsSpan(6, colon - 6), NumberStyles.None, CultureInfo.InvariantCulture, out int level))
            {
                if (line.AsSpan(colon).StartsWith(": WIN,", StringComparison.Ordinal))
                {
                    Volatile.Write(ref lastWin, level);
                }

                resulted.Set();
            }
        };
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line)
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (afterResult)
        {
            var waiting = Stopwatch.StartNew();
            while (!resulted.Wait(50) && !process.HasExited && waiting.Elapsed < FirstResultLimit)
            {
            }
        }

        bool endedEarly = process.WaitForExit(delayMs);
        if (!endedEarly)
        {
            process.Kill();
        }

        if (!process.WaitForExit(ExitLimit))
        {
            throw new InvalidOperationException("a killed program did not go away");
        }

        process.WaitForExit();
        string? early = null;
        if (endedEarly)
        {
            lock (errors)
            {
                early = $"the program ended by itself with code {process.ExitCode}: {(errors.Count > 0 ? errors[0] : "nothing on stderr")}";
            }
        }

        return (Volatile.Read(ref lastWin), resulted.IsSet, early);
    }

    /// <summary>Null when the folder's settings parse and hold at least the progress seen so far; else what is wrong.</summary>
    private static string? Check(string folder, ref int stored, int lastWin)
    {
        string settingsFile = Path.Combine(folder, DataPaths.SettingsFileName);
        byte[]? before = File.Exists(settingsFile) ? File.ReadAllBytes(settingsFile) : null;
        using var log = new Log(null, null);
        var store = new FileSettingsStore(folder, log);
        foreach (string line in log.Lines)
        {
            if (!line.StartsWith("Settings: discarded the unfinished write", StringComparison.Ordinal))
            {
                return $"the settings did not parse: {line} ({before?.Length ?? 0} bytes)";
            }
        }

        int level = store.GetInt(Keys.key_current_level, 1);
        if (level < stored)
        {
            return $"the stored level went back from {stored} to {level}";
        }

        if (lastWin > 0 && level <= lastWin)
        {
            return $"level {lastWin} was reported won but the stored level is {level}";
        }

        stored = level;
        return null;
    }

    private static bool TryParse(string[] args, out int kills, out int seed, out int maxDelayMs)
    {
        kills = 200;
        seed = 1;
        maxDelayMs = 2000;
        for (int i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            {
                return false;
            }

            switch (args[i])
            {
                case "--kills" when value >= 1:
                    kills = value;
                    break;
                case "--seed":
                    seed = value;
                    break;
                case "--max-delay-ms":
                    maxDelayMs = value;
                    break;
                default:
                    return false;
            }
        }

        return true;
    }
}

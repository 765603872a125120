/*
 * Each test runs several lanes in parallel, and each lane repeats one cycle in its own folder:
 * start the writer process, wait for its first reported write, sleep a random time, kill it and
 * load the file through FileSettingsStore. The number read back is compared with the last one
 * reported, then carried into the next cycle. A lane stops at its first corruption, which the safe
 * test forbids and the naive test requires.
 */
using System.Diagnostics;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.SettingsCrashWriter;

namespace PlatoonDash.Engine.Tests.Settings;

/// <summary>
/// Kills a child process that keeps writing settings at random moments and checks what the file holds.
/// The naive writer (overwrite in place) is the control: the same check must catch it corrupting the file.
/// </summary>
public sealed class SettingsCrashTests
{
    // Big enough that an in-place write takes a while; still a fraction of a millisecond per write.
    private const int PayloadChars = 64 * 1024;
    private const int Lanes = 6;
    private const int KillsPerLane = 10;
    private const int MaxKillDelayMs = 20;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    [LinuxFact]
    public void A_killed_writer_always_leaves_the_last_finished_write_or_the_one_in_flight()
    {
        int seed = Seed();
        LaneResult[] results = RunLanes("safe", seed);

        Assert.All(results, r => Assert.Null(r.Corruption));
        // A lane that stops early reports fewer kills, so the sum reaches 6 * 10 = 60 only if all
        // of them ran to the end.
        Assert.True(Lanes * KillsPerLane == results.Sum(r => r.Kills), $"every lane ran all its kills (seed {seed})");
    }

    [LinuxFact]
    public void A_naive_in_place_writer_is_caught_corrupting_the_file()
    {
        int seed = Seed();
        LaneResult[] results = RunLanes("naive", seed);

        Assert.True(results.Any(r => r.Corruption is not null), $"no lane caught the naive writer corrupting the file (seed {seed})");
    }

    /// <summary>A fresh seed each run; set SETTINGS_CRASH_SEED to replay the one a failure printed.</summary>
    private static int Seed() =>
        int.TryParse(Environment.GetEnvironmentVariable("SETTINGS_CRASH_SEED"), out int fixedSeed) ? fixedSeed : Environment.TickCount;

    private static LaneResult[] RunLanes(string mode, int seed)
    {
        var lanes = new Task<LaneResult>[Lanes];
        for (int i = 0; i < Lanes; i++)
        {
            int laneSeed = seed + i;
            // A lane spends its time blocked on a child process, so LongRunning asks for a thread
            // of its own instead of holding a pool thread.
            lanes[i] = Task.Factory.StartNew(() => RunLane(mode, laneSeed), TaskCreationOptions.LongRunning);
        }

        return Task.WhenAll(lanes).GetAwaiter().GetResult();
    }

    private static LaneResult RunLane(string mode, int seed)
    {
        // The seed fixes only the sequence of delays. Process scheduling still varies, so a replay
        // may not fail in the same place.
        var random = new Random(seed);
        // The folder outlives each kill, so the next writer starts on whatever the last one left
        // behind.
        using var folder = new TempFolder();
        long lastValue = 0;
        for (int kill = 1; kill <= KillsPerLane; kill++)
        {
            // The previous check may have read a write that was never reported, so the expected
            // number must not drop below it. Next excludes its upper bound, hence the + 1 to
            // include the full delay.
            long finished = Math.Max(lastValue, RunAndKill(folder.Path, mode, random.Next(0, MaxKillDelayMs + 1), seed));
            string? corruption = Check(folder.Path, finished, out long value);
            if (corruption is not null)
            {
                return new LaneResult(kill, lastValue, $"{mode} writer, seed {seed}, kill {kill}: {corruption}");
            }

            lastValue = value;
        }

        return new LaneResult(KillsPerLane, lastValue, null);
    }

    /// <summary>Starts the writer, kills it a random moment after its first finished write; the last write it reported.</summary>
    private static long RunAndKill(string folder, string mode, int delayMs, int seed)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PlatoonDash.SettingsCrashWriter.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(PayloadChars.ToString(System.Globalization.CultureInfo.InvariantCulture));

        long reported = 0;
        using var firstWrite = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        // The handler runs on another thread, hence the volatile access. The null line that marks
        // the end of the output fails to parse and is ignored.
        process.OutputDataReceived += (_, e) =>
        {
            if (long.TryParse(e.Data, out long n))
            {
                Volatile.Write(ref reported, n);
                firstWrite.Set();
            }
        };
        // Reading and discarding the error output keeps the child from blocking on a full pipe.
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!firstWrite.Wait(StartLimit))
            {
                throw new InvalidOperationException($"The writer reported no finished write (seed {seed}).");
            }

            Thread.Sleep(delayMs);
        }
        finally
        {
            process.Kill();
            // Without a time limit, WaitForExit also waits until the redirected output is fully
            // read, so the last reported number is in before it is returned.
            process.WaitForExit();
        }

        return Volatile.Read(ref reported);
    }

    /// <summary>Null when the file, read as the game would, holds write <paramref name="finished"/> or the next one.</summary>
    private static string? Check(string folder, long finished, out long value)
    {
        value = 0;
        using var log = new Log(null, null);
        var store = new FileSettingsStore(folder, log);
        foreach (string line in log.Lines)
        {
            // A kill in the middle of a save can leave a temporary file, so this message is
            // expected; any other line counts as damage.
            if (!line.Contains("discarded the unfinished write", StringComparison.Ordinal))
            {
                return $"loading logged \"{line}\"";
            }
        }

        long? n = CrashPayload.Parse(store.GetString(Program.PayloadKey));
        if (n is null)
        {
            return $"no whole payload after write {finished}";
        }

        // The writer can die after a write lands but before reporting it. With 41 reported, 41 and
        // 42 pass, while 40 means a lost write.
        if (n != finished && n != finished + 1)
        {
            return $"write {n} after write {finished} had finished";
        }

        value = n.Value;
        return null;
    }

    /// <summary>
    /// Tries the host named by the environment, then the current process if it is dotnet itself,
    /// and last a lookup of "dotnet" on the path.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private sealed record LaneResult(int Kills, long LastValue, string? Corruption);
}

/*
 * Splits the balance run into jobs, plays each in a child process of this same program and gathers
 * the results for the report. Run loads the templates, lists the jobs and hands them to RunJobs,
 * which limits how many RunWorker calls are active at once. A worker answers with one JSON record
 * per line on standard output and signals failure through its exit code. The exit code of Run is 0
 * for success, 1 for a missed goal or failed worker and 2 for bad options.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using PlatoonDash.Game.Content.Levels;

namespace PlatoonDash.LevelGenerator.Balance;

/// <summary>
/// The balance verb: plays the templates headless with the demo bot, each level alone at default upgrades
/// and all of them in one progression from level 1 with the bot's upgrade habit, one worker process per
/// job (the game's lookups are per process), prints a line per level and checks the goals.
/// </summary>
public static class BalanceTool
{
    public const string Usage = "usage: LevelGenerator balance [--levels N] [--seed N] [--jobs N] [--tries N] [--content DIR] [--goals course,trend,end,first,tries,share,lanes,kinds]";

    public static int Run(string[] args)
    {
        var options = BalanceOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var clock = Stopwatch.StartNew();
        string root = Path.GetFullPath(options.ContentRoot);
        var templates = new List<LevelData>();
        for (int n = 1; n <= options.Levels; n++)
        {
            string file = Path.Combine(root, "Level", $"Level_{n}.json");
            // The parent needs the templates only for the report; workers get the root path
            // instead. A missing file throws here, before any worker has started.
            templates.Add(LevelJson.Parse(File.ReadAllText(file)));
        }

        // The progression is the longest job, so it goes first.
        var jobs = new List<BalanceJob> { new(true, 1, options.Levels, options.Seed, options.ProgressionTries, root) };
        for (int n = 1; n <= options.Levels; n++)
        {
            // Each level gets its own seed, independent of how many levels are played: with seed
            // 1, level 3 uses 4.
            jobs.Add(new BalanceJob(false, n, n, options.Seed + (ulong)n, options.AloneTries, root));
        }

        List<RunRecord> records = RunJobs(jobs, options.Jobs, out int failedJobs);
        var report = new BalanceReport(options, templates, records);
        // Print stands first in the condition so that the report appears even when a worker
        // failed.
        bool ok = report.Print(Console.Out) && failedJobs == 0;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "wall time {0:0.0} s ({1} worker processes, {2} at a time)", clock.Elapsed.TotalSeconds, jobs.Count, options.Jobs));
        return ok ? 0 : 1;
    }

    private static List<RunRecord> RunJobs(List<BalanceJob> jobs, int parallel, out int failed)
    {
        var records = new List<RunRecord>();
        int failures = 0;
        using var gate = new SemaphoreSlim(parallel);
        var tasks = new List<Task>();
        foreach (BalanceJob job in jobs)
        {
            tasks.Add(Task.Run(async () =>
            {
                // The tasks are all created at once and wait here, so no more than the given
                // number of processes run together.
                await gate.WaitAsync();
                try
                {
                    (List<RunRecord> got, bool good) = await RunWorker(job);
                    // Workers finish in any order and on different threads; the lock guards the
                    // failure counter as well as the list.
                    lock (records)
                    {
                        records.AddRange(got);
                        if (!good)
                        {
                            failures++;
                        }
                    }
                }
                finally
                {
                    gate.Release();
                }
            }));
        }

        Task.WaitAll(tasks);
        // The lambda cannot capture an out parameter, so the count goes through a local variable.
        failed = failures;
        return records;
    }

    private static async Task<(List<RunRecord>, bool)> RunWorker(BalanceJob job)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Run through the host when this tool was started as `dotnet LevelGenerator.dll`.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
        {
            // The assembly path must come before the verb, because dotnet takes its first argument
            // as the program to run.
            start.ArgumentList.Add(typeof(BalanceTool).Assembly.Location);
        }

        foreach (string a in job.ToArguments())
        {
            start.ArgumentList.Add(a);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start a balance worker");
        // Errors are read alongside the output; a worker that filled an unread error pipe would
        // block and never finish.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        var got = new List<RunRecord>();
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            // A line that is not valid JSON throws, and the exception surfaces from Task.WaitAll
            // in RunJobs.
            if (JsonSerializer.Deserialize<RunRecord>(line) is { } record)
            {
                got.Add(record);
            }
        }

        await process.WaitForExitAsync();
        string error = await errors;
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"worker {string.Join(' ', job.ToArguments())} failed ({process.ExitCode}): {error.Trim()}");
        }

        // Records read before a failure are still returned, so the report can show them.
        return (got, process.ExitCode == 0);
    }
}

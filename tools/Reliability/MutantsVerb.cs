/*
 * Splits a range of mutants over several threads, each driving one worker process at a time. A
 * worker is this same program started with --worker; it makes and tries its mutants in order and
 * reports each through tab-separated start and done lines on standard output. Drive reads those
 * lines, blames the open or next due mutant when they stop too soon, and starts a new worker
 * behind it. The threads share one Tally, which locks its updates and, after they have all joined,
 * prints the report and gives the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Levels;

namespace PlatoonDash.Reliability;

/// <summary>
/// mutants [--count N] [--seed S] [--jobs J] [--from K]: N mutated level files through the game's load,
/// check, build and play path. Each must be rejected with one clear line or build and play
/// <see cref="MutantTrial.PlayFrames"/> frames within <see cref="HangSeconds"/> s. Worker processes run
/// the mutants, so a level that freezes or kills the game is counted and the run goes on with the next.
/// Exits 1 when any mutant crashed, hung or was rejected without a clear line.
/// </summary>
public static class MutantsVerb
{
    public const int DefaultCount = 10_000;

    public const int DefaultSeed = 9;

    /// <summary>Build plus play longer than this counts as a hang.</summary>
    public const double HangSeconds = 2;

    /// <summary>A worker silent this long on one mutant is stopped and the mutant counted as a hang.</summary>
    private const double KillSeconds = 10;

    /// <summary>A worker's managed heap limit: a level that eats memory fails in its own process, not the machine.</summary>
    private const string WorkerHeapLimit = "0x80000000";

    /// <summary>Details longer than this are cut before they leave a worker (a rejection can quote megabytes).</summary>
    private const int MaxDetailChars = 1000;

    public static int Run(string[] args)
    {
        var options = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("usage: Reliability mutants [--count N] [--seed S] [--jobs J] [--from K] [--quiet]");
            return 2;
        }

        return options.Worker ? Work(options) : Lead(options);
    }

    /// <summary>The worker: runs its share of mutants in this process and writes one line per mutant.</summary>
    private static int Work(Options o)
    {
        var mutator = new LevelMutator(LevelMutator.ReadTemplates(Resources.DefaultContentRoot, LevelTemplates.Count), o.Seed);
        using var trial = new MutantTrial(Resources.DefaultContentRoot);
        // With from 3, count 7 and stride 4 the bound is 10, so this runs 3 and 7: count spans the
        // numbers, not the mutants run.
        for (int i = o.From; i < o.From + o.Count; i += o.Stride)
        {
            // Announced before it is made, so whatever stops this process is put down to this mutant.
            Console.Out.WriteLine($"start\t{i}\t0");
            Console.Out.Flush();
            (int template, string text) = mutator.Make(i);
            // The template is known only once the mutant is made, hence the 0 before. This second
            // line also restarts the reader's silence limit before the trial.
            Console.Out.WriteLine($"start\t{i}\t{template}");
            Console.Out.Flush();
            MutantOutcome r = trial.Run(i, template, text);
            // Drive splits this by tab and reads the fields by position, so both ends must change
            // together. The detail comes last, and OneLine strips its tabs and line breaks.
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"done\t{r.Index}\t{r.Template}\t{r.Result}\t{r.BuildMs:0.0}\t{r.PlayMs:0.0}\t{OneLine(r.Detail)}"));
            Console.Out.Flush();
        }

        return 0;
    }

    private static int Lead(Options o)
    {
        var clock = Stopwatch.StartNew();
        var tally = new Tally(o.Quiet);
        var workers = new List<Thread>();
        for (int j = 0; j < o.Jobs; j++)
        {
            // Declared inside the loop so that each thread captures its own value. From 0 with
            // count 10 and 4 jobs, the threads take 0, 4, 8; 1, 5, 9; 2, 6; and 3, 7.
            int first = o.From + j;
            var thread = new Thread(() => Drive(o, first, tally));
            thread.Start();
            workers.Add(thread);
        }

        // Report reads the counts without the lock, so the threads must have ended first.
        foreach (Thread t in workers)
        {
            t.Join();
        }

        return tally.Report(o, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Runs worker processes over every o.Jobs-th mutant from <paramref name="first"/>, restarting one after a hang or a death.</summary>
    private static void Drive(Options o, int first, Tally tally)
    {
        int end = o.From + o.Count;
        int next = first;
        while (next < end)
        {
            using Process worker = StartWorker(o, next, end - next);
            int current = -1;
            int currentTemplate = 0;
            // One step before the first mutant, so lastDone + o.Jobs is the next one due even
            // before any is done: with next 12 and 4 jobs it starts at 8.
            int lastDone = next - o.Jobs;
            var lines = new System.Collections.Concurrent.BlockingCollection<string?>();
            // ReadLine has no time limit, so a thread of its own feeds the queue and the loop
            // below can wait with one. A null in the queue marks the end of the output.
            var reader = new Thread(() =>
            {
                string? line;
                while ((line = worker.StandardOutput.ReadLine()) is not null)
                {
                    lines.Add(line);
                }

                lines.Add(null);
            });
            reader.Start();
            bool finished = false;
            while (true)
            {
                // The limit applies to the wait for each line, not to the whole worker, and also
                // covers the time a worker takes to start.
                if (!lines.TryTake(out string? line, TimeSpan.FromSeconds(KillSeconds)))
                {
                    worker.Kill(entireProcessTree: true);
                    int frozen = current >= 0 ? current : lastDone + o.Jobs;
                    tally.Add(new MutantOutcome(frozen, currentTemplate, MutantResult.Frozen, 0, KillSeconds * 1000, "frozen: stopped after " + KillSeconds + " s"));
                    // Steps past the blamed mutant, so the next worker cannot stop on it again.
                    // Mutant 14 with 4 jobs gives 18, which stays in this thread's share.
                    next = frozen + o.Jobs;
                    break;
                }

                if (line is null)
                {
                    worker.WaitForExit();
                    // The output ended as planned only when no mutant is open and the next due
                    // lies at or past the end. With end 10 and 4 jobs, 9 as the last done gives 13
                    // and finishes; 5 gives 9, so mutant 9 counts as a crash.
                    if (lastDone + o.Jobs >= end && current < 0)
                    {
                        finished = true;
                    }
                    else
                    {
                        int died = current >= 0 ? current : lastDone + o.Jobs;
                        tally.Add(new MutantOutcome(died, currentTemplate, MutantResult.Crashed, 0, 0, $"the game process died (exit {worker.ExitCode})"));
                        next = died + o.Jobs;
                    }

                    break;
                }

                string[] f = line.Split('\t');
                if (f[0] == "start")
                {
                    current = int.Parse(f[1], CultureInfo.InvariantCulture);
                    currentTemplate = int.Parse(f[2], CultureInfo.InvariantCulture);
                }
                else if (f[0] == "done")
                {
                    tally.Add(new MutantOutcome(
                        int.Parse(f[1], CultureInfo.InvariantCulture),
                        int.Parse(f[2], CultureInfo.InvariantCulture),
                        Enum.Parse<MutantResult>(f[3]),
                        double.Parse(f[4], CultureInfo.InvariantCulture),
                        double.Parse(f[5], CultureInfo.InvariantCulture),
                        f.Length > 6 ? f[6] : string.Empty));
                    lastDone = current;
                    current = -1;
                }
            }

            // The reader uses the worker's output stream, so it must end before the worker is
            // disposed at the end of this pass.
            reader.Join();
            if (finished)
            {
                break;
            }
        }
    }

    private static Process StartWorker(Options o, int from, int count)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DOTNET_GCHeapHardLimit"] = WorkerHeapLimit;

        // Run as an app host or through the dotnet host, the way this process was started.
        string self = Environment.ProcessPath!;
        start.FileName = self;
        // Under the dotnet host the executable is the host itself, so the assembly to run must be
        // its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(MutantsVerb).Assembly.Location);
        }

        foreach (string a in new[] { "mutants", "--worker", "--seed", o.Seed.ToString(CultureInfo.InvariantCulture), "--from", from.ToString(CultureInfo.InvariantCulture), "--count", count.ToString(CultureInfo.InvariantCulture), "--stride", o.Jobs.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        Process p = Process.Start(start)!;
        // Standard error is read and dropped: left unread, its pipe could fill up and block the
        // worker.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private static string OneLine(string s)
    {
        string line = s.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');
        // A cut detail keeps 1,000 characters, still more than IsClearRejection allows, so cutting
        // cannot make an overlong rejection pass as clear.
        return line.Length <= MaxDetailChars ? line : string.Create(CultureInfo.InvariantCulture, $"{line.AsSpan(0, MaxDetailChars)}… ({line.Length} characters)");
    }

    /// <summary>The counts, shared by the driving threads.</summary>
    private sealed class Tally(bool quiet)
    {
        private readonly object _gate = new();
        private readonly List<MutantOutcome> _bad = new();
        private int _seen;
        private int _rejected;
        private int _unclear;
        private int _played;
        private int _hangs;
        private int _crashes;
        private MutantOutcome _slowestBuild;
        private MutantOutcome _slowestPlay;

        public void Add(MutantOutcome r)
        {
            lock (_gate)
            {
                // Build and play are summed: 1500 ms and 600 ms make a hang although each alone is
                // under the limit of 2000 ms.
                bool hang = r.BuildMs + r.PlayMs > HangSeconds * 1000;
                switch (r.Result)
                {
                    case MutantResult.Crashed:
                        _crashes++;
                        _bad.Add(r);
                        break;
                    case MutantResult.Rejected:
                        _rejected++;
                        if (!MutantTrial.IsClearRejection(r))
                        {
                            _unclear++;
                            _bad.Add(r);
                        }

                        break;
                    case MutantResult.Played:
                        _played++;
                        break;
                }

                // A slow mutant that was played or rejected counts here as well as above; a
                // crashed one does not, so it is listed once.
                if ((hang && r.Result != MutantResult.Crashed) || r.Result == MutantResult.Frozen)
                {
                    _hangs++;
                    _bad.Add(r);
                }

                if (r.BuildMs > _slowestBuild.BuildMs)
                {
                    _slowestBuild = r;
                }

                if (r.PlayMs > _slowestPlay.PlayMs)
                {
                    _slowestPlay = r;
                }

                _seen++;
                if (!quiet && _seen % 500 == 0)
                {
                    Console.Error.WriteLine($"{_seen} mutants…");
                }
            }
        }

        public int Report(Options o, double seconds)
        {
            var inv = CultureInfo.InvariantCulture;
            // Crashes first, then hangs, then unclear lines; by number within each.
            _bad.Sort((a, b) => Severity(a) != Severity(b) ? Severity(a).CompareTo(Severity(b)) : a.Index.CompareTo(b.Index));
            foreach (MutantOutcome r in _bad.Take(40))
            {
                string what = Severity(r) switch { 0 => "crash", 1 => "hang", _ => "unclear rejection" };
                Console.Out.WriteLine(string.Create(inv, $"mutant {r.Index} (Level_{r.Template}): {what}, build {r.BuildMs:0} ms, play {r.PlayMs:0} ms: {Cut(r.Detail)}"));
            }

            if (_bad.Count > 40)
            {
                Console.Out.WriteLine($"… and {_bad.Count - 40} more");
            }

            Console.Out.WriteLine(string.Create(inv, $"mutants: {o.Count} from seed {o.Seed} in {seconds:0} s ({o.Jobs} workers)"));
            Console.Out.WriteLine(string.Create(inv, $"rejected {_rejected} (without a clear line: {_unclear}), played {_played}, hangs {_hangs}, crashes {_crashes}"));
            Console.Out.WriteLine(string.Create(inv, $"slowest build {_slowestBuild.BuildMs:0} ms (mutant {_slowestBuild.Index}), slowest play of {MutantTrial.PlayFrames} frames {_slowestPlay.PlayMs:0} ms (mutant {_slowestPlay.Index})"));
            // The last term fails the run when the outcomes do not add up to the count asked for.
            // A count of 0 passes, since no worker starts.
            bool ok = _hangs == 0 && _crashes == 0 && _unclear == 0 && _rejected + _played == o.Count;
            Console.Out.WriteLine(ok ? "mutants: pass" : "mutants: FAIL");
            return ok ? 0 : 1;
        }

        private static string Cut(string s) => s.Length <= 240 ? s : s[..240] + "…";

        /// <summary>
        /// A clear rejection is in the list only for being slow, so it ranks with the hangs; what
        /// remains for the last case is played or frozen.
        /// </summary>
        private static int Severity(MutantOutcome r) => r.Result switch
        {
            MutantResult.Crashed => 0,
            MutantResult.Rejected when MutantTrial.IsClearRejection(r) => 1,
            MutantResult.Rejected => 2,
            _ => 1,
        };
    }

    private sealed record Options(int Count, int Seed, int Jobs, int From, int Stride, bool Worker, bool Quiet)
    {
        public static Options? Parse(string[] args)
        {
            int count = DefaultCount;
            int seed = DefaultSeed;
            // Half the processors, held between 1 and 4: 1 processor gives 1, 6 give 3 and 16 give
            // 4.
            int jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
            int from = 0;
            int stride = 1;
            bool worker = false;
            bool quiet = false;
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--worker":
                        worker = true;
                        continue;
                    case "--quiet":
                        quiet = true;
                        continue;
                }

                // Past the two flags, every option needs a whole number of 0 or more, so a missing
                // or negative value ends the parse with null.
                if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < 0)
                {
                    return null;
                }

                switch (args[i])
                {
                    case "--count":
                        count = value;
                        break;
                    case "--seed":
                        seed = value;
                        break;
                    case "--jobs" when value >= 1:
                        jobs = value;
                        break;
                    case "--from":
                        from = value;
                        break;
                    // A stride of 0 would keep the worker's loop on the same mutant for ever, so
                    // it is refused through the default case.
                    case "--stride" when value >= 1:
                        stride = value;
                        break;
                    default:
                        return null;
                }

                i++;
            }

            return new Options(count, seed, jobs, from, stride, worker, quiet);
        }
    }
}

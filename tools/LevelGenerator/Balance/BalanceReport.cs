/*
 * Turns the run records of the workers into two tables, two trend lines and a list of goal
 * verdicts. Print reduces the records to one per level and mode, fits the trends with Fit, writes
 * the tables and then passes the offending levels of each goal to Check. Check only collects its
 * verdict lines in _failures; Print writes them at the end and derives its result from their
 * prefix. Records may arrive in any level order, because the sorted dictionaries put them in
 * order, but the templates must be sorted by level number for EnemyKinds.
 */
using System.Globalization;
using PlatoonDash.Game.Content.Levels;

namespace PlatoonDash.LevelGenerator.Balance;

/// <summary>The table of both modes, the trends and the goals, each goal with the levels that miss it.</summary>
public sealed class BalanceReport
{
    /// <summary>
    /// The goal texts in Print spell out several of these limits as words, so a changed limit needs
    /// its text changed too.
    /// </summary>
    public const float MinCourseSeconds = 25f;
    public const float MaxCourseSeconds = 60f;

    /// <summary>Course seconds gained per level at most, and how far a level may stray from the course-time trend.</summary>
    public const float MaxCourseSlope = 1.5f;
    public const float CourseTolerance = 10f;

    public const float MinEndSeconds = 4f;
    public const float MaxEndSeconds = 10f;

    /// <summary>Share of the end fight that must have an enemy in view.</summary>
    public const float MinEnemiesInView = 0.75f;

    public const int FirstTryLevels = 5;
    public const int MaxProgressionTries = 3;

    /// <summary>How far a level's share of the peak crowd lost before the end fight may be from the trend.</summary>
    public const float ShareTolerance = 0.15f;

    /// <summary>More than this share of the crowd that met one trap, lost to it, means the bot found no lane.</summary>
    public const float MaxTrapShare = 0.4f;

    /// <summary>After its first level every enemy kind comes again within this many levels.</summary>
    public const int MaxKindGap = 3;

    /// <summary>
    /// The position in this array is the EnemyIndex used in the level data, so the order must
    /// follow that numbering.
    /// </summary>
    private static readonly string[] s_kinds = ["basic", "wolf", "splitter", "bomber", "dasher", "butcher", "runner"];

    private readonly BalanceOptions _options;
    private readonly List<LevelData> _templates;
    private readonly List<RunRecord> _records;
    /// <summary>
    /// Holds one line per checked goal, passed ones included, in the order of the Check calls.
    /// Print appends to it, so use a new report for each printing.
    /// </summary>
    private readonly List<string> _failures = new();

    public BalanceReport(BalanceOptions options, List<LevelData> templates, List<RunRecord> records)
    {
        _options = options;
        _templates = templates;
        _records = records;
    }

    /// <summary>Prints everything; true when every goal that counts holds (all of them unless --goals names some).</summary>
    public bool Print(TextWriter output)
    {
        var alone = Final("alone");
        var progression = Final("progression");
        // First tries are kept apart because Final keeps the last try of a level, which in the
        // progression may have been played with more upgrades than the first.
        var firstTries = new SortedDictionary<int, RunRecord>();
        foreach (RunRecord r in _records)
        {
            if (r.Mode == "progression" && r.Try == 1)
            {
                firstTries[r.Level] = r;
            }
        }

        (float shareA, float shareB) = Fit(firstTries.Values.Select(r => ((float)r.Level, r.LostShare)));
        (float courseA, float courseB) = Fit(progression.Values.Where(x => x.Record.ReachedEnd).Select(x => ((float)x.Record.Level, x.Record.CourseSeconds)));

        output.WriteLine(F("Each level alone, default upgrades, seed {0} + level, at most {1} tries:", _options.Seed, _options.AloneTries));
        Header(output, withTrend: false);
        foreach (var (level, (r, tries)) in alone)
        {
            Line(output, r, tries, null);
        }

        output.WriteLine();
        output.WriteLine(F("Progression from level 1, seed {0}: after each result the bot claims, then buys the cheapest affordable upgrade:", _options.Seed));
        Header(output, withTrend: true);
        foreach (var (level, (r, tries)) in progression)
        {
            // Without a first-try record the final one stands in, so the row still gets a share
            // and an offset.
            RunRecord first = firstTries.TryGetValue(level, out RunRecord? f) ? f : r;
            Line(output, r, tries, (first.LostShare, shareA + shareB * level));
        }

        output.WriteLine();
        output.WriteLine(F("Trend of the share of the peak crowd lost before the end fight (first tries): {0:0.000} + {1:0.0000} x level (tolerance {2:0.00})", shareA, shareB, ShareTolerance));
        output.WriteLine(F("Trend of the course time: {0:0.0} s + {1:0.00} s x level (tolerance {2:0} s)", courseA, courseB, CourseTolerance));
        output.WriteLine(EnemyKinds(out List<string> irregular));

        // Runs that never reached the end are left out, since their course time covers only part
        // of the course.
        Check("course", "every course lasts 25-60 s", alone.Values.Concat(progression.Values).Where(x => x.Record.ReachedEnd && (x.Record.CourseSeconds < MinCourseSeconds || x.Record.CourseSeconds > MaxCourseSeconds)).Select(Name));
        // A bad slope is reported alone, because distances from a wrong trend would say little.
        // Otherwise levels are measured against the line: with 30 s + 0.5 s x level, level 10 is
        // expected at 35 s and passes from 25 to 45 s.
        Check("trend", "course time rises gently", courseB <= 0f || courseB > MaxCourseSlope
            ? [F("slope {0:0.00} s per level", courseB)]
            : progression.Values.Where(x => x.Record.ReachedEnd && MathF.Abs(x.Record.CourseSeconds - (courseA + courseB * x.Record.Level)) > CourseTolerance).Select(Name));
        Check("end", "end fight 4-10 s with enemies in view", alone.Values.Concat(progression.Values).Where(x => x.Record.Won && (x.Record.EndSeconds < MinEndSeconds || x.Record.EndSeconds > MaxEndSeconds || x.Record.EnemiesInView < MinEnemiesInView)).Select(Name));
        Check("first", "levels 1-5 won on the first try at default upgrades", alone.Values.Where(x => x.Record.Level <= FirstTryLevels && (!x.Record.Won || x.Tries > 1)).Select(Name));
        // A level without any progression record cannot show up in the first query, so the missing
        // numbers are added separately.
        Check("tries", "progression: every level won within 3 tries", progression.Values.Where(x => !x.Record.Won || x.Tries > MaxProgressionTries).Select(Name)
            .Concat(Enumerable.Range(1, _options.Levels).Where(n => !progression.ContainsKey(n)).Select(n => F("level {0} not reached", n))));
        Check("share", "share lost before the end fight rises, no level far off the trend", shareB <= 0f
            ? [F("slope {0:0.0000}", shareB)]
            : firstTries.Values.Where(r => MathF.Abs(r.LostShare - (shareA + shareB * r.Level)) > ShareTolerance).Select(r => F("progression {0}", r.Level)));
        // Looks at every try of both modes and not just the final ones, which is why the try
        // number is part of the text.
        Check("lanes", "every trap leaves a lane the bot takes", _records.Where(r => r.WorstTrapShare > MaxTrapShare).Select(r => F("{0} {1} try {2} ({3:0%} {4})", r.Mode, r.Level, r.Try, r.WorstTrapShare, r.WorstTrap)));
        Check("kinds", "every enemy kind comes regularly after its first level", irregular);

        foreach (string line in _failures)
        {
            output.WriteLine(line);
        }

        // Only "FAIL" lines count; a "miss" line belongs to a goal that --goals left out and does
        // not change the result.
        return !_failures.Any(l => l.StartsWith("FAIL", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps the record with the highest try number per level and returns that number as the tries
    /// used: tries 1, 2 and 3 of a level give the third record and 3. On equal numbers the later
    /// record in the list wins.
    /// </summary>
    private SortedDictionary<int, (RunRecord Record, int Tries)> Final(string mode)
    {
        var final = new SortedDictionary<int, (RunRecord, int)>();
        foreach (RunRecord r in _records)
        {
            if (r.Mode == mode && (!final.TryGetValue(r.Level, out var seen) || r.Try >= seen.Item2))
            {
                final[r.Level] = (r, r.Try);
            }
        }

        return final;
    }

    private static string Name((RunRecord Record, int Tries) x) => F("{0} {1}", x.Record.Mode, x.Record.Level);

    /// <summary>
    /// The key must match the word given to --goals exactly, including case. With "--goals course"
    /// a missed trend is still printed, but marked "miss". The marks are padded to equal width so
    /// that the goals line up.
    /// </summary>
    private void Check(string key, string goal, IEnumerable<string> misses)
    {
        List<string> list = misses.ToList();
        bool counts = _options.Goals is null || _options.Goals.Contains(key);
        string mark = list.Count == 0 ? "ok    " : counts ? "FAIL  " : "miss  ";
        _failures.Add(mark + F("[{0}] ", key) + goal + (list.Count == 0 ? "" : ": " + string.Join(", ", list)));
    }

    private static void Header(TextWriter output, bool withTrend)
    {
        string head = "level tries result course_s end_s in_view peak gained lost_traps lost_enemies lost_end worst_trap        upgrades";
        output.WriteLine(withTrend ? head + " share trend off" : head);
    }

    private static void Line(TextWriter output, RunRecord r, int tries, (float Share, float Trend)? trend)
    {
        // The widths follow the column titles in Header, so change both together. Argument 13, the
        // trap name, is printed before argument 12, the upgrades.
        string line = F(
            "{0,5} {1,5} {2,-6} {3,8:0.0} {4,5:0.0} {5,7:0%} {6,4} {7,6} {8,10} {9,12} {10,8} {11,5:0%} {13,-12} {12,8}",
            r.Level, tries, r.Won ? "WIN" : "LOSE", r.CourseSeconds, r.EndSeconds, r.EnemiesInView, r.PeakCrowd, r.Gained,
            r.LostToTrapsBeforeEnd, r.LostToEnemiesBeforeEnd, r.LostInEndFight, r.WorstTrapShare, r.Upgrades, r.WorstTrap);
        if (trend is { } t)
        {
            // The three format sections cover positive, negative and zero: a share of 0.30 against
            // a trend of 0.25 prints +0.05.
            line += F(" {0,5:0.00} {1,5:0.00} {2,5:+0.00;-0.00;0.00}", t.Share, t.Trend, t.Share - t.Trend);
        }

        output.WriteLine(line);
    }

    /// <summary>The first level of each enemy kind and the levels after it that go without it for too long.</summary>
    private string EnemyKinds(out List<string> irregular)
    {
        irregular = new List<string>();
        var parts = new List<string>();
        for (int kind = 0; kind < s_kinds.Length; kind++)
        {
            var levels = new List<int>();
            foreach (LevelData level in _templates)
            {
                // A kind counts as present whether it comes from a spawn zone or from a spawner.
                if (level.EnemySpawnZones.Concat(level.EnemySpawners).Any(z => z.EnemyIndex == kind))
                {
                    levels.Add(level.Number);
                }
            }

            if (levels.Count == 0)
            {
                parts.Add(s_kinds[kind] + " never");
                irregular.Add(s_kinds[kind] + " never");
                continue;
            }

            parts.Add(F("{0} from {1} ({2} levels)", s_kinds[kind], levels[0], levels.Count));
            // Adds an imaginary appearance just after the last level, so a kind that disappears
            // before the end is caught as well. With 20 levels and a last appearance in 16, the
            // gap 21 - 16 = 5 exceeds 3 and gives "missing from 17 to 20".
            levels.Add(_templates.Count + 1);
            for (int i = 1; i < levels.Count; i++)
            {
                if (levels[i] - levels[i - 1] > MaxKindGap)
                {
                    irregular.Add(F("{0} missing from {1} to {2}", s_kinds[kind], levels[i - 1] + 1, levels[i] - 1));
                }
            }
        }

        return "Enemy kinds: " + string.Join(", ", parts);
    }

    /// <summary>Least-squares line through the points: (intercept, slope).</summary>
    public static (float A, float B) Fit(IEnumerable<(float X, float Y)> points)
    {
        List<(float X, float Y)> list = points.ToList();
        if (list.Count < 2)
        {
            // Fewer than two points give a flat line. Its slope of 0 makes the trend and share
            // goals in Print report a miss, as happens when only one level is played.
            return (list.Count == 1 ? list[0].Y : 0f, 0f);
        }

        float mx = list.Average(p => p.X);
        float my = list.Average(p => p.Y);
        float sxy = list.Sum(p => (p.X - mx) * (p.Y - my));
        float sxx = list.Sum(p => (p.X - mx) * (p.X - mx));
        // sxx is 0 when all points share one X, and dividing by it would give NaN or infinity. For
        // (1,10), (2,12), (3,14) the sums are sxy = 4 and sxx = 2, so the slope is 2 and the
        // intercept 12 - 2 * 2 = 8.
        float b = sxx == 0f ? 0f : sxy / sxx;
        return (my - b * mx, b);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

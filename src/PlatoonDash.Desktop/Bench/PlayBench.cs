/*
 * Measures frame times of the end fight in a running game. Run starts the chosen level, attaches
 * the bot and lets HostRunner step the host until NearEnd holds; a timeout there ends the run with
 * exit code 1. From then on each loop pass updates and draws one real frame and stores its figures
 * at one index of five parallel arrays. BusiestSecond turns those into a slice, and
 * FrameStats.Median reduces both the slice and the whole run to the logged numbers.
 */
using System.Diagnostics;
using System.Globalization;
using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using Raylib_cs;

namespace PlatoonDash.Desktop.Bench;

/// <summary>
/// --bench-play: the demo bot plays a late level; the course is played without drawing until shortly before
/// the end fight, then the rest of the run goes in the window in real time (as the game loop does, frames
/// unlimited). Prints the median frame of the busiest second (the one that drew the most mesh parts).
/// </summary>
public static class PlayBench
{
    public const int DefaultLevel = 30;

    /// <summary>Path distance before the end at which the window takes over.</summary>
    public const float LeadInDistance = 12f;

    public const float CourseLimitSeconds = 600f;
    public const float FightLimitSeconds = 90f;

    public static int Run(Host host, SceneRenderer renderer, DesktopOptions options, Log log)
    {
        int level = options.Level ?? DefaultLevel;
        GameApp.Start(host, level);
        AutoPlay.Attach(host);
        var runner = new HostRunner(host);
        try
        {
            runner.RunUntil(() => NearEnd(host), CourseLimitSeconds);
        }
        catch (TimeoutException)
        {
            log.Line($"Play bench: the bot did not reach the end of level {level} within {CourseLimitSeconds} s.");
            return 1;
        }

        // 90 s times 2000 gives 180,000 slots. The loop also tests n < capacity, so a run
        // averaging more than 2000 frames a second stops early instead of writing past the arrays.
        int capacity = (int)(FightLimitSeconds * 2000);
        var at = new double[capacity];
        var ms = new double[capacity];
        var engine = new double[capacity];
        var parts = new int[capacity];
        var triangles = new int[capacity];
        int n = 0;
        double? threadStart = ThreadClock.Milliseconds();
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (n < capacity && GameManager.Instance.m_IsStartGame && clock.Elapsed.TotalSeconds < FightLimitSeconds)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }

            frame.Restart();
            DesktopApp.UpdateScreen(host);
            host.Frame(MathF.Min(Raylib.GetFrameTime(), DesktopApp.MaxFrameTime));
            engine[n] = frame.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            renderer.Draw(host);
            Raylib.EndDrawing();
            // Read after EndDrawing, so ms includes the buffer swap, while the engine figure
            // stopped before drawing began.
            at[n] = clock.Elapsed.TotalSeconds;
            ms[n] = frame.Elapsed.TotalMilliseconds;
            parts[n] = renderer.LastInstanceCount;
            triangles[n] = renderer.LastTriangleCount;
            n++;
        }

        // Where ThreadClock returns null the subtraction is null too, the pattern fails and the
        // phrase is left out.
        string busy = ThreadClock.Milliseconds() - threadStart is double spent
            ? string.Format(CultureInfo.InvariantCulture, ", window thread busy {0:0.00} ms a frame", spent / Math.Max(1, n))
            : string.Empty;
        if (n == 0)
        {
            log.Line("Play bench: no frame was drawn.");
            return 1;
        }

        (int start, int end) = BusiestSecond(at, parts, n);
        long partSum = 0, triangleSum = 0;
        for (int i = start; i < end; i++)
        {
            partSum += parts[i];
            triangleSum += triangles[i];
        }

        int count = end - start;
        // The ranges copy their part of the arrays, so sorting the slices leaves ms in frame
        // order. Sorting ms itself has to come last: afterwards start and end no longer point at
        // that second.
        double busiest = FrameStats.Median(ms[start..end], count);
        double busiestEngine = FrameStats.Median(engine[start..end], count);
        double whole = FrameStats.Median(ms, n);
        log.Line(string.Format(
            CultureInfo.InvariantCulture,
            "Play bench: level {0} end fight, {1:0.0} s in the window at {2}x{3} ({4} frames, median {5:0.00} ms{12}); busiest second {6:0}-{7:0} s: {8} parts and particles ({9} mesh triangles), median {10:0.00} ms, {11:0.0} fps (engine frame {13:0.00} ms of it)",
            level,
            at[n - 1],
            Raylib.GetScreenWidth(),
            Raylib.GetScreenHeight(),
            n,
            whole,
            Math.Floor(at[start]),
            Math.Floor(at[start]) + 1,
            partSum / count,
            triangleSum / count,
            busiest,
            1000.0 / busiest,
            busy,
            busiestEngine));
        return 0;
    }

    /// <summary>
    /// Stop condition for RunUntil, so it answers false while there is no manager, no started game
    /// or no path. With a path of 200 the window takes over once m_Distance passes 188.
    /// </summary>
    private static bool NearEnd(Host host)
    {
        if (host.FindFirstOfType<GameManager>() is null || !GameManager.Instance.m_IsStartGame)
        {
            return false;
        }

        GroupManager group = GroupManager.Instance;
        return group.m_Creator?.Path is { } path && group.m_Distance > path.Length - LeadInDistance;
    }

    /// <summary>The frames [start, end) of the whole second of wall time with the most mesh parts drawn on average.</summary>
    private static (int Start, int End) BusiestSecond(double[] at, int[] parts, int n)
    {
        int bestStart = 0, bestEnd = n;
        double bestMean = -1;
        int s = 0;
        while (s < n)
        {
            // Frames belong together when their floors match: stamps 3.2, 3.9 and 4.1 make a group
            // of two and a group of one.
            double second = Math.Floor(at[s]);
            int e = s;
            long sum = 0;
            while (e < n && Math.Floor(at[e]) == second)
            {
                sum += parts[e];
                e++;
            }

            // Frame s is in its own group, so the divisor is at least 1. The mean stops a second
            // from winning by frame count: 10 frames of 50 parts beat 30 frames of 20. Equal means
            // keep the earlier second.
            double mean = sum / (double)(e - s);
            if (mean > bestMean)
            {
                (bestStart, bestEnd, bestMean) = (s, e, mean);
            }

            s = e;
        }

        return (bestStart, bestEnd);
    }
}

/*
 * Times repeated frames of one frozen scene. Run has WorstCaseScene build and freeze the picture,
 * then updates, draws and swaps it in a loop whose negative indices are warm-up and whose indices
 * from 0 fill the arrays. Thread and process clocks are read once at index 0 and again after the
 * loop, and the differences are divided by the frame count. FrameStats.Median supplies the logged
 * frame times.
 */
using System.Diagnostics;
using System.Globalization;
using PlatoonDash.Desktop.Platform;
using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Services;
using Raylib_cs;

namespace PlatoonDash.Desktop.Bench;

/// <summary>
/// --bench-render: draws the frozen worst case (<see cref="WorstCaseScene"/>) as fast as the window goes and
/// prints what was drawn and the median frame (host frame, drawing and the buffer swap).
/// </summary>
public static class RenderBench
{
    public const int DefaultFrames = 600;
    public const int WarmUpFrames = 30;

    public static int Run(Host host, SceneRenderer renderer, DesktopOptions options, Log log)
    {
        string scene = WorstCaseScene.Build(host);
        int frames = options.Frames ?? DefaultFrames;
        var total = new double[frames];
        var engine = new double[frames];
        long allocated = 0;
        var watch = new Stopwatch();
        double? threadStart = null;
        TimeSpan processStart = TimeSpan.Zero;
        for (int i = -WarmUpFrames; i < frames; i++)
        {
            if (i == 0)
            {
                // Read here so that building the scene and the 30 warm-up frames stay out of the
                // processor figures.
                threadStart = ThreadClock.Milliseconds();
                processStart = Process.GetCurrentProcess().TotalProcessorTime;
            }

            if (Raylib.WindowShouldClose())
            {
                // Closing at i = 12 leaves slots 0 to 11 filled, so 12 frames count. The floor of
                // 1 keeps the divisions below from dividing by zero.
                frames = Math.Max(1, i);
                break;
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            DesktopApp.UpdateScreen(host);
            // The step is fixed, and the scene's time scale of 0 keeps the picture still.
            host.Frame(1f / 60f);
            double engineMs = watch.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            renderer.Draw(host);
            Raylib.EndDrawing();
            if (i >= 0)
            {
                total[i] = watch.Elapsed.TotalMilliseconds;
                engine[i] = engineMs;
                // Counts this thread's allocations only, from before the update to after the swap.
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        double processMs = (Process.GetCurrentProcess().TotalProcessorTime - processStart).TotalMilliseconds / frames;
        string threadMs = ThreadClock.Milliseconds() - threadStart is double spent
            ? string.Format(CultureInfo.InvariantCulture, "; window thread busy {0:0.00} ms", spent / frames)
            : string.Empty;
        // Drawn once more after the clocks were read, so saving the picture costs the measurements
        // nothing.
        if (options.ScreenshotPath is { } path)
        {
            Raylib.BeginDrawing();
            renderer.Draw(host);
            Screenshot.Save(path, log);
            Raylib.EndDrawing();
        }

        // Sorts just the first frames entries, which keeps slots left empty by an early close out
        // of the median.
        double median = FrameStats.Median(total, frames);
        log.Line(string.Format(
            CultureInfo.InvariantCulture,
            "Render bench ({10}): {0} frames at {1}x{2}, {3} parts ({14} of them particle points; {4} mesh triangles, {13} facing the camera) in {5} draws: median {6:0.00} ms, {7:0.0} fps (engine frame {8:0.00} ms of it{11}; processor time {12:0.00} ms over all threads; {9} bytes allocated a frame)",
            frames,
            Raylib.GetScreenWidth(),
            Raylib.GetScreenHeight(),
            renderer.LastInstanceCount,
            renderer.LastTriangleCount,
            renderer.LastDrawCalls,
            median,
            1000.0 / median,
            FrameStats.Median(engine, frames),
            allocated / frames,
            scene,
            threadMs,
            processMs,
            renderer.LastFrontTriangleCount,
            renderer.LastParticleCount));
        return 0;
    }
}

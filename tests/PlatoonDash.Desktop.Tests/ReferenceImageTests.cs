/*
 * Runs the desktop program once to save a picture of every tour screen, then measures each one
 * pixel by pixel against its reference. Compare does the measuring and writes a difference picture
 * when a screen fails; the screen test gathers the failures and reports them together. A second
 * test checks Compare itself on two generated pictures. It needs no display, because raylib's
 * image functions work in main memory without a window.
 */
using System.Diagnostics;
using PlatoonDash.Desktop.Tour;
using Raylib_cs;

namespace PlatoonDash.Desktop.Tests;

/// <summary>
/// Plays the screen tour in a real window and compares every screen with its committed reference picture.
/// A picture passes when at most <see cref="MaxChangedShare"/> of its pixels differ by more than
/// <see cref="PixelTolerance"/> in some channel and the mean difference stays under <see cref="MaxMeanDifference"/>:
/// enough for rounding in the software renderer, not for a moved, recoloured or missing element.
/// </summary>
public class ReferenceImageTests
{
    /// <summary>
    /// Counted on the 0 to 255 scale of one colour channel; a difference of exactly 40 still counts
    /// as unchanged.
    /// </summary>
    public const int PixelTolerance = 40;
    public const double MaxChangedShare = 0.01;
    /// <summary>
    /// Catches what the share of changed pixels misses: a slight shift of colour over the whole
    /// screen can stay below the tolerance in each pixel and still raise the mean.
    /// </summary>
    public const double MaxMeanDifference = 2.5;
    public const string RenewCommand = "bash .ci/renew-references";

    [DisplayFact]
    public void Every_main_screen_looks_like_its_reference()
    {
        // The failure message sends the reader to the pictures in this folder, so it has to
        // outlive the test.
        string work = Directory.CreateTempSubdirectory("platoondash-screens-").FullName;
        string shots = Path.Combine(work, "screens");
        RunTour(shots, Path.Combine(work, "data"));

        var failures = new List<string>();
        foreach (string name in ScreenTour.Screens)
        {
            string reference = Path.Combine(AppContext.BaseDirectory, "References", name + ".png");
            string actual = Path.Combine(shots, name + ".png");
            // A picture the tour did not save ends the test at once, while a missing reference is
            // only noted, so the remaining screens are still compared.
            Assert.True(File.Exists(actual), $"The tour saved no {name}.png.");
            if (!File.Exists(reference))
            {
                failures.Add($"{name}: no reference image");
                continue;
            }

            Comparison c = Compare(reference, actual, Path.Combine(shots, name + ".diff.png"));
            if (!c.Passes)
            {
                failures.Add($"{name}: {c}");
            }
        }

        Assert.True(
            failures.Count == 0,
            $"Screens differ from their references ({string.Join("; ", failures)}). The pictures and the differences are in {shots}. " +
            $"If the new look is meant, renew the references with `{RenewCommand}` and look at them before committing.");
    }

    [Fact]
    public void A_picture_compared_with_itself_passes_and_one_with_a_moved_block_fails()
    {
        string folder = Directory.CreateTempSubdirectory("platoondash-compare-").FullName;
        string a = Path.Combine(folder, "a.png");
        string b = Path.Combine(folder, "b.png");
        // The blocks cover x 20 to 59 and x 60 to 99, so they do not overlap and 2 * 1600 of the
        // 40000 pixels differ, a share of 8%. Each of those differs by 220 + 140 + 50 = 410 over
        // the three channels, a mean of about 10.9. Both limits are exceeded.
        Save(a, 20);
        Save(b, 60);

        Assert.True(Compare(a, a, Path.Combine(folder, "same.png")).Passes);
        Comparison moved = Compare(a, b, Path.Combine(folder, "moved.png"));
        Assert.False(moved.Passes, moved.ToString());
        Assert.True(File.Exists(Path.Combine(folder, "moved.png")));
    }

    private static void Save(string path, int blockX)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.GenImageColor(200, 200, new Color(30, 60, 90, 255));
        Raylib.ImageDrawRectangle(ref image, blockX, 40, 40, 40, new Color(250, 200, 40, 255));
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Plays the tour in a separate process, which inherits the display from the test's
    /// environment. It returns only if the program ended with code 0, so the caller may expect the
    /// pictures to be there.
    /// </summary>
    private static void RunTour(string shots, string data)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "PlatoonDash.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { program, "--capture-screens", shots, "--data-dir", data, "--mute" })
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        // Reading both streams from the start keeps the program from blocking on a full pipe.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            // Ends the processes started by the program too, not just the program itself.
            process.Kill(true);
            Assert.Fail("The screen tour did not finish within five minutes.");
        }

        Assert.True(process.ExitCode == 0, $"The screen tour failed (exit {process.ExitCode}): {output.Result}{errors.Result}");
    }

    private static unsafe Comparison Compare(string referencePath, string actualPath, string diffPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image reference = Raylib.LoadImage(referencePath);
        Image actual = Raylib.LoadImage(actualPath);
        try
        {
            if (reference.Width != actual.Width || reference.Height != actual.Height)
            {
                // Pictures of different size cannot be matched pixel by pixel, so this reports the
                // worst possible share and mean and writes no difference picture. The outer
                // finally still frees both images.
                return new Comparison(false, $"size {actual.Width}x{actual.Height} instead of {reference.Width}x{reference.Height}", 1, 255);
            }

            // These arrays lie in native memory that the garbage collector does not manage, one
            // Color per pixel, row after row. They must be given back with UnloadImageColors,
            // which the inner finally does.
            Color* r = Raylib.LoadImageColors(reference);
            Color* a = Raylib.LoadImageColors(actual);
            Image diff = Raylib.GenImageColor(actual.Width, actual.Height, Color.Black);
            try
            {
                int pixels = actual.Width * actual.Height;
                int changed = 0;
                long total = 0;
                for (int i = 0; i < pixels; i++)
                {
                    // The largest difference of the three colour channels decides whether a pixel
                    // changed. Alpha is not compared.
                    int d = Math.Max(Math.Abs(r[i].R - a[i].R), Math.Max(Math.Abs(r[i].G - a[i].G), Math.Abs(r[i].B - a[i].B)));
                    // Adds up every difference, including those within the tolerance. A long is
                    // needed because an int could overflow at about 2.8 million pixels of 3 * 255
                    // each.
                    total += Math.Abs(r[i].R - a[i].R) + Math.Abs(r[i].G - a[i].G) + Math.Abs(r[i].B - a[i].B);
                    if (d > PixelTolerance)
                    {
                        changed++;
                        // Turns the running index back into a position: at a width of 200, index
                        // 8020 is x = 20, y = 40. Changed pixels show red on black.
                        Raylib.ImageDrawPixel(ref diff, i % actual.Width, i / actual.Width, Color.Red);
                    }
                }

                double share = changed / (double)pixels;
                double mean = total / (pixels * 3.0);
                // Both limits must hold, and a value exactly on a limit passes.
                bool passes = share <= MaxChangedShare && mean <= MaxMeanDifference;
                if (!passes)
                {
                    Raylib.ExportImage(diff, diffPath);
                }

                return new Comparison(passes, $"{share:P2} of pixels changed, mean difference {mean:0.00}", share, mean);
            }
            finally
            {
                Raylib.UnloadImageColors(r);
                Raylib.UnloadImageColors(a);
                Raylib.UnloadImage(diff);
            }
        }
        finally
        {
            Raylib.UnloadImage(reference);
            Raylib.UnloadImage(actual);
        }
    }

    private readonly record struct Comparison(bool Passes, string Text, double ChangedShare, double MeanDifference)
    {
        /// <summary>
        /// Replaces the record's generated text, so that failure messages show only the measured
        /// result.
        /// </summary>
        public override string ToString() => Text;
    }
}

/*
 * Feeds whole command lines to DesktopOptions.Parse and checks what comes back through its four
 * outlets: the exit code, the options handed to the callback, the error text and the normal
 * output. Nearly every test goes through the Run helper, which splits the line, captures the
 * outlets and packs them into an Outcome. A null Options in that record means Parse never called
 * the callback, so the program would not have started. The expected messages are compared as exact
 * text, so rewording one in the parser means changing it here too.
 */
namespace PlatoonDash.Desktop.Tests;

/// <summary>The program's command line: what each option accepts, and the one-line refusal of everything else.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with the only line it may print. '--level 99999999999' is
    /// beyond the int range yet gets the same refusal as 'abc', and '--level -5' treats '-5' as the
    /// value, not as another option. '--levels 0 --autoplay' breaks two rules, a bad number and a
    /// missing --headless, but only the number is reported. '--mute yes' fails on 'yes' because the
    /// switch takes no value.
    /// </summary>
    [Theory]
    [InlineData("--level abc", "--level takes a level number from 1 to 1000000; not 'abc'.")]
    [InlineData("--level 99999999999", "--level takes a level number from 1 to 1000000; not '99999999999'.")]
    [InlineData("--level 0", "--level takes a level number from 1 to 1000000; not '0'.")]
    [InlineData("--level -5", "--level takes a level number from 1 to 1000000; not '-5'.")]
    [InlineData("--level 1000001", "--level takes a level number from 1 to 1000000; not '1000001'.")]
    [InlineData("--level", "--level takes a level number from 1 to 1000000; none was given.")]
    [InlineData("--level 3 --level 4", "--level takes a level number from 1 to 1000000, once; it was given 2 times.")]
    [InlineData("--frames abc", "--frames takes a number of frames from 1 to 2147483647; not 'abc'.")]
    [InlineData("--frames 99999999999", "--frames takes a number of frames from 1 to 2147483647; not '99999999999'.")]
    [InlineData("--frames 0", "--frames takes a number of frames from 1 to 2147483647; not '0'.")]
    [InlineData("--frames 1.5", "--frames takes a number of frames from 1 to 2147483647; not '1.5'.")]
    [InlineData("--headless --autoplay --levels abc", "--levels takes a number of levels from 1 to 1000000; not 'abc'.")]
    [InlineData("--headless --autoplay --levels 0", "--levels takes a number of levels from 1 to 1000000; not '0'.")]
    [InlineData("--levels abc", "--levels takes a number of levels from 1 to 1000000; not 'abc'.")]
    [InlineData("--levels 0 --autoplay", "--levels takes a number of levels from 1 to 1000000; not '0'.")]
    [InlineData("--levels 3", "--levels counts the levels of a headless demo run; it needs --headless and --autoplay.")]
    [InlineData("--levels 3 --headless", "--levels counts the levels of a headless demo run; it needs --headless and --autoplay.")]
    [InlineData("--levels 3 --autoplay", "--levels counts the levels of a headless demo run; it needs --headless and --autoplay.")]
    [InlineData("--seed -1", "--seed takes a whole number from 0 to 18446744073709551615; not '-1'.")]
    [InlineData("--seed x", "--seed takes a whole number from 0 to 18446744073709551615; not 'x'.")]
    [InlineData("--screenshot x.jpg", "--screenshot takes the path of a PNG file (ending in .png); not 'x.jpg'.")]
    [InlineData("--screenshot", "--screenshot takes the path of a PNG file (ending in .png); none was given.")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window; it cannot be used with --headless.")]
    [InlineData("--headless --bench-render", "--bench-render needs a window; it cannot be used with --headless.")]
    [InlineData("--data-dir", "--data-dir takes the path of a folder; none was given.")]
    [InlineData("--bogus", "'--bogus' is not an option nor the value of one; --help lists the options.")]
    [InlineData("--mute yes", "'yes' is not an option nor the value of one; --help lists the options.")]
    public void A_bad_command_line_is_refused_with_one_line_and_exit_code_2(string commandLine, string line)
    {
        Outcome outcome = Run(commandLine);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Null(outcome.Options);
        // Comparing the whole list, not just searching it, makes an extra or repeated message fail
        // the row.
        Assert.Equal([line], outcome.ErrorLines);
        Assert.Empty(outcome.Output);
    }

    [Fact]
    public void Every_bad_option_gets_its_own_line()
    {
        // Three independent mistakes: a value out of range, a value that is no number and an
        // unknown option. Parsing must go on after the first one to report them all.
        Outcome outcome = Run("--level 0 --frames x --bogus");

        Assert.Equal(2, outcome.ExitCode);
        // The count rules out extra lines, while the Contains checks below leave the order of the
        // messages open.
        Assert.Equal(3, outcome.ErrorLines.Count);
        Assert.Contains("--level takes a level number from 1 to 1000000; not '0'.", outcome.ErrorLines);
        Assert.Contains("--frames takes a number of frames from 1 to 2147483647; not 'x'.", outcome.ErrorLines);
        Assert.Contains("'--bogus' is not an option nor the value of one; --help lists the options.", outcome.ErrorLines);
    }

    [Fact]
    public void Good_values_reach_the_program_at_both_ends_of_their_ranges()
    {
        // The lowest and highest accepted values, the neighbours of the refused 0, -1 and 1000001
        // above. --levels is accepted here only because --headless and --autoplay are given with
        // it.
        Outcome low = Run("--level 1 --frames 1 --seed 0 --headless --autoplay --levels 1");
        Outcome high = Run("--level 1000000 --frames 2147483647 --seed 18446744073709551615 --headless --autoplay --levels 1000000");

        Assert.Equal(0, low.ExitCode);
        // The comparison covers the whole options object, so an option that was not given must
        // also keep the default that a new DesktopOptions has.
        Assert.Equal(new DesktopOptions { Level = 1, Frames = 1, Seed = 0, Headless = true, AutoPlay = true, Levels = 1 }, low.Options);
        Assert.Equal(0, high.ExitCode);
        Assert.Equal(
            new DesktopOptions { Level = 1_000_000, Frames = int.MaxValue, Seed = ulong.MaxValue, Headless = true, AutoPlay = true, Levels = 1_000_000 },
            high.Options);
        Assert.Empty(low.ErrorLines);
        Assert.Empty(high.ErrorLines);
    }

    [Fact]
    public void Paths_are_made_absolute_and_switches_read_as_set()
    {
        // The upper-case .PNG shows that the check of the ending ignores case, and both paths are
        // relative so that the change to absolute ones can be seen.
        Outcome outcome = Run("--screenshot shots/a.PNG --data-dir data --mute --bench-render --validate-content");

        Assert.Equal(0, outcome.ExitCode);
        DesktopOptions options = outcome.Options!;
        // Path.GetFullPath resolves against the current directory of the test process, which is
        // also where Parse runs, so both sides start from the same folder.
        Assert.Equal(Path.GetFullPath("shots/a.PNG"), options.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("data"), options.DataDirectory);
        Assert.True(options.Mute && options.BenchRender && options.ValidateContent);
        // Switches that were not on the command line must stay off.
        Assert.False(options.Headless || options.AutoPlay);
    }

    [Fact]
    public void Help_lists_every_option_and_runs_nothing()
    {
        Outcome outcome = Run("--help");

        Assert.Equal(0, outcome.ExitCode);
        // The callback was not called: asking for help is a success with exit code 0, but it
        // starts nothing.
        Assert.Null(outcome.Options);
        foreach (string option in new[] { "--frames", "--screenshot", "--seed", "--data-dir", "--mute", "--headless", "--bench-render", "--level", "--validate-content", "--autoplay", "--levels" })
        {
            Assert.Contains(option, outcome.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_program_exit_code_is_passed_on()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Calls Parse directly because Run's callback returns 0, which could not be told apart
        // from Parse's own success code. The 4 must come through unchanged.
        int code = DesktopOptions.Parse(["--headless"], _ => 4, output, error);

        Assert.Equal(4, code);
    }

    /// <summary>
    /// Parses one command line with a callback that only records the options and returns 0, so a
    /// nonzero code in the Outcome comes from Parse itself. The line is cut at spaces without
    /// regard to quotes, so a test cannot pass a value that contains a space this way.
    /// </summary>
    private static Outcome Run(string commandLine)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Stays null unless the callback runs, which is how the tests tell a refusal or the help
        // from a start.
        DesktopOptions? seen = null;
        string[] args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int code = DesktopOptions.Parse(
            args,
            options =>
            {
                seen = options;
                return 0;
            },
            output,
            error);
        // Trimming removes the carriage return that a Windows line ending leaves before the '\n',
        // and dropping empty entries removes the piece after the last line break. An error text of
        // nothing gives an empty list.
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new Outcome(code, seen, lines, output.ToString());
    }

    private sealed record Outcome(int ExitCode, DesktopOptions? Options, IReadOnlyList<string> ErrorLines, string Output);
}

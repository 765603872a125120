/*
 * Runs the program against a temporary data folder and judges it by its exit code, its output and
 * the settings file it leaves. Most tests first put something unusable or out of range at
 * SettingsFile, then pass the folder with --data-dir and hand the result to
 * AssertRanWithOneSettingsLine. The command-line test needs no file, since a refused argument ends
 * the run with exit code 2.
 */
namespace PlatoonDash.Desktop.Tests;

/// <summary>
/// The real program fed hand-edited settings files and bad command lines: each case gets its one true line
/// and its exit code, and a settings file never stops the game from running.
/// </summary>
public sealed class BadInputProgramTests : IDisposable
{
    /// <summary>
    /// The static rows exist before any instance has its folder, so they carry tokens that
    /// AssertRanWithOneSettingsLine replaces with the real paths.
    /// </summary>
    private const string FileToken = "{file}";
    private const string AsideToken = "{aside}";

    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees a settings file, or one moved
    /// aside, from another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("platoondash-bad-input-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Out-of-range numbers read as the nearest bound: -5 becomes 1 and 100000 becomes 1000.
    /// 3000000000 does not fit an int (at most 2147483647), so it reads as the default instead of
    /// being clamped. 0.99999994 is the largest float below 1. The two invalid JSON rows stop at
    /// the opening bracket, because the parser's own message follows and the line is compared only
    /// by its start.
    /// </summary>
    public static TheoryData<string, string> SettingsFiles => new()
    {
        { Ints("\"key_current_level\": 2147483647"), "Settings: key_current_level 2147483647 is outside 1 to 1000000; it reads as 1000000." },
        { Ints("\"key_current_level\": 0"), "Settings: key_current_level 0 is outside 1 to 1000000; it reads as 1." },
        { Ints("\"key_current_level\": -5"), "Settings: key_current_level -5 is outside 1 to 1000000; it reads as 1." },
        { Ints("\"key_current_manpower_upgrade\": 2147483647"), "Settings: key_current_manpower_upgrade 2147483647 is outside 1 to 1000; it reads as 1000." },
        { Ints("\"key_current_manpower_upgrade\": 100000"), "Settings: key_current_manpower_upgrade 100000 is outside 1 to 1000; it reads as 1000." },
        { Ints("\"key_current_damage_upgrade\": 127000"), "Settings: key_current_damage_upgrade 127000 is outside 1 to 1000; it reads as 1000." },
        { Ints("\"key_current_income_upgrade\": -2147483648"), "Settings: key_current_income_upgrade -2147483648 is outside 1 to 1000; it reads as 1." },
        { Ints("\"key_current_level\": 4, \"key_current_level\": 9"), "Settings: \"key_current_level\" appears more than once; the first value is kept and the later ones are dropped." },
        { Ints("\"key_current_level\": 3000000000"), "Settings: \"key_current_level\" in ints is not a whole number in range (3000000000); it reads as its default." },
        { Ints("\"key_current_level\": \"7\""), "Settings: \"key_current_level\" in ints is not a whole number in range (\"7\"); it reads as its default." },
        { """{"format":1,"ints":{},"floats":{"key_current_unlock_weapon_process":5},"strings":{}}""", "Settings: key_current_unlock_weapon_process 5 is outside 0 to below 1; it reads as 0.99999994." },
        { """{"format":2,"ints":{},"floats":{},"strings":{}}""", $"Settings file {FileToken} was unusable (its format number 2 is unknown); moved it to {AsideToken} and started from defaults." },
        { "{ not json", $"Settings file {FileToken} was unusable (it is not valid JSON (" },
        { string.Empty, $"Settings file {FileToken} was unusable (it is not valid JSON (" },
    };

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void A_hand_edited_settings_file_gets_one_true_line_and_the_game_runs(string contents, string line)
    {
        File.WriteAllText(SettingsFile, contents);

        RealProgram.Result run = RealProgram.Run("--headless", "--frames", "120", "--data-dir", _folder);

        AssertRanWithOneSettingsLine(run, line);
    }

    [Fact]
    public void A_folder_in_place_of_the_settings_file_is_moved_aside_and_saving_works()
    {
        Directory.CreateDirectory(SettingsFile);

        // Playing a level makes the program save; the level 2 checked below shows that a regular
        // file could be written where the folder stood.
        RealProgram.Result run = RealProgram.Run("--headless", "--autoplay", "--levels", "1", "--data-dir", _folder);

        AssertRanWithOneSettingsLine(run, $"Settings file {FileToken} was unusable (it is a folder, not a file); moved it to {AsideToken} and started from defaults.");
        Assert.Contains("\"key_current_level\": 2", File.ReadAllText(SettingsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_pipe_in_place_of_the_settings_file_does_not_hold_up_the_start()
    {
        // Elsewhere the test returns early and counts as passed, as it relies on the mkfifo
        // command.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Waiting for mkfifo to exit ensures the pipe exists before the program looks for its
        // settings.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", SettingsFile))
        {
            mkfifo.WaitForExit();
        }

        // Opening a pipe for reading blocks until a writer appears, and none ever does here, so
        // the program has to recognise the pipe before opening it.
        RealProgram.Result run = RealProgram.Run("--headless", "--frames", "120", "--data-dir", _folder);

        AssertRanWithOneSettingsLine(run, $"Settings file {FileToken} was unusable (it is not a plain file but a pipe or a socket); moved it to {AsideToken} and started from defaults.");
    }

    [Fact]
    public void A_win_on_the_top_level_is_reported_as_a_win_and_the_level_stays()
    {
        // The stored value reads as 1000000, the highest level, so the win has no next level to
        // move on to and the saved number must stay 1000000.
        File.WriteAllText(SettingsFile, Ints("\"key_current_level\": 2147483647"));

        RealProgram.Result run = RealProgram.Run("--headless", "--autoplay", "--levels", "1", "--data-dir", _folder);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.Output, l => l.StartsWith("Level 1000000: WIN,", StringComparison.Ordinal));
        Assert.Contains("\"key_current_level\": 1000000", File.ReadAllText(SettingsFile), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--level abc", "--level takes a level number from 1 to 1000000; not 'abc'.")]
    [InlineData("--level 99999999999", "--level takes a level number from 1 to 1000000; not '99999999999'.")]
    [InlineData("--frames abc", "--frames takes a number of frames from 1 to 2147483647; not 'abc'.")]
    [InlineData("--frames 99999999999", "--frames takes a number of frames from 1 to 2147483647; not '99999999999'.")]
    [InlineData("--levels abc", "--levels takes a number of levels from 1 to 1000000; not 'abc'.")]
    [InlineData("--headless --levels 2", "--levels counts the levels of a headless demo run; it needs --headless and --autoplay.")]
    [InlineData("--screenshot x.jpg", "--screenshot takes the path of a PNG file (ending in .png); not 'x.jpg'.")]
    public void A_bad_command_line_ends_the_real_program_with_one_line_and_exit_code_2(string commandLine, string line)
    {
        // Splitting at every space means that no argument in a row may itself contain one.
        RealProgram.Result run = RealProgram.Run(commandLine.Split(' '));

        Assert.Equal(2, run.ExitCode);
        // Compares the whole error output, so a second line would fail the test as well as a
        // different one.
        Assert.Equal([line], run.Errors);
        Assert.Empty(run.Output);
    }

    private string SettingsFile => Path.Combine(_folder, "settings.json");

    /// <summary>
    /// Members are pasted in as raw text, which lets a row hold duplicate keys or a quoted number
    /// that a serializer would not normally write.
    /// </summary>
    private static string Ints(string members) => "{\"format\":1,\"ints\":{" + members + "},\"floats\":{},\"strings\":{}}";

    private void AssertRanWithOneSettingsLine(RealProgram.Result run, string line)
    {
        // The number 1 in the moved file's name can be fixed because each case starts with an
        // empty folder.
        string expected = line.Replace(FileToken, SettingsFile, StringComparison.Ordinal)
            .Replace(AsideToken, Path.Combine(_folder, "settings.broken-1.json"), StringComparison.Ordinal);
        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Errors);
        // Single fails on no match as well as on two, so a second line starting with "Settings" is
        // an error too.
        string settingsLine = Assert.Single(run.Output, l => l.StartsWith("Settings", StringComparison.Ordinal));
        Assert.StartsWith(expected, settingsLine, StringComparison.Ordinal);
        Assert.Contains(run.Output, l => l.StartsWith("Headless run finished", StringComparison.Ordinal) || l.StartsWith("Level ", StringComparison.Ordinal));
    }
}

/*
 * Exercises FileSettingsStore against real files in a temporary folder: round trips, the JSON
 * layout, recovery from unusable files and failed saves. Tests typically change one store and then
 * open a second one on the same folder, which shows what truly reached the disk. The stores within
 * a test share one log, so an assertion on the number of lines covers all of them together. xUnit
 * builds a new instance of the class for each test case, so neither folder nor log carries over.
 */
using System.Text;
using System.Text.Json;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;

namespace PlatoonDash.Engine.Tests.Settings;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// The smallest usable file. It holds "a", so when a damaged variant of it is loaded, a missing
    /// "a" proves that nothing was salvaged from the readable part.
    /// </summary>
    private const string Valid = """{"format":1,"ints":{"a":1},"floats":{},"strings":{}}""";

    private readonly TempFolder _folder = new();
    private readonly Log _log = new(null, null);

    private string SettingsPath => _folder.File("settings.json");

    /// <summary>
    /// Saves pass through this path: a folder placed here makes them fail, and a file left here is
    /// removed when a store opens.
    /// </summary>
    private string TempPath => _folder.File("settings.json.tmp");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The boxed type of each value decides which setter and getter Set and Get use, so 0 is stored
    /// as an integer and -0f as a float. The values sit at the edges of range, precision and
    /// escaping, and the text "null" must stay a string.
    /// </summary>
    public static TheoryData<string, object> RoundTripValues => new()
    {
        { "zero", 0 },
        { "negative", -1 },
        { "int max", int.MaxValue },
        { "int min", int.MinValue },
        { "tenth", 0.1f },
        { "negative float", -123.456f },
        { "float max", float.MaxValue },
        { "float min", float.MinValue },
        { "smallest float", float.Epsilon },
        { "negative zero", -0f },
        { "", "empty key" },
        { "empty", "" },
        { "list", "Gun1,Gun2" },
        { "none", "null" },
        { "escapes", "quote \" backslash \\ newline \n tab \t nul \0 bell \u0007" },
        { "unicode", "Ünïcödé ✓ 🎯 文字" },
        { "ключ с пробелом", "value" },
        { "long", new string('x', 100_000) },
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void A_value_reads_back_exactly_through_a_fresh_store_while_the_writer_stays_open(string key, object value)
    {
        var writer = new FileSettingsStore(_folder.Path, _log);
        Set(writer, key, value);

        // Nothing flushes or closes the writer first, so the setter itself must have put the value
        // on disk before returning.
        var reader = new FileSettingsStore(_folder.Path, _log);

        Assert.True(reader.HasKey(key));
        AssertSameValue(value, Get(reader, key, value));
        AssertSameValue(value, Get(writer, key, value));
        Assert.Empty(_log.Lines);
        // A finished save must leave no temporary file behind.
        Assert.False(File.Exists(TempPath));
    }

    [Fact]
    public void Many_keys_of_every_type_survive_together_and_a_key_changes_type_cleanly()
    {
        var writer = new FileSettingsStore(_folder.Path, _log);
        foreach (object[] row in RoundTripValues)
        {
            Set(writer, (string)row[0], row[1]);
        }

        // "list" was saved as the string "Gun1,Gun2"; the integer must replace it, not sit beside
        // it in another section.
        writer.SetInt("list", 7);
        writer.DeleteKey("zero");

        var reader = new FileSettingsStore(_folder.Path, _log);
        foreach (object[] row in RoundTripValues)
        {
            string key = (string)row[0];
            // These two were changed after the loop that set them, so they no longer match their
            // rows and are checked separately below.
            if (key is "list" or "zero")
            {
                continue;
            }

            AssertSameValue(row[1], Get(reader, key, row[1]));
        }

        Assert.Equal(7, reader.GetInt("list"));
        // The old string must not come back: asking for the wrong type gives the caller's
        // fallback.
        Assert.Equal("fallback", reader.GetString("list", "fallback"));
        Assert.False(reader.HasKey("zero"));
    }

    [Fact]
    public void The_file_is_json_with_a_format_number_and_one_section_per_type()
    {
        var store = new FileSettingsStore(_folder.Path, _log);
        store.SetInt("key_current_level", 3);
        store.SetFloat("key_current_unlock_weapon_process", 0.4f);
        store.SetString("key_own_weapon", "Gun1,Gun3");

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        JsonElement root = doc.RootElement;
        // The property names and the number 1 are the on-disk contract. Changing them makes
        // existing settings files unusable, since a file with another format number or a missing
        // section is moved aside.
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        Assert.Equal(3, root.GetProperty("ints").GetProperty("key_current_level").GetInt32());
        Assert.Equal(0.4f, root.GetProperty("floats").GetProperty("key_current_unlock_weapon_process").GetSingle());
        Assert.Equal("Gun1,Gun3", root.GetProperty("strings").GetProperty("key_own_weapon").GetString());
    }

    /// <summary>
    /// Each case must condemn the whole file. Only the integer 1 passes as format, so 2, 0, 1.5 and
    /// "1" all fail, and the three sections must each be present and be an object. A bad entry
    /// inside a sound section is a milder case, tested separately, that costs only that entry.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", [] },
        { "only whitespace", Utf8("  \n\t ") },
        { "cut off mid-write", Utf8("""{"format":1,"ints":{"key_current_coin":12""") },
        { "plain text", Utf8("coins=500") },
        { "binary noise", [0x00, 0xFF, 0xFE, 0x7B, 0x13, 0x80, 0x00] },
        { "all zero bytes", new byte[64] },
        { "invalid UTF-8 in a string", [.. Utf8("""{"format":1,"ints":{},"floats":{},"strings":{"a":" """), 0xC3, 0x28, .. Utf8("\"}}")] },
        { "escaped lone surrogate", Utf8("""{"format":1,"ints":{},"floats":{},"strings":{"a":"\ud800"}}""") },
        { "trailing garbage", Utf8(Valid + "}") },
        { "two documents", Utf8(Valid + Valid) },
        { "with a comment", Utf8("""{"format":1,/* hand edit */"ints":{},"floats":{},"strings":{}}""") },
        { "an array", Utf8("[]") },
        { "null", Utf8("null") },
        { "a string", Utf8("\"settings\"") },
        { "a number", Utf8("1") },
        { "no format number", Utf8("""{"ints":{},"floats":{},"strings":{}}""") },
        { "unknown format number", Utf8("""{"format":2,"ints":{},"floats":{},"strings":{}}""") },
        { "format zero", Utf8("""{"format":0,"ints":{},"floats":{},"strings":{}}""") },
        { "fractional format", Utf8("""{"format":1.5,"ints":{},"floats":{},"strings":{}}""") },
        { "format as text", Utf8("""{"format":"1","ints":{},"floats":{},"strings":{}}""") },
        { "section not an object", Utf8("""{"format":1,"ints":[1,2],"floats":{},"strings":{}}""") },
        { "section missing", Utf8("""{"format":1,"ints":{},"floats":{}}""") },
        { "section is null", Utf8("""{"format":1,"ints":{},"floats":null,"strings":{}}""") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_unusable_file_is_moved_aside_with_one_log_line_and_the_store_starts_from_defaults(string name, byte[] contents)
    {
        File.WriteAllBytes(SettingsPath, contents);

        var store = new FileSettingsStore(_folder.Path, _log);

        // The folder starts without earlier copies, so the first number is free.
        string aside = _folder.File("settings.broken-1.json");
        Assert.False(store.HasKey("a"), name);
        Assert.Equal(0, store.GetInt("key_current_coin"));
        // The copy must match byte for byte, so that the user's data can still be recovered by
        // hand.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsPath));
        string line = Assert.Single(_log.Lines);
        Assert.Contains(SettingsPath, line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Contains("started from defaults", line, StringComparison.Ordinal);

        // After the recovery the store must save normally again, and that save must not touch the
        // copy.
        store.SetInt("key_current_coin", 5);
        Assert.Equal(5, new FileSettingsStore(_folder.Path, _log).GetInt("key_current_coin"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_moved_aside_without_being_read()
    {
        using (var stream = new FileStream(SettingsPath, FileMode.Create))
        {
            // Setting the length gives a file one byte over the limit without writing any content
            // from the test.
            stream.SetLength(FileSettingsStore.MaxFileBytes + 1);
        }

        var store = new FileSettingsStore(_folder.Path, _log);

        Assert.False(store.HasKey("a"));
        Assert.Equal(FileSettingsStore.MaxFileBytes + 1, new FileInfo(_folder.File("settings.broken-1.json")).Length);
        Assert.Contains("larger than", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_moved_aside_copy_never_replaces_an_earlier_copy()
    {
        File.WriteAllText(_folder.File("settings.broken-1.json"), "first");
        File.WriteAllText(SettingsPath, "second");
        // Opening the store is enough to trigger the move; no read or write of a key is needed.
        _ = new FileSettingsStore(_folder.Path, _log);
        File.WriteAllText(SettingsPath, "third");
        _ = new FileSettingsStore(_folder.Path, _log);

        // With number 1 taken beforehand, "second" must go to 2 and "third" to 3, each time the
        // next free number.
        Assert.Equal("first", File.ReadAllText(_folder.File("settings.broken-1.json")));
        Assert.Equal("second", File.ReadAllText(_folder.File("settings.broken-2.json")));
        Assert.Equal("third", File.ReadAllText(_folder.File("settings.broken-3.json")));
        Assert.Contains(_folder.File("settings.broken-3.json"), _log.Lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_unusable_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        File.WriteAllText(SettingsPath, "keep me");
        // Takes every number the store will try, 1 to 10,000, so that no name is left for the
        // copy.
        for (int n = 1; n <= 10_000; n++)
        {
            File.WriteAllText(_folder.File($"settings.broken-{n}.json"), string.Empty);
        }

        var store = new FileSettingsStore(_folder.Path, _log);
        store.SetInt("key_current_level", 4);

        // The store keeps working from memory, but it must stay marked as unsaved because writing
        // would destroy the only copy of the old contents.
        Assert.Equal(4, store.GetInt("key_current_level"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal("keep me", File.ReadAllText(SettingsPath));
        // The single line covers both the opening and the later SetInt, so the refused save adds
        // no line of its own.
        Assert.Contains("could not be moved aside (10000 earlier copies exist)", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_moved_aside_whole_and_every_change_is_saved()
    {
        Directory.CreateDirectory(SettingsPath);
        File.WriteAllText(Path.Combine(SettingsPath, "inside"), "keep me");

        var store = new FileSettingsStore(_folder.Path, _log);
        store.SetInt("key_current_level", 4);
        // A second change shows that saving goes on working, not just the first save after the
        // move.
        store.SetInt("key_current_coin", 9);

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, new FileSettingsStore(_folder.Path, _log).GetInt("key_current_level"));
        // The folder is renamed with its contents, so the file inside must be found under the new
        // name.
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(_folder.File("settings.broken-1.json"), "inside")));
        Assert.Equal(
            $"Settings file {SettingsPath} was unusable (it is a folder, not a file); moved it to {_folder.File("settings.broken-1.json")} and started from defaults.",
            Assert.Single(_log.Lines));
    }

    [LinuxFact]
    public void A_pipe_in_the_files_place_is_moved_aside_without_waiting_for_a_writer()
    {
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", SettingsPath))
        {
            mkfifo.WaitForExit();
        }

        // Opening a pipe for reading normally blocks until something opens it for writing. The
        // constructor therefore runs on a task with a time limit, so that a store that waits fails
        // the test instead of stalling it.
        Task<FileSettingsStore> opening = Task.Run(() => new FileSettingsStore(_folder.Path, _log));
        bool opened = opening.Wait(TimeSpan.FromSeconds(30));
        if (!opened)
        {
            // Let the blocked open go before failing, so the test run itself does not hang.
            File.WriteAllText(SettingsPath, Valid);
        }

        Assert.True(opened, "opening the store waited on the pipe");
        FileSettingsStore store = opening.Result;
        store.SetInt("key_current_level", 4);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, new FileSettingsStore(_folder.Path, _log).GetInt("key_current_level"));
        Assert.Contains("(it is not a plain file but a pipe or a socket); moved it to", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_value_and_says_only_that()
    {
        // Both entries are valid integers, so the repetition is the only thing to report. The
        // first, 7, must win over the later 2.
        File.WriteAllText(SettingsPath, """{"format":1,"ints":{"key_current_level":7,"key_current_level":2},"floats":{},"strings":{}}""");

        var store = new FileSettingsStore(_folder.Path, _log);

        Assert.Equal(7, store.GetInt("key_current_level"));
        Assert.Equal(
            "Settings: \"key_current_level\" appears more than once; the first value is kept and the later ones are dropped.",
            Assert.Single(_log.Lines));
    }

    [Fact]
    public void Entries_of_the_wrong_type_read_as_their_defaults_with_a_log_line_each()
    {
        // 3000000000 is above int.MaxValue (2147483647) and 1e39 is above float.MaxValue (about
        // 3.4e38), so both are dropped. The whole number 2 is still a valid float. "good" is an
        // integer first and a string later, so the repeated-key rule applies across sections and
        // keeps 5.
        File.WriteAllText(SettingsPath, """
            {
              "format": 1,
              "ints": { "good": 5, "too big": 3000000000, "fraction": 1.5, "text": "7", "nothing": null },
              "floats": { "fine": 1.5, "whole": 2, "overflow": 1e39, "flag": true },
              "strings": { "ok": "y", "number": 5, "list": ["Gun1"], "good": "twice" }
            }
            """);

        var store = new FileSettingsStore(_folder.Path, _log);

        Assert.Equal(5, store.GetInt("good"));
        Assert.Equal(1.5f, store.GetFloat("fine"));
        Assert.Equal(2f, store.GetFloat("whole"));
        Assert.Equal("y", store.GetString("ok"));
        string[] dropped = ["too big", "fraction", "text", "nothing", "overflow", "flag", "number", "list"];
        foreach (string key in dropped)
        {
            Assert.False(store.HasKey(key), key);
            // The quotes around the key keep the search from matching the same word elsewhere in a
            // message.
            Assert.Single(_log.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        }

        // A dropped entry acts like an absent key, so the caller's default comes back.
        Assert.Equal(-1, store.GetInt("too big", -1));
        Assert.Single(_log.Lines, l => l.Contains("\"good\" appears more than once", StringComparison.Ordinal));
        // Eight dropped entries plus the repeated "good" make nine lines. The count comes after
        // the reads above, so it also shows that reading a dropped key logs nothing.
        Assert.Equal(dropped.Length + 1, _log.Lines.Count);
        // Bad entries cost only themselves; the file as a whole stays in use and in place.
        Assert.False(File.Exists(_folder.File("settings.broken-1.json")));
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default_with_a_log_line()
    {
        var store = new FileSettingsStore(_folder.Path, _log);
        store.SetString("key_current_level", "3");

        Assert.Equal(1, store.GetInt("key_current_level", 1));
        Assert.Contains("\"key_current_level\" is not stored as an integer", Assert.Single(_log.Lines), StringComparison.Ordinal);
        // An absent key is normal and gives its default silently, so the log must still hold only
        // the line about the wrong type.
        Assert.Equal(2, store.GetInt("absent", 2));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_leftover_temporary_file_is_never_trusted()
    {
        File.WriteAllText(SettingsPath, Valid);
        // Both files are well formed and differ only in the value of "a", so the value read tells
        // which one was used.
        File.WriteAllText(TempPath, """{"format":1,"ints":{"a":2},"floats":{},"strings":{}}""");

        var store = new FileSettingsStore(_folder.Path, _log);

        Assert.Equal(1, store.GetInt("a"));
        Assert.False(File.Exists(TempPath));
        Assert.Contains(TempPath, Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_leftover_temporary_file_without_a_settings_file_still_gives_defaults()
    {
        // Even a complete temporary file must not be promoted to settings when the real file is
        // missing.
        File.WriteAllText(TempPath, """{"format":1,"ints":{"a":2},"floats":{},"strings":{}}""");

        var store = new FileSettingsStore(_folder.Path, _log);

        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(TempPath));
    }

    [Fact]
    public void Delete_every_key_writes_an_empty_map()
    {
        var store = new FileSettingsStore(_folder.Path, _log);
        store.SetInt("key_current_level", 9);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "x");

        store.DeleteAll();

        Assert.False(store.HasKey("key_current_level"));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        Assert.Equal(1, doc.RootElement.GetProperty("format").GetInt32());
        foreach (string section in new[] { "ints", "floats", "strings" })
        {
            // The empty sections must still be written, because a file that lacks one counts as
            // unusable on the next load.
            Assert.Empty(doc.RootElement.GetProperty(section).EnumerateObject());
        }

        var reader = new FileSettingsStore(_folder.Path, _log);
        Assert.False(reader.HasKey("key_current_level"));
        Assert.False(reader.HasKey("f"));
        Assert.False(reader.HasKey("s"));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_value_in_memory_and_leaves_the_old_file_whole()
    {
        var store = new FileSettingsStore(_folder.Path, _log);
        store.SetInt("a", 1);
        byte[] before = File.ReadAllBytes(SettingsPath);

        // A folder where the temporary file must go makes the write fail.
        Directory.CreateDirectory(TempPath);
        store.SetInt("a", 2);

        // Memory holds 2 while the disk still holds 1; HasUnsavedChanges is what reports that gap.
        Assert.Equal(2, store.GetInt("a"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(1, new FileSettingsStore(_folder.Path, _log).GetInt("a"));
        // The second store opened above shares this log, so the single line also shows that it
        // said nothing about the folder at the temporary path.
        Assert.Contains("could not be saved", Assert.Single(_log.Lines), StringComparison.Ordinal);

        Directory.Delete(TempPath);
        // A save writes the whole map, so storing "b" also brings the earlier unsaved "a" to disk.
        store.SetInt("b", 3);

        Assert.False(store.HasUnsavedChanges);
        var reader = new FileSettingsStore(_folder.Path, _log);
        Assert.Equal(2, reader.GetInt("a"));
        Assert.Equal(3, reader.GetInt("b"));
    }

    [Fact]
    public void Setting_the_same_value_again_after_a_failed_write_retries_it()
    {
        var store = new FileSettingsStore(_folder.Path, _log);
        Directory.CreateDirectory(TempPath);
        store.SetInt("a", 2);
        Directory.Delete(TempPath);

        // The value equals the one in memory, but it never reached the disk. Skipping the save
        // because nothing changed would lose it.
        store.SetInt("a", 2);

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new FileSettingsStore(_folder.Path, _log).GetInt("a"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_and_nothing_changes(float value)
    {
        var file = new FileSettingsStore(_folder.Path, _log);
        file.SetFloat("f", 1f);
        var memory = new MemorySettingsStore();
        memory.SetFloat("f", 1f);

        // Both stores must refuse alike, so that code tested against the memory store meets the
        // same rule with the file store. JSON has no number for NaN or infinity.
        foreach (ISettingsStore store in new ISettingsStore[] { file, memory })
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("f", value));
            Assert.Equal(1f, store.GetFloat("f"));
        }

        Assert.Equal(1f, new FileSettingsStore(_folder.Path, _log).GetFloat("f"));
    }

    [Fact]
    public void Text_that_could_not_come_back_unchanged_is_refused()
    {
        var store = new FileSettingsStore(_folder.Path, _log);

        // A lone surrogate has no UTF-8 form, and encoding would normally replace it with another
        // character. Keys are held to the same rule as values.
        Assert.Throws<ArgumentException>(() => store.SetString("s", "lone \uD800 surrogate"));
        Assert.Throws<ArgumentException>(() => store.SetInt("bad \uDC00 key", 1));
        Assert.False(store.HasKey("s"));
        // The refusal comes before any save, so not even an empty settings file may appear.
        Assert.False(File.Exists(SettingsPath));
    }

    /// <summary>Floats compare by bits, so that negative zero must come back as negative zero.</summary>
    private static void AssertSameValue(object expected, object actual)
    {
        if (expected is float f)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(Assert.IsType<float>(actual)));
        }
        else
        {
            Assert.Equal(expected, actual);
        }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Picks the setter by the boxed type. Anything that is neither int nor float must be a string,
    /// or the cast throws.
    /// </summary>
    private static void Set(FileSettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Only the type of like matters, not its value. The fallbacks are values the round-trip data
    /// never holds, so a missing key cannot pass as a match: int.MinValue is a test value, hence
    /// the + 1, and NaN is refused by the setters.
    /// </summary>
    private static object Get(FileSettingsStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, int.MinValue + 1),
        float => store.GetFloat(key, float.NaN),
        _ => store.GetString(key, "<missing>"),
    };
}

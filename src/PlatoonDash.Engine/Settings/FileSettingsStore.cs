/*
 * Keeps the settings in memory in one SettingsData and rewrites the whole JSON file after each
 * change. The constructor calls Load, which takes the values from the file or falls back to an
 * empty set through MoveAside and, if even the move fails, KeepUnmovable. Getters answer from
 * memory; setters check their arguments, then change _data and call Save, which turns it into
 * bytes with SettingsFileFormat and hands them to DurableFile. Once the object is built, _gate
 * guards the data, the buffer and the unsaved flag together, so a file write happens inside the
 * lock.
 */
using System.Buffers;
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Engine.Settings;

/// <summary>
/// Settings kept in <c>settings.json</c> in a folder (see <see cref="DataPaths"/>). Every change is written through at once and crash-safely
/// (temporary file, flushed to disk, renamed over the old one). A file that cannot be used is moved aside under
/// a new name with one log line, and the store starts from defaults: nothing is silently lost.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    /// <summary>Far above any real settings file; a bigger one is not read into memory.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>
    /// Bounds the search for a free name in MoveAside; when it runs out, the store takes the same
    /// path as after a failed move.
    /// </summary>
    private const int MaxAsideCopies = 10_000;

    private readonly object _gate = new();
    private readonly Log _log;
    private readonly SettingsData _data;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    /// <summary>
    /// Set by a failed or blocked Save and cleared by the next one that succeeds. While it is set,
    /// the setters and DeleteKey skip their nothing-changed shortcut, so repeating an old value
    /// tries the write again.
    /// </summary>
    private bool _unsaved;
    /// <summary>
    /// Set only in KeepUnmovable, during construction, and not cleared afterwards: this instance
    /// then never writes the file, and HasUnsavedChanges turns true with the first change.
    /// </summary>
    private bool _writesBlocked;

    public FileSettingsStore(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
        FilePath = Path.Combine(Folder, DataPaths.SettingsFileName);
        // Load needs the log and both paths, so it comes last. It takes no lock because no other
        // thread can hold the object yet.
        _data = Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>True while a change is held in memory because writing it failed.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _unsaved;
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _data.ContainsKey(key);
        }
    }

    /// <summary>
    /// A value is found only under the type it was stored with: after SetFloat("x", 5f),
    /// GetInt("x", 3) logs a line and returns 3, with no conversion.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            if (_data.Ints.TryGetValue(key, out int v))
            {
                return v;
            }

            WarnIfOtherType(key, "an integer", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            if (_data.Floats.TryGetValue(key, out float v))
            {
                return v;
            }

            WarnIfOtherType(key, "a float", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            if (_data.Strings.TryGetValue(key, out string? v))
            {
                return v;
            }

            WarnIfOtherType(key, "a string", $"\"{defaultValue}\"");
            return defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        lock (_gate)
        {
            if (_data.Ints.TryGetValue(key, out int old) && old == value && !_unsaved)
            {
                return;
            }

            // Removing the key from each section first keeps it in one at most: if it held a float
            // until now, that entry goes before the integer is set.
            _data.Remove(key);
            _data.Ints[key] = value;
            Save();
        }
    }

    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        // Utf8JsonWriter throws on NaN and infinities, so one such value in _data would make each
        // later Save throw.
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Only finite values can be stored.");
        }

        lock (_gate)
        {
            if (_data.Floats.TryGetValue(key, out float old) && old.Equals(value) && !_unsaved)
            {
                return;
            }

            _data.Remove(key);
            _data.Floats[key] = value;
            Save();
        }
    }

    public void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWellFormed(value))
        {
            // The file holds UTF-8, which has no lone surrogates: the value would come back changed.
            throw new ArgumentException("The text holds a lone surrogate and cannot be stored as it is.", nameof(value));
        }

        lock (_gate)
        {
            if (_data.Strings.TryGetValue(key, out string? old) && old == value && !_unsaved)
            {
                return;
            }

            _data.Remove(key);
            _data.Strings[key] = value;
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_data.Remove(key) || _unsaved)
            {
                Save();
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _data.Clear();
            Save();
        }
    }

    private SettingsData Load()
    {
        string temp = DurableFile.TempPathFor(FilePath);
        if (File.Exists(temp))
        {
            // A write that never reached its rename: the settings file itself still holds the last finished one.
            TryDelete(temp);
            _log.Line($"Settings: discarded the unfinished write {temp}; kept {FilePath}.");
        }

        if (Directory.Exists(FilePath))
        {
            return MoveAside("it is a folder, not a file");
        }

        byte[] bytes;
        try
        {
            using FileStream stream = DurableFile.OpenForReading(FilePath);
            // This comes before Length, which throws NotSupportedException on a stream that cannot
            // seek, and the catch clauses below do not cover that.
            if (!stream.CanSeek)
            {
                // A pipe or a socket in its place: reading it could wait for ever.
                return MoveAside("it is not a plain file but a pipe or a socket");
            }

            if (stream.Length > MaxFileBytes)
            {
                return MoveAside($"it is larger than {MaxFileBytes / (1024 * 1024)} MiB");
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (FileNotFoundException)
        {
            // No file is the normal first start, so nothing is logged or moved. This clause has to
            // stand first, since FileNotFoundException is also an IOException.
            return new SettingsData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return MoveAside($"it could not be read ({e.Message})");
        }

        var dropped = new List<string>();
        SettingsData? data = SettingsFileFormat.Read(bytes, dropped, out string fault);
        if (data is null)
        {
            return MoveAside(fault);
        }

        // The file is not rewritten here. Dropped entries stay in it until the next successful
        // Save, which writes only what is in _data.
        foreach (string entry in dropped)
        {
            _log.Line($"Settings: {entry}.");
        }

        return data;
    }

    /// <summary>Keeps the unusable file under a fresh name (never over an earlier copy) and starts from defaults.</summary>
    private SettingsData MoveAside(string fault)
    {
        string stem = Path.GetFileNameWithoutExtension(FilePath);
        string extension = Path.GetExtension(FilePath);
        for (int n = 1; n <= MaxAsideCopies; n++)
        {
            // For settings.json the first name tried is settings.broken-1.json, then
            // settings.broken-2.json and so on.
            string aside = Path.Combine(Folder, $"{stem}.broken-{n}{extension}");
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                if (Directory.Exists(FilePath))
                {
                    Directory.Move(FilePath, aside);
                }
                else
                {
                    File.Move(FilePath, aside, overwrite: false);
                }

                _log.Line($"Settings file {FilePath} was unusable ({fault}); moved it to {aside} and started from defaults.");
                return new SettingsData();
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside))
            {
                // Another copy took this name just now: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return KeepUnmovable(fault, e.Message);
            }
        }

        return KeepUnmovable(fault, $"{MaxAsideCopies} earlier copies exist");
    }

    private SettingsData KeepUnmovable(string fault, string why)
    {
        // Writing now would replace the only copy of that file, so changes stay in memory.
        _writesBlocked = true;
        _log.Line($"Settings file {FilePath} was unusable ({fault}) and could not be moved aside ({why}); started from defaults and will not overwrite it.");
        return new SettingsData();
    }

    /// <summary>
    /// Callers hold _gate. I/O and access errors end here as a log line and the unsaved flag, so a
    /// setter returns normally and the new value can be read even though the disk still has the old
    /// one.
    /// </summary>
    private void Save()
    {
        if (_writesBlocked)
        {
            _unsaved = true;
            return;
        }

        // Drops the old bytes but keeps the memory; without it the new JSON would be appended to
        // the previous text.
        _buffer.ResetWrittenCount();
        SettingsFileFormat.Write(_data, _buffer);
        try
        {
            DurableFile.Replace(FilePath, _buffer.WrittenSpan);
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            _log.Line($"Settings could not be saved to {FilePath} ({e.Message}); the change is kept in memory and goes out with the next one.");
        }
    }

    /// <summary>
    /// Called after a miss in the wanted section, so a key that is found here must be in another
    /// one. An absent key stays silent.
    /// </summary>
    private void WarnIfOtherType(string key, string wanted, string defaultText)
    {
        if (_data.ContainsKey(key))
        {
            _log.Line($"Settings: \"{key}\" is not stored as {wanted}; it reads as its default {defaultText}.");
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key))
        {
            throw new ArgumentException("The key holds a lone surrogate.", nameof(key));
        }
    }

    /// <summary>
    /// A high surrogate counts only with a low one right behind it, and the pair is stepped over as
    /// one. With the units D83D DE00 the index jumps from 0 past 1 and the result is true; D83D
    /// alone, or DE00 first, gives false.
    /// </summary>
    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

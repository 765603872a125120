/*
 * Turns a SettingsData into indented UTF-8 JSON and back. Write emits the format number and one
 * object per type; Read checks the bytes from the outside in, first encoding, then syntax, format
 * number and sections, and gives up with a fault text at the first failure. Only then does
 * ReadSections take the entries one by one, with Add settling repeated keys and unusable entries
 * noted in the caller's list. Both directions use the same name constants, so a renamed one no
 * longer matches files written before.
 */
using System.Buffers;
using System.Text.Json;

namespace PlatoonDash.Engine.Settings;

/// <summary>
/// The settings file: <c>{"format": 1, "ints": {...}, "floats": {...}, "strings": {...}}</c>.
/// A file of any other shape or format number is rejected whole; a single bad entry is dropped.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private const string FormatName = "format";
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string StringsName = "strings";

    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    public static void Write(SettingsData data, IBufferWriter<byte> output)
    {
        // Disposing the writer at the end of the method flushes it; until then part of the JSON
        // may be missing from the output.
        using var writer = new Utf8JsonWriter(output, s_writerOptions);
        writer.WriteStartObject();
        writer.WriteNumber(FormatName, Version);

        writer.WriteStartObject(IntsName);
        foreach (KeyValuePair<string, int> pair in data.Ints)
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }

        writer.WriteEndObject();

        writer.WriteStartObject(FloatsName);
        foreach (KeyValuePair<string, float> pair in data.Floats)
        {
            // A float of 5 is written as plain 5, so the section and not the number tells the type
            // when it is read back.
            writer.WriteNumber(pair.Key, pair.Value);
        }

        writer.WriteEndObject();

        writer.WriteStartObject(StringsName);
        foreach (KeyValuePair<string, string> pair in data.Strings)
        {
            writer.WriteString(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>
    /// The values in <paramref name="bytes"/>, or null with <paramref name="fault"/> saying why the file is unusable.
    /// Entries of the wrong type and repeated keys are left out and described (one sentence each, without the full stop) in <paramref name="droppedEntries"/>.
    /// </summary>
    public static SettingsData? Read(byte[] bytes, List<string> droppedEntries, out string fault)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            // The byte order mark takes three bytes in UTF-8, and the JSON parser does not accept
            // it.
            json = json[3..];
        }

        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            fault = "it is not valid UTF-8 text";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            fault = $"it is not valid JSON ({e.Message})";
            return null;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                fault = "it does not hold a JSON object";
                return null;
            }

            // The kind is checked first because TryGetInt32 throws on an element that is not a
            // number.
            if (!root.TryGetProperty(FormatName, out JsonElement format) || format.ValueKind != JsonValueKind.Number)
            {
                fault = "it has no format number";
                return null;
            }

            // TryGetInt32 takes whole-number text only, so 1.0 is refused just like 2.
            if (!format.TryGetInt32(out int version) || version != Version)
            {
                fault = $"its format number {format.GetRawText()} is unknown";
                return null;
            }

            if (!TryGetSection(root, IntsName, out JsonElement ints)
                || !TryGetSection(root, FloatsName, out JsonElement floats)
                || !TryGetSection(root, StringsName, out JsonElement strings))
            {
                fault = "it lacks the int, float and string sections";
                return null;
            }

            try
            {
                // Values are copied out of the document, so the result outlives its disposal. If
                // this throws, droppedEntries may already hold some lines; Load does not log
                // those.
                SettingsData data = ReadSections(ints, floats, strings, droppedEntries);
                fault = string.Empty;
                return data;
            }
            catch (InvalidOperationException)
            {
                // An escaped lone surrogate: the text cannot become a string.
                fault = "it holds text that is not valid Unicode";
                return null;
            }
        }
    }

    private static SettingsData ReadSections(JsonElement ints, JsonElement floats, JsonElement strings, List<string> droppedEntries)
    {
        var data = new SettingsData();
        foreach (JsonProperty p in ints.EnumerateObject())
        {
            // With this test 7 is kept, while 7.0 and 3000000000 are dropped, the last for being
            // beyond the range of an int.
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
            {
                Add(data, data.Ints, p.Name, v, droppedEntries);
            }
            else
            {
                droppedEntries.Add($"\"{p.Name}\" in {IntsName} is not a whole number in range ({Clip(p.Value.GetRawText())}); it reads as its default");
            }
        }

        foreach (JsonProperty p in floats.EnumerateObject())
        {
            // A number such as 1e40 can parse to infinity, so the finite check is needed as well.
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float v) && float.IsFinite(v))
            {
                Add(data, data.Floats, p.Name, v, droppedEntries);
            }
            else
            {
                droppedEntries.Add($"\"{p.Name}\" in {FloatsName} is not a finite number ({Clip(p.Value.GetRawText())}); it reads as its default");
            }
        }

        foreach (JsonProperty p in strings.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String)
            {
                Add(data, data.Strings, p.Name, p.Value.GetString()!, droppedEntries);
            }
            else
            {
                droppedEntries.Add($"\"{p.Name}\" in {StringsName} is not a string ({Clip(p.Value.GetRawText())}); it reads as its default");
            }
        }

        return data;
    }

    private static bool TryGetSection(JsonElement root, string name, out JsonElement section) =>
        root.TryGetProperty(name, out section) && section.ValueKind == JsonValueKind.Object;

    /// <summary>
    /// Looks in all sections, so the reading order ints, floats, strings decides which entry of a
    /// repeated key is the first: one in ints beats one in floats. An entry already dropped for its
    /// type is not in data, so a later good one under that key is still taken.
    /// </summary>
    private static void Add<T>(SettingsData data, Dictionary<string, T> section, string key, T value, List<string> droppedEntries)
    {
        if (data.ContainsKey(key))
        {
            droppedEntries.Add($"\"{key}\" appears more than once; the first value is kept and the later ones are dropped");
            return;
        }

        section[key] = value;
    }

    /// <summary>
    /// Keeps a large nested value from flooding the log: 41 characters become the first 40 plus
    /// three dots.
    /// </summary>
    private static string Clip(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");
}

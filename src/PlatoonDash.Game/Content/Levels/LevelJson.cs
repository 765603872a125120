using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>Reading and writing level templates. Reading is strict: unknown members, missing required members and wrong types fail.</summary>
public static partial class LevelJson
{
    /// <summary>Quoted names longer than this are cut in problem lines (a member name can be megabytes long).</summary>
    private const int MaxQuotedChars = 40;

    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowOutOfOrderMetadataProperties = true,
        WriteIndented = true,
        Converters = { new Vector3JsonConverter(), new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Parses a template; throws <see cref="LevelContentException"/> naming the JSON path for text that is not a template.</summary>
    public static LevelData Parse(string text)
    {
        if (text.Length > LevelLimits.MaxFileChars)
        {
            throw new LevelContentException($"$: the file holds {text.Length} characters, more than {LevelLimits.MaxFileChars}");
        }

        try
        {
            return JsonSerializer.Deserialize<LevelData>(text, Options) ?? throw new LevelContentException("$: the file holds null");
        }
        catch (JsonException e)
        {
            string line = e.LineNumber is long n ? string.Create(CultureInfo.InvariantCulture, $" (line {n + 1})") : string.Empty;
            throw new LevelContentException(Problem(e.Path, e.Message, line), e);
        }
        catch (NotSupportedException e)
        {
            Match path = PathInMessage().Match(e.Message);
            throw new LevelContentException(Problem(path.Success ? path.Groups[1].Value : null, e.Message, string.Empty), e);
        }
    }

    public static string Write(LevelData level) => JsonSerializer.Serialize(level, Options) + "\n";

    /// <summary>"path: what was wrong (line n)", without the reader's position suffix or the code's type names, cut to a sane length.</summary>
    private static string Problem(string? path, string message, string line)
    {
        string what = PositionSuffix().Replace(message, string.Empty);
        what = what.Replace(typeof(LevelData).Namespace + ".", string.Empty, StringComparison.Ordinal)
            .Replace("System.Single", "a number", StringComparison.Ordinal)
            .Replace("System.Int32", "a whole number", StringComparison.Ordinal)
            .Replace("System.Boolean", "true or false", StringComparison.Ordinal);
        what = LongName().Replace(what, m => string.Concat(m.Value.AsSpan(0, MaxQuotedChars), "…"));
        if (what.Length > 0 && char.IsUpper(what[0]) && (what.Length == 1 || !char.IsUpper(what[1])))
        {
            what = char.ToLowerInvariant(what[0]) + what[1..];
        }

        return LevelValidator.Clip($"{ShortPath(path)}: {what.TrimEnd('.', ' ')}{line}");
    }

    /// <summary>A path can hold a member name of any length.</summary>
    private static string ShortPath(string? path) =>
        string.IsNullOrEmpty(path) ? "$" : LongName().Replace(path, m => string.Concat(m.Value.AsSpan(0, MaxQuotedChars), "…"));

    [GeneratedRegex(@"\s*Path: \S*( \| LineNumber: \d+ \| BytePositionInLine: \d+)?\.?", RegexOptions.CultureInvariant)]
    private static partial Regex PositionSuffix();

    [GeneratedRegex(@"Path: (\$\S*?)(?: \||\.?$|\s)", RegexOptions.CultureInvariant)]
    private static partial Regex PathInMessage();

    /// <summary>A run of name characters longer than <see cref="MaxQuotedChars"/>.</summary>
    [GeneratedRegex(@"[^\s'.\[\]]{41,}", RegexOptions.CultureInvariant)]
    private static partial Regex LongName();
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>Reading and writing level templates. Reading is strict: unknown members, missing required members and wrong types fail.</summary>
public static class LevelJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowOutOfOrderMetadataProperties = true,
        WriteIndented = true,
        Converters = { new Vector3JsonConverter(), new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Parses a template; throws <see cref="LevelContentException"/> for text that is not a template.</summary>
    public static LevelData Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<LevelData>(text, Options) ?? throw new LevelContentException("the file holds null");
        }
        catch (JsonException e)
        {
            throw new LevelContentException("not a level template: " + e.Message, e);
        }
        catch (NotSupportedException e)
        {
            throw new LevelContentException("not a level template: " + e.Message, e);
        }
    }

    public static string Write(LevelData level) => JsonSerializer.Serialize(level, Options) + "\n";
}

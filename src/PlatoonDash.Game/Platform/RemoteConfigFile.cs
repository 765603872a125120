using System.Text.Json;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// The local remote-configuration server of a desktop installation: "remote-config.json" in the data
/// folder, an object of key to boolean, number or text. No file means a server with nothing authored.
/// </summary>
public static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    /// <summary>The server's values; none when the file cannot be read (the fetch then fails).</summary>
    public static Dictionary<string, object>? Load(string dataDirectory, Action<string> log)
    {
        string path = Path.Combine(dataDirectory, FileName);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file is not an object of keys");
            }

            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number => property.Value.GetDouble(),
                    JsonValueKind.String => property.Value.GetString()!,
                    _ => throw new JsonException($"the value of \"{property.Name}\" is not a boolean, number or text"),
                };
            }

            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log($"Remote configuration {FileName} unreadable ({e.Message}); fetches will fail.");
            return null;
        }
    }
}

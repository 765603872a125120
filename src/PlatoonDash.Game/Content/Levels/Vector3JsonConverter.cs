/*
 * Converts vectors between JSON arrays and Vector3, throwing JsonException on a wrong shape.
 * Reading is strict, while writing rounds to three decimals, so a written vector may come back
 * slightly changed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>Writes a vector as [x, y, z]; reads exactly three finite numbers.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("a position must be an array [x, y, z]");
        }

        Span<float> v = stackalloc float[3];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing n before storing stops a fourth number from being written past the
            // three-element span.
            if (reader.TokenType != JsonTokenType.Number || n == 3)
            {
                throw new JsonException("a position must be exactly three numbers [x, y, z]");
            }

            float f = reader.GetSingle();
            // A number too large for a float, such as 1e39, can be read as infinity.
            if (!float.IsFinite(f))
            {
                throw new JsonException("a position must hold finite numbers");
            }

            v[n++] = f;
        }

        if (n != 3)
        {
            throw new JsonException("a position must be exactly three numbers [x, y, z]");
        }

        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        // One line per vector keeps the files readable.
        writer.WriteRawValue(string.Create(CultureInfo.InvariantCulture, $"[{Round(value.X)}, {Round(value.Y)}, {Round(value.Z)}]"));
    }

    /// <summary>
    /// Adding 0.0 turns negative zero into plain zero: -0.0004 rounds to -0 and is written as 0.
    /// </summary>
    private static double Round(float f) => Math.Round(f, 3) + 0.0;
}

/*
 * Turns an index into one damaged level text by drawing every choice from a random generator
 * seeded with the seed and that index. Make picks a template, then either edits its raw characters
 * or parses it and applies one to three edits to the JSON tree. Tree edits collect the nodes first
 * and change them through their parents. The order of the random draws is part of the result:
 * adding, removing or moving a draw changes which file an index stands for.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PlatoonDash.Reliability;

/// <summary>
/// Makes damaged level files from the shipped templates: extreme or wrong numbers, wrong types, missing
/// and unknown members, long repeats, cut or garbled text. Mutant i of a seed is always the same file, so
/// a failure can be replayed by its number alone.
/// </summary>
public sealed class LevelMutator
{
    /// <summary>
    /// Used both as replacement values and as amounts added to an old number. Several sit at or
    /// just past a type's range, such as 2147483647 and 2147483648 around the top of int, and 1e39
    /// above the largest float.
    /// </summary>
    private static readonly double[] s_extremes =
    [
        0, -1, 1, 0.5, -0.5, 2, 7, 31, 100, -100, 1e3, 1e4, 1e5, -1e5, 1e6, 1e7, 1e8, -1e8, 1e9, -1e9, 2.5e9,
        1e12, 3.4e38, -3.4e38, 1e39, -1e39, 1e-30, 2147483647, -2147483648, 2147483648, 9999999999, 127000,
    ];

    private static readonly string[] s_words =
    [
        "", "x", "NaN", "Infinity", "-Infinity", "null", "1e39", "KillZone", "Spinner", "Ball", "Wall", "Rain", "Hole", "Slider",
        "ADDITION", "MULTIPLICATION", "Random", "NotRandom", "Tree", "Rock", "bonus", "position", "points",
    ];

    /// <summary>
    /// Caps the copied text, not the number of copies: an element of 1,000 characters is copied at
    /// most 4,000 times, and one longer than the cap not at all.
    /// </summary>
    private const int MaxRepeatChars = 4_000_000;

    private readonly IReadOnlyList<string> _templates;
    private readonly int _seed;

    /// <param name="templates">The template texts; entry k is template k + 1.</param>
    /// <param name="seed">The seed every mutant is drawn from.</param>
    public LevelMutator(IReadOnlyList<string> templates, int seed)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (templates.Count == 0)
        {
            throw new ArgumentException("No templates to mutate.", nameof(templates));
        }

        // The list is kept, not copied, so it must stay unchanged for an index to keep giving the
        // same text.
        _templates = templates;
        _seed = seed;
    }

    /// <summary>Reads Level_1 … Level_count from a content folder.</summary>
    public static List<string> ReadTemplates(string contentRoot, int count)
    {
        var texts = new List<string>(count);
        for (int n = 1; n <= count; n++)
        {
            texts.Add(File.ReadAllText(Path.Combine(contentRoot, "Level", $"Level_{n}.json")));
        }

        return texts;
    }

    /// <summary>Mutant <paramref name="index"/>: the template number it replaces and the damaged text.</summary>
    public (int Template, string Text) Make(int index)
    {
        // A fixed mix of seed and number: the same mutant in every process and on every run.
        var random = new Random(unchecked((_seed * 1_000_003) + (index * 7_919) + 17));
        int template = random.Next(_templates.Count);
        string text = _templates[template];
        int kind = random.Next(100);
        // About 8 in 100 mutants are broken as text and may no longer be JSON; the others stay
        // well-formed.
        if (kind < 8)
        {
            return (template + 1, MutateText(text, random));
        }

        JsonNode root = JsonNode.Parse(text)!;
        // Three draws in four give one edit; the fourth adds 0, 1 or 2, so two and three edits
        // each come up once in twelve.
        int edits = 1 + (random.Next(4) == 0 ? random.Next(3) : 0);
        for (int i = 0; i < edits; i++)
        {
            root = MutateTree(root, random);
        }

        return (template + 1, root.ToJsonString());
    }

    private static string MutateText(string text, Random random)
    {
        // The position is below the length, so the replace case can start again at the character
        // after it; cutting at 0 gives an empty text.
        int at = random.Next(text.Length);
        switch (random.Next(4))
        {
            case 0:
                return text[..at];
            case 1:
                return text.Insert(at, ((char)random.Next(32, 127)).ToString());
            case 2:
                return string.Concat(text.AsSpan(0, at), ((char)random.Next(32, 127)).ToString(), text.AsSpan(at + 1));
            default:
                return text.Insert(at, new string('[', random.Next(1, 200)));
        }
    }

    /// <summary>
    /// The limits on op are cumulative, and a branch whose condition on the target fails hands the
    /// draw to the next one that fits. With op 60, an object member is removed by name; an array
    /// element falls through to list.Remove; the root, having no parent, falls through to Repeat.
    /// </summary>
    private static JsonNode MutateTree(JsonNode root, Random random)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        JsonNode target = nodes[random.Next(nodes.Count)];
        int op = random.Next(100);
        if (op < 35 && Numbers(target, random) is { } number)
        {
            Replace(root, number, JsonValue.Create(Extreme(number, random)));
        }
        else if (op < 45 && target is JsonArray positions && positions.Count == 3 && positions.All(p => p is JsonValue))
        {
            // Positions: a wrong count, a far point or a wrong element.
            switch (random.Next(3))
            {
                case 0:
                    positions.RemoveAt(random.Next(3));
                    break;
                case 1:
                    positions.Add(JsonValue.Create(1));
                    break;
                default:
                    positions[random.Next(3)] = JsonValue.Create(s_words[random.Next(s_words.Length)]);
                    break;
            }
        }
        else if (op < 55)
        {
            // A string or an empty array drawn with op below 35 also lands here, as it holds no
            // number.
            Replace(root, target, WrongValue(random));
        }
        else if (op < 65 && target.Parent is JsonObject obj)
        {
            obj.Remove(target.GetPropertyName());
        }
        else if (op < 72 && target.Parent is JsonArray list)
        {
            list.Remove(target);
        }
        else if (op < 82)
        {
            Repeat(nodes, random);
        }
        else if (op < 90)
        {
            AddUnknown(nodes, random);
        }
        else if (op < 96 && target is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            Replace(root, target, JsonValue.Create(s_words[random.Next(s_words.Length)]));
        }
        else
        {
            // The factor is drawn once, so the target's numbers keep their ratios unless one hits
            // the cap in ScaleAll; a factor of 0 turns them all to zero.
            ScaleAll(target, Extreme(JsonValue.Create(1.0), random));
        }

        return root;
    }

    /// <summary>
    /// Adds the node before its children, skipping JSON nulls, so the list starts with the node
    /// passed in and holds no null.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (KeyValuePair<string, JsonNode?> p in o)
                {
                    if (p.Value is not null)
                    {
                        Collect(p.Value, nodes);
                    }
                }

                break;
            case JsonArray a:
                foreach (JsonNode? item in a)
                {
                    if (item is not null)
                    {
                        Collect(item, nodes);
                    }
                }

                break;
        }
    }

    /// <summary>The node itself when it is a number, else a random number inside it, else none.</summary>
    private static JsonNode? Numbers(JsonNode node, Random random)
    {
        var found = new List<JsonNode>();
        Collect(node, found);
        found.RemoveAll(n => n is not JsonValue v || v.GetValueKind() != JsonValueKind.Number);
        return found.Count == 0 ? null : found[random.Next(found.Count)];
    }

    private static double Extreme(JsonNode number, Random random)
    {
        double old = ValueOf(number);
        // With an old value of 5, the second case with exponent 3 and a negative sign gives -5000;
        // the third with 1e6 gives 1000005. An old 0 stays 0 in the second case.
        double value = random.Next(3) switch
        {
            0 => s_extremes[random.Next(s_extremes.Length)],
            1 => old * Math.Pow(10, random.Next(1, 39)) * (random.Next(2) == 0 ? 1 : -1),
            _ => old + s_extremes[random.Next(s_extremes.Length)],
        };
        // JSON has no infinity and the writer would throw on one, so an overflow becomes 1e300
        // with its sign kept.
        return double.IsFinite(value) ? value : Math.CopySign(1e300, value);
    }

    /// <summary>A number node's value, whether it was parsed from text or made from an int.</summary>
    private static double ValueOf(JsonNode number) => double.Parse(number.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    private static JsonNode? WrongValue(Random random) => random.Next(7) switch
    {
        0 => null,
        1 => JsonValue.Create(true),
        2 => JsonValue.Create(s_words[random.Next(s_words.Length)]),
        3 => new JsonArray(),
        4 => new JsonObject(),
        5 => new JsonArray(JsonValue.Create(1), JsonValue.Create(2)),
        _ => JsonValue.Create(random.Next(-5, 5)),
    };

    /// <summary>Copies an element of some array many times over.</summary>
    private static void Repeat(List<JsonNode> nodes, Random random)
    {
        List<JsonArray> arrays = nodes.OfType<JsonArray>().Where(a => a.Count > 0).ToList();
        if (arrays.Count == 0)
        {
            return;
        }

        JsonArray array = arrays[random.Next(arrays.Count)];
        int[] counts = [1, 2, 9, 100, 1000, 10000];
        int n = counts[random.Next(counts.Length)];
        JsonNode item = array[random.Next(array.Count)]!;

        // Repeats of repeats would grow without end; a few megabytes is as big as a file gets here.
        n = Math.Min(n, MaxRepeatChars / Math.Max(1, item.ToJsonString().Length));
        for (int i = 0; i < n; i++)
        {
            // A node can have only one parent, so each copy must be its own clone.
            array.Add(item.DeepClone());
        }
    }

    private static void AddUnknown(List<JsonNode> nodes, Random random)
    {
        List<JsonObject> objects = nodes.OfType<JsonObject>().ToList();
        // The tree must hold an object. An object root always meets this, as no edit replaces the
        // root itself.
        JsonObject obj = objects[random.Next(objects.Count)];
        int[] lengths = [1, 8, 200, 70_000, 3_000_000];
        int length = lengths[random.Next(lengths.Length)];
        var name = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            name.Append((char)('a' + random.Next(26)));
        }

        obj[name.ToString()] = JsonValue.Create(1);
    }

    private static void ScaleAll(JsonNode node, double factor)
    {
        var all = new List<JsonNode>();
        Collect(node, all);
        JsonNode root = node.Root;
        foreach (JsonNode n in all)
        {
            if (n is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
            {
                double scaled = ValueOf(v) * factor;
                Replace(root, n, JsonValue.Create(double.IsFinite(scaled) ? scaled : Math.CopySign(1e300, scaled)));
            }
        }
    }

    /// <summary>
    /// The value must be a new node without a parent. When the target is the root, an object root
    /// gets the value as its version member, and a null value changes nothing.
    /// </summary>
    private static void Replace(JsonNode root, JsonNode target, JsonNode? value)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = value;
                break;
            case JsonArray a:
                a[target.GetElementIndex()] = value;
                break;
            default:
                // The root itself: replace what it holds where possible.
                if (root is JsonObject r && value is not null)
                {
                    r["version"] = value;
                }

                break;
        }
    }

}

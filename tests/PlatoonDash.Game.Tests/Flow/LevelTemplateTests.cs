/*
 * Checks that a broken level template is refused as a whole, with a clear log line, and that the
 * game stays usable in the menu. Each test case gets its own temporary copy of the shipped level
 * files, which Dispose deletes. Damage edits Level_1.json in that copy, and it has to run before
 * the harness starts, because the level is loaded during start-up. The shipped files are only
 * read, and one test loads every one of them to show that they are valid.
 */
using System.Text.Json.Nodes;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Flow;

public sealed class LevelTemplateTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so a fresh random name keeps cases
    /// from seeing each other's damage.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "pd-content-" + Guid.NewGuid().ToString("N"));

    public LevelTemplateTests()
    {
        string level = Path.Combine(_content, "Level");
        Directory.CreateDirectory(level);
        foreach (string file in Directory.GetFiles(Path.Combine(Resources.DefaultContentRoot, "Level")))
        {
            File.Copy(file, Path.Combine(level, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// The names are keys into the switch in Damage; "missing" appears here only, as it has no
    /// expected report of its own.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "three points",
        "not json",
        "wrong shape",
        "pair at one place",
        "unknown member",
        "bad spawn bounds",
        "missing",
    };

    /// <summary>What each damage must be reported as: the start of the line after "Level_1: ".</summary>
    public static TheoryData<string, string> Reports => new()
    {
        { "three points", "$.points: 3 points; the course needs pairs" },
        { "not json", "$.points[0]: expected" },
        { "wrong shape", "$.points: the JSON value could not be converted" },
        { "pair at one place", "$.points[1]: lies at the place of point 0" },
        { "unknown member", "$.bonus: the JSON property 'bonus' could not be mapped" },
        { "bad spawn bounds", "$.enemySpawnZones[0].enemyMinSpawn: 5 to 2 is not a range" },
        { "short position", "$.gateZones[0].position: a position must be exactly three numbers [x, y, z]" },
        { "huge member name", "$.gateZones[0].aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…: the JSON property 'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…' could not be mapped" },
        { "spawn box of 1e9", "$.enemySpawnZones[0].size: [1E+09, 1E+09, 1E+09] needs each side above 0 and at most 100" },
        { "far course point", "$.points[3]: [0, 0, 100000] lies outside ±5000" },
        { "course point at 3.4e38", "$.points[2]: [3.4E+38, 0, 0] lies outside ±5000" },
        { "long spinner arm", "$.traps[0].armLength: 1E+08 is not a number above 0 and at most 12" },
        { "wide kill zone", "$.traps[0].size: [1E+06, 1, 1] needs each side above 0 and at most 16" },
        { "ten thousand gates", "$.gateZones: 10000 entries, more than 60" },
        { "long course", "$.points: the course is" },
        { "crowd of enemies", "$.enemySpawners[0].enemySpawn: 5000 is outside 0 to 60" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_rejected_template_is_logged_in_one_line_naming_the_template_the_path_and_the_fault(string damage, string report)
    {
        Damage(damage);

        using GameHarness game = GameHarness.StartInMenu(contentRoot: _content);

        // Exactly one line may carry this prefix, so a template with several faults must still be
        // reported once.
        string line = Assert.Single(game.Log.Lines, l => l.StartsWith("Level_1: ", StringComparison.Ordinal));
        Assert.StartsWith("Level_1: " + report, line);
        // The limit matters most for the huge member name, which would otherwise put 1.5 million
        // characters into the log.
        Assert.True(line.Length <= "Level_1: ".Length + LevelLimits.MaxMessageChars, $"{line.Length} characters");
        Assert.True(game.Logged("Can't generate level 1 (Level_1 = null)"));
        Assert.Null(game.Level);
        // Running on for half a second shows that the game keeps stepping without a level.
        game.RunFor(0.5f);
    }

    [Fact]
    public void Every_shipped_template_is_valid()
    {
        // Reads the real content root and not the temporary copy, so the result concerns the files
        // that ship.
        var resources = new Resources(Resources.DefaultContentRoot);
        for (int n = 1; n <= LevelTemplates.Count; n++)
        {
            LevelData level = LevelTemplates.Load(resources, n);
            Assert.Equal(n, level.Number);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_template_fails_as_a_whole_and_the_game_goes_on_in_the_menu(string damage)
    {
        Damage(damage);

        using GameHarness game = GameHarness.StartInMenu(contentRoot: _content);

        Assert.True(game.Logged("Can't generate level 1 (Level_1 = null)"));
        Assert.Null(game.Level);
        Assert.False(game.Game.m_IsStartGame);
        game.RunFor(0.5f);
        Assert.False(game.Game.m_IsStartGame);
    }

    public void Dispose() => Directory.Delete(_content, true);

    /// <summary>
    /// Builds a trap with one chosen member set and a legal position, so that the member under test
    /// is the only fault.
    /// </summary>
    private static JsonObject Trap(string kind, string member, JsonNode value) => new()
    {
        ["kind"] = kind,
        [member] = value,
        ["position"] = new JsonArray(0, 0, 20),
    };

    private void Damage(string damage)
    {
        string file = Path.Combine(_content, "Level", "Level_1.json");
        JsonNode root = JsonNode.Parse(File.ReadAllText(file))!;
        switch (damage)
        {
            case "three points":
                // Removing the fourth of four points leaves three, which cannot be split into
                // pairs.
                root["points"]!.AsArray().RemoveAt(3);
                break;
            case "not json":
                File.WriteAllText(file, "{ \"version\": 1, \"points\": [");
                // Returns at once, because the write at the end would replace the broken text with
                // the valid document parsed earlier.
                return;
            case "wrong shape":
                root["points"] = "north";
                break;
            case "pair at one place":
                // A JSON node can have only one parent, so the first point is cloned and not
                // assigned directly.
                root["points"]![1] = root["points"]![0]!.DeepClone();
                break;
            case "unknown member":
                root["bonus"] = 3;
                break;
            case "bad spawn bounds":
                // The type is set to Random so that the minimum and maximum are the values in use;
                // 5 to 2 then runs backwards.
                root["enemySpawnZones"]![0]!["spawnType"] = "Random";
                root["enemySpawnZones"]![0]!["enemyMinSpawn"] = 5;
                root["enemySpawnZones"]![0]!["enemyMaxSpawn"] = 2;
                break;
            case "missing":
                File.Delete(file);
                // Returning here matters too, since the final write would create the file again.
                return;
            case "short position":
                // Drops the third number, leaving a position of only x and y.
                root["gateZones"]![0]!["position"]!.AsArray().RemoveAt(2);
                break;
            case "huge member name":
                root["gateZones"]![0]![new string('a', 1_500_000)] = 1;
                break;
            case "spawn box of 1e9":
                root["enemySpawnZones"]![0]!["size"] = new JsonArray(1e9, 1e9, 1e9);
                root["enemySpawnZones"]![0]!["rotationY"] = 30;
                break;
            case "far course point":
                root["points"]![3] = new JsonArray(0, 0, 1e5);
                break;
            case "course point at 3.4e38":
                root["points"]![2] = new JsonArray(3.4e38, 0, 0);
                break;
            case "long spinner arm":
                root["traps"] = new JsonArray(Trap("Spinner", "armLength", 1e8));
                break;
            case "wide kill zone":
                root["traps"] = new JsonArray(Trap("KillZone", "size", new JsonArray(1e6, 1, 1)));
                break;
            case "ten thousand gates":
                JsonArray gates = root["gateZones"]!.AsArray();
                JsonNode gate = gates[0]!;
                // Fills the list up to exactly 10,000 entries by cloning the first gate, so each
                // entry is valid and only the count is wrong.
                for (int i = gates.Count; i < 10_000; i++)
                {
                    gates.Add(gate.DeepClone());
                }

                break;
            case "long course":
                // Pairs far apart, each stretch within the coordinate bounds, the whole longer than the bound.
                var points = new JsonArray();
                for (int i = 0; i < 20; i++)
                {
                    // X jumps between -4000 and 4000, inside the limit of 5000, so each of the 19
                    // stretches is a little over 8000 units and the course exceeds 152,000. The 20
                    // points keep the count even.
                    points.Add(new JsonArray(i % 2 == 0 ? -4000 : 4000, 0, i * 10));
                }

                root["points"] = points;
                break;
            case "crowd of enemies":
                JsonObject spawner = root["enemySpawners"]![0]!.AsObject();
                // With a fixed spawn type the count of 5000 applies directly and is checked
                // against the limit of 60.
                spawner["spawnType"] = "NotRandom";
                spawner["enemySpawn"] = 5000;
                break;
        }

        // Writes the edited document over the copy; a name without a case would leave the
        // template's content as it was.
        File.WriteAllText(file, root.ToJsonString());
    }
}

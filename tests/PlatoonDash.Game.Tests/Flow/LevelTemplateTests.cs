using System.Text.Json.Nodes;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Flow;

public sealed class LevelTemplateTests : IDisposable
{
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

    [Fact]
    public void Every_shipped_template_is_valid()
    {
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

    private void Damage(string damage)
    {
        string file = Path.Combine(_content, "Level", "Level_1.json");
        JsonNode root = JsonNode.Parse(File.ReadAllText(file))!;
        switch (damage)
        {
            case "three points":
                root["points"]!.AsArray().RemoveAt(3);
                break;
            case "not json":
                File.WriteAllText(file, "{ \"version\": 1, \"points\": [");
                return;
            case "wrong shape":
                root["points"] = "north";
                break;
            case "pair at one place":
                root["points"]![1] = root["points"]![0]!.DeepClone();
                break;
            case "unknown member":
                root["bonus"] = 3;
                break;
            case "bad spawn bounds":
                root["enemySpawnZones"]![0]!["spawnType"] = "Random";
                root["enemySpawnZones"]![0]!["enemyMinSpawn"] = 5;
                root["enemySpawnZones"]![0]!["enemyMaxSpawn"] = 2;
                break;
            case "missing":
                File.Delete(file);
                return;
        }

        File.WriteAllText(file, root.ToJsonString());
    }
}

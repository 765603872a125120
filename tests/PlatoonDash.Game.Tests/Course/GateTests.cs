/*
 * Checks how crowd-size gates are offered, applied and restored. The tests boot a game in its menu
 * through GameHarness, then either let the crowd run into a pair of gates or call InCrease
 * directly, and compare the resulting count with Apply, which repeats the arithmetic outside the
 * game code. A new game holds one soldier, so expected counts start from 1 plus whatever a test
 * adds. The last test needs no game and draws offers straight from a random source.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Course;

public class GateTests
{
    [Fact]
    public void Gates_show_their_stored_offers_on_their_labels()
    {
        using GameHarness game = GameHarness.StartInMenu();
        IncreaseZone zone = Zones(game)[0];
        foreach ((IncreasePoint gate, IncreaseValue value) in new[] { (zone.points[0], zone.m_IncreaseValue1), (zone.points[1], zone.m_IncreaseValue2) })
        {
            Assert.True(gate.m_IsActive);
            Assert.Equal((value.type == IncreaseType.ADDITION ? "+" : "x") + value.value, gate.m_Text!.Text);
        }

        Assert.Equal("+15", IncreasePoint.LabelOf(IncreaseType.ADDITION, 15));
        Assert.Equal("x3", IncreasePoint.LabelOf(IncreaseType.MULTIPLICATION, 3));
    }

    [Fact]
    public void A_crowd_running_through_a_pair_gets_one_offer_and_the_pair_sinks()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.Group.AddPlayerCharacter(29, false);
        // The crowd runs towards +Z, so the zone with the lowest Z is the first it meets.
        IncreaseZone zone = Zones(game).OrderBy(z => z.Transform.Position.Z).First();
        game.PressStart();
        game.RunUntil(() => !zone.points[0].m_IsActive, 20f);
        int after = game.Group.m_CharacterCount;
        game.RunFor(0.3f);

        // The crowd is 30 strong here, 1 at the start plus 29 added. Either offer is accepted
        // because the test doesn't steer towards one gate.
        int[] offers = [Apply(zone.m_IncreaseValue1, 30), Apply(zone.m_IncreaseValue2, 30)];
        Assert.Contains(after, offers);
        Assert.Equal(after, game.Group.m_CharacterCount);
        Assert.False(zone.points[1].m_IsActive);

        game.RunFor(2f);
        Assert.Equal(IncreaseZone.SinkHeight, zone.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_second_gate_touched_in_the_same_step_does_nothing()
    {
        using GameHarness game = GameHarness.StartInMenu();
        IncreaseZone zone = Zones(game)[0];
        zone.points[0].InCrease();
        int after = game.Group.m_CharacterCount;
        zone.points[1].InCrease();
        // Touching the used gate again must be as harmless as touching its partner; only the first
        // call may change the count.
        zone.points[0].InCrease();

        Assert.Equal(after, game.Group.m_CharacterCount);
        Assert.Equal(Apply(zone.m_IncreaseValue1, 1), after);
    }

    [Fact]
    public void An_addition_at_the_cap_keeps_counting_as_level_ups()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // With room for 4, adding 15 to 1 leaves 4 soldiers on the road while MemberCount still
        // reaches 16.
        game.Group.m_MaxCharacterCount = 4;
        IncreasePoint gate = game.Host.CreateObject("Gate").AddComponent<IncreasePoint>();
        gate.Setup(new IncreaseValue(IncreaseType.ADDITION, 15));
        gate.InCrease();

        Assert.Equal(4, game.Group.m_CharacterCount);
        Assert.Equal(16, game.Group.MemberCount);
        Assert.True(gate.m_IsActive, "a gate outside a zone stays on");
    }

    [Fact]
    public void A_restart_brings_every_gate_and_pickup_back()
    {
        using GameHarness game = GameHarness.StartInMenu();
        IncreaseZone zone = Zones(game)[0];
        zone.points[1].InCrease();
        var pickup = game.Host.FindFirstOfType<SmallIncreasePoint>()!;
        pickup.SceneObject.SetActive(false);
        // Counted while one pickup is switched off, which the search skips, so a full restore must
        // show exactly one more.
        int pickups = Count<SmallIncreasePoint>(game);

        game.Game.OnRestartGame();
        game.Step();

        Assert.All(Zones(game), z => Assert.True(z.points[0].m_IsActive && z.points[1].m_IsActive));
        Assert.Equal(pickups + 1, Count<SmallIncreasePoint>(game));
    }

    [Theory]
    [InlineData(1, 20, 2)]
    [InlineData(40, 59, 4)]
    public void Offers_drawn_for_a_level_stay_within_its_ranges(int level, int maxAdd, int maxMultiply)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<(IncreaseType, int)>();
        for (int i = 0; i < 2000; i++)
        {
            var first = new IncreaseValue(level, random);
            var second = new IncreaseValue(level, first, random);
            Assert.False(first.type == second.type && first.value == second.value);
            seen.Add((first.type, first.value));
        }

        // Additions run from 10 to maxAdd and multipliers from 2 to maxMultiply, so level 1 has 11
        // + 1 = 12 distinct offers and level 40 has 50 + 3 = 53. The 2000 draws must hit them all.
        Assert.Equal(maxAdd - 9 + maxMultiply - 1, seen.Count);
        Assert.All(seen, o => Assert.InRange(o.Item2, o.Item1 == IncreaseType.ADDITION ? 10 : 2, o.Item1 == IncreaseType.ADDITION ? maxAdd : maxMultiply));
    }

    /// <summary>
    /// An offer of +15 turns 30 into 45, and x3 turns it into 90. No crowd cap is applied, so the
    /// result only matches the game below that cap.
    /// </summary>
    private static int Apply(IncreaseValue v, int n) => v.type == IncreaseType.ADDITION ? n + v.value : n * v.value;

    private static List<IncreaseZone> Zones(GameHarness game)
    {
        var zones = new List<IncreaseZone>();
        game.Host.FindAllOfType(zones);
        return zones;
    }

    private static int Count<T>(GameHarness game)
        where T : Component
    {
        var list = new List<T>();
        game.Host.FindAllOfType(list);
        return list.Count;
    }
}

/*
 * Checks what the course shows at enemy spawners and weapon places before and after they are used.
 * Both tests start in the menu, where marks are visible and weapon places are empty, then press
 * start and trigger one zone by hand.
 */
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Enemies;

public class SpawnMarkTests
{
    [Fact]
    public void Every_spawner_has_a_mark_that_is_gone_once_it_has_fired()
    {
        using GameHarness game = GameHarness.StartInMenu();
        var zones = new List<EnemySpawnZone>();
        game.Host.FindAllOfType(zones);
        var spawners = new List<SpawnEnemy>();
        game.Host.FindAllOfType(spawners);
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.True(z.m_Mark!.SceneObject.ActiveInHierarchy));
        Assert.All(spawners, s => Assert.NotNull(s.m_Mark));

        game.PressStart();
        EnemySpawnZone zone = zones[0];
        // With a single zone there is no other mark, and the last assertion then passes without
        // checking anything.
        SpawnMark? other = zones.Count > 1 ? zones[1].m_Mark : null;
        zone.Spawn();
        // The mark is spent over a span of time, so the run lasts a tenth of a second beyond it.
        game.RunFor(SpawnMark.SpendSeconds + 0.1f);

        Assert.True(zone.m_Mark!.IsSpent);
        Assert.False(zone.m_Mark.SceneObject.ActiveSelf);
        Assert.True(other is null || other.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Weapon_places_show_nothing_until_pickups_are_laid_out_and_nothing_once_one_is_taken()
    {
        using GameHarness game = GameHarness.StartInMenu();
        var zones = new List<WeaponZone>();
        game.Host.FindAllOfType(zones);
        WeaponZone zone = Assert.IsType<WeaponZone>(zones.OrderBy(z => z.Transform.Position.Z).First());
        var renderers = new List<PlatoonDash.Engine.Rendering.MeshRenderer>();
        zone.SceneObject.GetComponentsInChildren(renderers);
        Assert.Empty(renderers);

        game.PressStart();
        game.Step();
        // Pickups are laid out only after the start, which is why the same query was empty before
        // it.
        zone.SceneObject.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);

        // The crowd's first soldier walks into a pickup.
        var soldier = game.Group.m_CharacterList[0];
        soldier.Transform.Position = zone.m_WeaponPointList[0].Transform.Position;
        game.Step(2);
        renderers.Clear();
        zone.SceneObject.GetComponentsInChildren(renderers);
        Assert.Empty(renderers);
    }
}

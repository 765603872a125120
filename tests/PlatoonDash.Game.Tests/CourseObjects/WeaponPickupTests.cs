/*
 * Plays runs through a test harness to check how zones lay out weapon pickups, how a crowd takes
 * them and what a restart leaves behind. Each test starts in the menu, where there are zones but
 * no pickups, and presses start so that the zones fill themselves. A pickup is then taken either
 * by letting the crowd run into it or by Touch, which puts one soldier on it. Zones and Pickups
 * search the host again on each call, which matters because a restart replaces the zone objects
 * and makes older references stale.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Content.Templates.CourseObjects;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.CourseObjects;

public class WeaponPickupTests
{
    [Fact]
    public void No_pickup_shows_in_the_menu_and_a_run_start_lays_out_both_unlocked_weapons_spinning()
    {
        using GameHarness game = GameHarness.StartInMenu();
        List<WeaponZone> zones = Zones(game);
        Assert.NotEmpty(zones);
        Assert.Empty(Pickups(game));
        // The world positions are copied before the start, because the layout takes the slots it
        // uses out of this same list.
        var places = zones.ToDictionary(z => z, z => z.m_WeaponPointPosition.Select(p => p.Position).ToList());

        game.PressStart();

        foreach (WeaponZone zone in zones)
        {
            Assert.Equal(2, zone.m_WeaponPointCount);
            Assert.Equal(2, zone.m_WeaponPointList.Count);
            // Sorting the names keeps the check independent of which slot got which weapon.
            Assert.Equal(["Gun1", "Gun2"], zone.m_WeaponPointList.Select(p => p.m_WeaponData!.weaponName).Order());
            // Both fields refer to one list. A fresh zone has three slots, so two pickups leave
            // one, and reading m_WeaponPointPosition after the start shows only what is left over.
            Assert.Same(zone.m_WeaponPointPosition, zone.m_FreePosition);
            Assert.Single(zone.m_FreePosition);
            foreach (WeaponPoint point in zone.m_WeaponPointList)
            {
                Assert.True(point.m_IsActive);
                Assert.Same(zone.Transform, point.Transform.Parent);
                // The pickup now hangs under the zone, so world positions are compared, with a
                // small tolerance for the float error of the transform.
                Assert.Contains(places[zone], p => (p - point.Transform.Position).Length() < 1e-3f);
                Assert.Same(point.m_WeaponModel, point.m_WeaponDisplay!.Transform.Parent);
            }
        }

        Assert.NotEqual(zones[0].m_WeaponPointList[0].Transform.Position, zones[0].m_WeaponPointList[1].Transform.Position);

        // The holder turns steadily about the vertical axis, 36° a second.
        Transform holder = zones[0].m_WeaponPointList[0].m_WeaponModel!;
        float before = holder.EulerAngles.Y;
        game.RunFor(1f);
        // The difference is wrapped into 0 to 360 because the angle may pass a full turn during
        // the second: from 350 to 26 gives -324, which becomes 36. The range leaves room for a
        // frame more or less.
        Assert.InRange(Mathf(holder.EulerAngles.Y - before), 35f, 37.5f);
    }

    [Fact]
    public void The_first_pickup_the_crowd_runs_into_re_arms_it_once_and_every_pickup_of_the_zone_vanishes()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // The crowd starts with one soldier, so this makes twenty and gives many bodies that could
        // trigger the pickup again.
        game.Group.AddPlayerCharacter(19, false);
        game.PressStart();
        // Group Z minus zone Z is largest for the zone with the lowest Z, which is the first one
        // met on a course leading towards +Z.
        WeaponZone zone = Zones(game).OrderBy(z => game.Group.m_Group!.Position.Z - z.Transform.Position.Z).Last();
        // Sets the pace of the approach only; the pickup must replace it with the weapon's own
        // speed.
        game.Group.m_GroupMovementSpeed = 12f;
        game.RunUntil(() => zone.m_WeaponPointList.Any(p => !p.m_IsActive), 30f);

        // Single throws if a second pickup was spent as well, so it also checks that only one was
        // taken.
        WeaponPoint taken = zone.m_WeaponPointList.Single(p => !p.m_IsActive);
        WeaponData weapon = taken.m_WeaponData!;
        Assert.Same(weapon, game.Group.m_CurrentWeapon);
        Assert.All(game.Group.m_CharacterList, s => Assert.Same(weapon, s.m_WeaponData));
        Assert.Equal(weapon.weaponMovementSpeed, game.Group.m_GroupMovementSpeed);
        // The pickup not taken keeps m_IsActive true, yet its object is switched off with the rest
        // of the zone.
        Assert.All(zone.m_WeaponPointList, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(1, game.LoggedCount(weapon.weaponName));

        // Two more seconds give the other soldiers time to pass the same spot; the count must stay
        // at one.
        game.RunFor(2f);
        Assert.Same(weapon, game.Group.m_CurrentWeapon);
        Assert.Equal(1, game.LoggedCount(weapon.weaponName));
    }

    [Fact]
    public void A_pickup_of_the_weapon_already_carried_still_re_arms_and_resets_the_speed()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        // First throws if no pickup holds the carried weapon. It relies on the start weapon being
        // one of the two that a new game unlocks.
        WeaponPoint point = Zones(game)[0].m_WeaponPointList.First(p => p.m_WeaponData == game.Group.m_CurrentWeapon);
        // A speed set by hand, so that the reset shows even though the weapon itself does not
        // change.
        game.Group.m_GroupMovementSpeed = 40f;

        Touch(game, point);

        Assert.Equal(point.m_WeaponData!.weaponMovementSpeed, game.Group.m_GroupMovementSpeed);
        Assert.Same(point.m_WeaponData, game.Group.m_CurrentWeapon);
        // The pickup is spent by now, so a second touch must log nothing and the count stays at
        // one.
        Touch(game, point);
        Assert.Equal(1, game.LoggedCount(point.m_WeaponData.weaponName));
    }

    [Fact]
    public void A_pickup_without_a_zone_hands_over_its_weapon_and_stays_visible_but_spent()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        // Thirty units to the side keeps the crowd off the pickup until Touch moves a soldier
        // there.
        SceneObject obj = SimplePool.Spawn(WeaponPickupTemplates.WeaponPoint, game.Group.m_Group!.Position + new System.Numerics.Vector3(30f, 0f, 0f), System.Numerics.Quaternion.Identity);
        WeaponPoint point = obj.GetComponent<WeaponPoint>()!;
        WeaponData rifle = WeaponManager.Instance.GetWeaponData("Gun3")!;
        // With a null zone there is no owner to hide the pickup. Taking it therefore clears
        // m_IsActive but leaves the object switched on.
        point.Init(rifle, null);
        Assert.Equal("RIFLE", point.m_NameLabel!.Text);

        Touch(game, point);

        Assert.Same(rifle, game.Group.m_CurrentWeapon);
        Assert.False(point.m_IsActive);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void With_more_weapons_unlocked_a_zone_offers_one_or_two_different_ones()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // The names must be in the list before the start, since the zones choose their weapons
        // then. With Gun1 and Gun2 this makes four to choose from.
        game.Progress.m_UnlockWeapon.AddRange(["Gun3", "Gun4"]);
        var counts = new HashSet<int>();
        var offered = new HashSet<string>();
        // The choice varies between runs, so the results of twelve are pooled. The final asserts
        // need both counts and all four names to have come up at least once.
        for (int run = 0; run < 12; run++)
        {
            game.PressStart();
            foreach (WeaponZone zone in Zones(game))
            {
                counts.Add(zone.m_WeaponPointCount);
                Assert.Equal(zone.m_WeaponPointCount, zone.m_WeaponPointList.Count);
                Assert.Equal(zone.m_WeaponPointCount, zone.m_WeaponPointList.Select(p => p.m_WeaponData).Distinct().Count());
                offered.UnionWith(zone.m_WeaponPointList.Select(p => p.m_WeaponData!.weaponName));
            }

            Restart(game);
            Assert.Empty(Pickups(game));
        }

        Assert.Equal([1, 2], counts.Order());
        Assert.Equal(["Gun1", "Gun2", "Gun3", "Gun4"], offered.Order());
    }

    [Fact]
    public void A_zone_laid_out_again_in_the_same_level_copy_offers_only_what_it_has_left()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        WeaponZone zone = Zones(game)[0];

        // Used weapons stay in m_UsedWeaponData across a second Init. Both unlocked weapons are
        // already there, so nothing is left to offer and the list ends up empty.
        zone.Init();

        Assert.Empty(zone.m_WeaponPointList);
        Assert.Equal(2, zone.m_UsedWeaponData.Count);
    }

    [Fact]
    public void A_restart_brings_a_fresh_zone_that_lays_out_anew_at_the_next_run_start()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        WeaponZone old = Zones(game)[0];
        // Spends one pickup first, so the restart has a used zone to replace rather than an
        // untouched one.
        Touch(game, old.m_WeaponPointList[0]);

        Restart(game);
        Assert.False(old.SceneObject.IsAlive());
        Assert.Empty(Pickups(game));
        Assert.All(Zones(game), z => Assert.Equal(3, z.m_FreePosition.Count));

        game.PressStart();
        // Both conditions are needed: taking a pickup clears its own m_IsActive, while hiding a
        // zone switches off the objects.
        Assert.All(Zones(game), z => Assert.True(z.m_WeaponPointList.All(p => p.m_IsActive && p.SceneObject.ActiveInHierarchy)));
        Assert.Equal(2 * Zones(game).Count, Pickups(game).Count);
    }

    /// <summary>The first soldier of the crowd stands on the pickup for a physics step.</summary>
    private static void Touch(GameHarness game, WeaponPoint point)
    {
        var soldier = game.Group.m_CharacterList[0];
        soldier.Transform.Position = point.Transform.Position;
        game.Step(2);
        // Moves the soldier 20 units away so that the next Touch begins a new contact instead of
        // continuing this one.
        soldier.Transform.Position = point.Transform.Position + new System.Numerics.Vector3(0f, 0f, 20f);
        game.Step(2);
    }

    /// <summary>Back to the menu of a fresh level copy, once the menu has slid out and back in.</summary>
    private static void Restart(GameHarness game)
    {
        game.RunFor(1f);
        game.Game.OnRestartGame();
        game.RunFor(1.5f);
    }

    /// <summary>
    /// Wraps an angle into 0 up to 360. The remainder keeps the sign in C#, so -324 stays -324,
    /// gains 360 and ends as 36, while 370 becomes 10, then 370, then 10 again.
    /// </summary>
    private static float Mathf(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static List<WeaponZone> Zones(GameHarness game)
    {
        var zones = new List<WeaponZone>();
        game.Host.FindAllOfType(zones);
        return zones;
    }

    private static List<WeaponPoint> Pickups(GameHarness game)
    {
        var points = new List<WeaponPoint>();
        game.Host.FindAllOfType(points);
        return points;
    }
}

/*
 * Checks the crowd's roster: growth up to the cap and upgrades beyond it, multipliers, the choice
 * of leader and the change of weapon. The tests call the group directly and read its list straight
 * afterwards, mostly without advancing the game. CountEvents listens for the count-changed event,
 * which is published once per soldier added and also for an upgrade that leaves the count
 * unchanged.
 */
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Crowd;

public class RosterTests
{
    [Fact]
    public void Past_the_cap_every_addition_raises_the_weakest_soldier_in_roster_order()
    {
        using GameHarness game = GameHarness.StartInMenu();
        GroupManager group = game.Group;
        group.m_MaxCharacterCount = 3;
        // Together with the starting soldier this fills the cap of three exactly, so each later
        // addition becomes an upgrade.
        group.AddPlayerCharacter(2, false);
        Func<int> published = CountEvents(group);

        // The three additions go to the weakest soldier in turn: 1, 0, 0, then 1, 1, 0, then 1, 1,
        // 1.
        group.AddPlayerCharacter(3, true);
        Assert.Equal(3, group.m_CharacterCount);
        Assert.Equal(new[] { 1, 1, 1 }, group.m_CharacterList.Select(s => s.m_Level));

        group.AddSinglePlayerCharacter(true);
        // All are level again, so the tie goes to the first in the list.
        Assert.Equal(new[] { 2, 1, 1 }, group.m_CharacterList.Select(s => s.m_Level));
        // Three upgrades and then one more make four events.
        Assert.Equal(4, published());
        PlayerCharacter first = group.m_CharacterList[0];
        // The colour list is indexed by level, so the soldier at level 2 shows entry 2.
        Assert.Equal(first.m_UpgradeColorList[2], first.m_ModelMesh.SharedMaterial.Color);
    }

    /// <summary>
    /// The crowd grows by (value - 1) times its size: 7 soldiers times 3 gain 14 and become 21. A
    /// value of 1 or 0 changes nothing, so 0 does not wipe out the crowd, and an empty crowd stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 12)]
    [InlineData(7, 3, 21)]
    [InlineData(4, 1, 4)]
    [InlineData(4, 0, 4)]
    [InlineData(0, 5, 0)]
    public void A_multiplier_adds_value_minus_one_times_the_crowd_once(int soldiers, int value, int after)
    {
        using GameHarness game = GameHarness.StartInMenu();
        GroupManager group = game.Group;
        // Removes the starting soldier so that the crowd has exactly the size of the test case,
        // including zero.
        group.RemoveAllPlayerCharacter();
        group.AddPlayerCharacter(soldiers, false);
        Func<int> published = CountEvents(group);

        group.MultiplyPlayerCharacter(value, true);

        Assert.Equal(after, group.m_CharacterCount);
        Assert.Equal(after - soldiers, published());
        // Level 0 throughout shows that the additions became new soldiers and none was turned into
        // an upgrade by the cap.
        Assert.All(group.m_CharacterList, s => Assert.Equal(0, s.m_Level));
    }

    [Fact]
    public void The_leader_stands_in_the_highest_row_and_is_chosen_again_on_every_loss()
    {
        using GameHarness game = GameHarness.StartInMenu();
        GroupManager group = game.Group;
        group.AddPlayerCharacter(11, false);

        // Removing the current leader on each pass forces a new choice for crowds of twelve down
        // to one.
        for (int left = group.m_CharacterCount; left > 0; left--)
        {
            PlayerCharacter leader = group.m_Leader!;
            int top = group.m_CharacterList.Max(s => s.m_CurrentPosition!.y);
            Assert.Equal(top, leader.m_CurrentPosition!.y);
            // Among soldiers in the top row the leader must be the nearest to the rally point. The
            // margin of 1e-4 lets equally distant soldiers count as a tie.
            PlayerCharacter? nearer = group.m_CharacterList.FirstOrDefault(s => s.m_CurrentPosition!.y == top && Distance(s, group) < Distance(leader, group) - 1e-4f);
            Assert.Null(nearer);
            group.RemoveSinglePlayerCharacter(leader, true);
            Assert.DoesNotContain(leader, group.m_CharacterList);
        }

        Assert.Null(group.m_Leader);
    }

    [Fact]
    public void A_weapon_change_arms_every_soldier_and_sets_the_crowd_speed_at_once()
    {
        using GameHarness game = GameHarness.StartInMenu();
        GroupManager group = game.Group;
        group.AddPlayerCharacter(4, false);
        game.PressStart();
        game.RunFor(0.5f);

        var heavy = game.Host.FindFirstOfType<PlatoonDash.Game.Weapons.WeaponManager>()!.GetWeaponData("Gun8")!;
        // No step follows the change, so speed, weapon and animation state must all be right as
        // soon as the call returns.
        group.ChangeGroupWeapon(heavy);

        Assert.Equal(heavy.weaponMovementSpeed, group.m_GroupMovementSpeed);
        Assert.All(group.m_CharacterList, s =>
        {
            Assert.Same(heavy, s.m_WeaponData);
            Assert.NotNull(s.m_CurrentWeapon);
            Assert.Equal(heavy.weaponAnimationString, s.m_Animator.GetCurrentState(PlayerCharacter.WeaponLayer).Name);
        });
    }

    private static float Distance(PlayerCharacter s, GroupManager group) =>
        System.Numerics.Vector3.Distance(s.Transform.Position, group.m_StandHere!.Position);

    /// <summary>
    /// Returns a function that reads the live counter, so a test can ask for the number again after
    /// further changes. Only events after this call are counted.
    /// </summary>
    private static Func<int> CountEvents(GroupManager owner)
    {
        int n = 0;
        EventManager.StartListening(GroupManager.ChangeCharacterCountEvent, () => n++, owner);
        return () => n;
    }
}

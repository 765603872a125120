/*
 * Follows a soldier through its life in a running game: keeping to its slot, dying, coming back
 * from the pool, lining up at the end and changing level or weapon. Most tests take the first
 * soldier of a started run from Running, change its position or state directly, then step the game
 * and read the result. The crowd's roster, the soldier's weapon and SimplePool all take part, so a
 * change to death or reuse has to keep the three in agreement.
 */
using System.Numerics;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Units;

public class PlayerCharacterTests
{
    /// <summary>
    /// The rows fit a factor equal to the distance, held between 1 and 3: 0.5 units gives 1, 2
    /// units gives 2 and 10 units gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(10f, 3f)]
    public void A_soldier_runs_to_its_slot_faster_the_further_it_is(float distance, float factor)
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        Vector3 slot = soldier.m_CurrentPosition!.transform.Position;
        soldier.Transform.Position = slot + new Vector3(distance, 0f, 0f);
        game.Step();

        Vector3 v = soldier.m_Body.Velocity;
        Assert.Equal(soldier.m_MovementSpeed * factor, v.Length(), 3);
        // The soldier was moved along +X from its slot, so the way back has a negative X.
        Assert.True(v.X < 0f, "towards the slot");
    }

    [Fact]
    public void Within_the_arrival_threshold_the_soldier_snaps_onto_its_slot()
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        // The two offsets together put the soldier about 0.07 units from its slot.
        soldier.Transform.Position = soldier.m_CurrentPosition!.transform.Position + new Vector3(0.05f, 0f, 0.05f);
        game.Step();

        Assert.Equal(Vector3.Zero, soldier.m_Body.Velocity);
        Assert.Equal(soldier.m_CurrentPosition.transform.Position, soldier.Transform.Position);
    }

    [Fact]
    public void A_dead_soldier_leaves_the_roster_at_once_and_returns_to_the_pool_after_three_seconds()
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        // With two more the crowd numbers three, so one death leaves two and the roster is not
        // empty.
        game.Group.AddPlayerCharacter(2, false);
        // Counted after the two soldiers are added, since drawing them may itself change the
        // number waiting.
        int waiting = SimplePool.GetStackCount(game.Group.m_PlayerCharacterTemplate);

        soldier.Dead();
        Assert.DoesNotContain(soldier, game.Group.m_CharacterList);
        Assert.Equal(2, game.Group.m_CharacterCount);
        Assert.False(soldier.m_CapsuleCollider.Enabled);
        Assert.Null(soldier.m_CurrentWeapon);
        Assert.Null(soldier.Transform.Parent);
        Assert.Equal(PlayerCharacter.DeadState, soldier.m_Animator.GetCurrentState(PlayerCharacter.BodyLayer).Name);

        // A repeated death must change nothing; counting it again would leave the crowd at 1.
        soldier.Dead();
        Assert.Equal(2, game.Group.m_CharacterCount);

        game.RunFor(2.9f);
        Assert.True(soldier.SceneObject.ActiveSelf);
        // The body fades while it waits, so just before its return it is nearly transparent. The
        // same material state has to be undone on reuse.
        Assert.True(soldier.m_ModelMesh.SharedMaterial.Color.A < 0.2f);
        game.RunFor(0.2f);
        Assert.False(soldier.SceneObject.ActiveSelf);
        Assert.Equal(waiting + 1, SimplePool.GetStackCount(game.Group.m_PlayerCharacterTemplate));
    }

    [Fact]
    public void A_soldier_from_the_pool_is_idle_unarmed_visible_and_collidable_again()
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        soldier.Dead();
        // Longer than the three-second wait, so the faded body with its disabled collider is back
        // in the pool before a soldier is drawn again.
        game.RunFor(3.2f);
        game.Group.RemoveAllPlayerCharacter();

        game.Group.AddSinglePlayerCharacter(false);
        PlayerCharacter again = game.Group.m_CharacterList[0];
        Assert.True(again.m_CapsuleCollider.Enabled);
        Assert.Equal(1f, again.m_ModelMesh.SharedMaterial.Color.A);
        Assert.Equal(again.m_UpgradeColorList[0], again.m_ModelMesh.SharedMaterial.Color);
        Assert.True(again.m_MainStateMachine!.isInState(CharacterMoveFollowGroupState.Instance) || again.m_MainStateMachine.isInState(CharacterIdleState.Instance));
    }

    [Fact]
    public void At_the_end_of_the_course_soldiers_line_up_and_stand_firing()
    {
        using GameHarness game = Running(out _);
        game.Group.AddPlayerCharacter(11, false);

        // A weapon pickup on the way would bring the crowd back to the weapon's speed.
        var zones = new List<WeaponZone>();
        game.Host.FindAllOfType(zones);
        zones.ForEach(z => z.DespawnAllWeaponPoint());
        // A high speed brings the crowd to the end of the course within the ten-second limit.
        game.Group.m_GroupMovementSpeed = 60f;
        game.RunUntil(() => game.Game.m_IsPreEndGame || !game.Game.m_IsStartGame, 10f);
        // Once the end phase begins, each soldier's slot must belong to the square formation.
        game.Group.m_CharacterList.ForEach(s => Assert.Contains(s.m_CurrentPosition!, game.Group.m_PrioritySquarePositionList));
        game.RunUntil(() => game.Group.m_CharacterList.All(s => s.m_MainStateMachine!.isInState(CharacterStandAttackState.Instance)) || !game.Game.m_IsStartGame, 10f);
    }

    [Fact]
    public void Entering_idle_disarms_and_a_higher_level_beyond_the_colours_keeps_the_colour()
    {
        using GameHarness game = Running(out PlayerCharacter soldier);
        Assert.NotNull(soldier.m_CurrentWeapon);
        soldier.SetLevel(soldier.m_UpgradeColorList.Count - 1);
        var last = soldier.m_ModelMesh.SharedMaterial.Color;
        // The level now points one past the last colour. The colour must stay at the last entry,
        // while the weapon still receives the new level.
        soldier.IncreaseLevel();
        Assert.Equal(last, soldier.m_ModelMesh.SharedMaterial.Color);
        Assert.Equal(soldier.m_Level, soldier.m_CurrentWeapon!.m_PlayerLevel);

        soldier.ChangeToIdleState();
        Assert.Null(soldier.m_CurrentWeapon);
        Assert.Null(soldier.m_WeaponData);
        // Nothing is asserted afterwards: the call only has to return without throwing while the
        // soldier holds no weapon.
        soldier.Attack();
    }

    /// <summary>
    /// Starts a run and hands out the first soldier after half a second, when it has a slot and a
    /// weapon. The caller owns the harness and must dispose it.
    /// </summary>
    private static GameHarness Running(out PlayerCharacter soldier)
    {
        GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        game.RunFor(0.5f);
        soldier = game.Group.m_CharacterList[0];
        return game;
    }
}

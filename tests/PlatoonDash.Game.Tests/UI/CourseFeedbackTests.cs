/*
 * Checks the short-lived feedback during a run: floating gate and loss labels, camera shake, death
 * bursts and the pulsing soldier badge. Each test sets up a standing run through EnemyKit, causes
 * one event and steps the game, then queries CourseFeedback.Current or the badge. Timing carries
 * most of the checks, since losses are summed until a quiet gap has passed and labels vanish after
 * a set time.
 */
using System.Numerics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Tests.Enemies;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.UI;

public class CourseFeedbackTests
{
    [Theory]
    [InlineData(IncreaseType.ADDITION, 18, "+18")]
    [InlineData(IncreaseType.MULTIPLICATION, 2, "x2")]
    public void A_taken_gate_floats_its_offer_up_from_the_gate_and_it_fades(IncreaseType type, int value, string text)
    {
        using GameHarness game = EnemyKit.StandingRun(soldiers: 4);
        IncreaseZone zone = Zones(game)[0];
        // The gate's own offer is replaced, so the label text is known before the gate is taken.
        zone.points[0].Setup(new IncreaseValue(type, value));

        zone.points[0].InCrease();
        game.Step();

        CourseFeedback feedback = CourseFeedback.Current!;
        Assert.True(feedback.IsShowing(text));
        Vector3 at = feedback.PositionOf(text)!.Value;
        Vector3 gate = zone.points[0].Transform.Position;
        // Only X and Z are compared, because the label belongs above the gate and its height is
        // checked on its own.
        Assert.InRange(new Vector2(at.X - gate.X, at.Z - gate.Z).Length(), 0f, 0.01f);
        Assert.True(at.Y > gate.Y);

        game.RunFor(0.5f);
        Assert.True(feedback.PositionOf(text)!.Value.Y > at.Y, "the label rises");
        // Together with the half second before it, this runs past the label's whole lifetime.
        game.RunFor(CourseFeedback.LabelSeconds);
        Assert.False(feedback.IsShowing(text));
    }

    [Theory]
    [InlineData(60, 21, true)]
    [InlineData(60, 1, false)]
    [InlineData(10, 4, true)]
    public void Soldiers_falling_together_show_one_red_count_and_a_big_loss_shakes_the_camera(int crowd, int killed, bool shakes)
    {
        using GameHarness game = EnemyKit.StandingRun(soldiers: crowd - 1);
        for (int i = 0; i < killed; i++)
        {
            game.Group.m_CharacterList[0].Dead();
            // Pauses after the 5th, 10th, 15th and 20th loss spread 21 deaths over 0.4 s. They
            // must still add up to one "-21", so each pause has to stay shorter than
            // LossGapSeconds.
            if (i % 5 == 4)
            {
                game.RunFor(0.1f);
            }
        }

        // The sum is shown only after a gap without losses, so the test waits just beyond it.
        game.RunFor(CourseFeedback.LossGapSeconds + 0.05f);

        string text = "-" + killed;
        Assert.True(CourseFeedback.Current!.IsShowing(text));
        Assert.True(game.Host.GetSystem<DrawListBuilder>().DrawList.Labels.ToArray().Any(l => l.Text == text && l.Color.R > 0.9f && l.Color.G < 0.4f), "drawn in red");
        Assert.Equal(shakes, CameraFraming.Current!.IsShaking);
        Assert.Equal(0, CourseFeedback.Current.PendingLoss);
    }

    [Fact]
    public void Losses_apart_in_time_show_apart()
    {
        using GameHarness game = EnemyKit.StandingRun(soldiers: 20);
        for (int i = 0; i < 3; i++)
        {
            game.Group.m_CharacterList[0].Dead();
        }

        // This pause must be longer than LossGapSeconds, or the five losses would merge into "-5".
        // The first label also has to outlast the further 0.4 s to be seen beside the second.
        game.RunFor(0.6f);
        game.Group.m_CharacterList[0].Dead();
        game.Group.m_CharacterList[0].Dead();
        game.RunFor(0.4f);

        Assert.True(CourseFeedback.Current!.IsShowing("-3"));
        Assert.True(CourseFeedback.Current.IsShowing("-2"));
        Assert.False(CourseFeedback.Current.IsShowing("-5"));
    }

    [Fact]
    public void A_dying_enemy_bursts_once_with_its_death_sound()
    {
        using GameHarness game = EnemyKit.StandingRun();
        EnemyCharacter enemy = EnemyKit.Spawn(game, 0, EnemyKit.Ahead(game, 8f));
        int before = game.Audio().CountPlays("MINIONDEATH");

        enemy.PrepareDie();
        // The repeated call must add neither a second sound nor a second burst.
        enemy.PrepareDie();
        game.Step(2);

        Assert.Equal(before + 1, game.Audio().CountPlays("MINIONDEATH"));
        var bursts = new List<ParticleBurst>();
        CourseFeedback.Current!.SceneObject.GetComponentsInChildren(bursts);
        ParticleBurst playing = Assert.Single(bursts, b => b.IsPlaying);
        Assert.InRange(Vector3.Distance(playing.Transform.Position, enemy.Transform.Position), 0f, 1.5f);
    }

    [Fact]
    public void The_count_badge_pulses_when_the_count_changes_and_settles()
    {
        using GameHarness game = EnemyKit.StandingRun(soldiers: 5);
        BannerCountCharacter badge = GameUIManager.Instance.m_BannerCharacterCount!;
        // Any pulse left from setting up the crowd has to end first, or the later check could pass
        // without a new one.
        game.RunFor(0.5f);
        Assert.Equal(0f, badge.PulseLeft);

        game.Group.AddSinglePlayerCharacter(true);
        game.Step(3);

        Assert.True(badge.PulseLeft > 0f);
        Assert.True(badge.Transform.LocalScale.X > 1f);
        game.RunFor(BannerCountCharacter.PulseSeconds + 0.05f);
        Assert.Equal(1f, badge.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_restart_clears_the_labels_on_show()
    {
        using GameHarness game = EnemyKit.StandingRun(soldiers: 9);
        game.Group.m_CharacterList[0].Dead();
        game.RunFor(0.4f);
        Assert.True(CourseFeedback.Current!.IsShowing("-1"));

        game.Game.OnRestartGame();
        // A single frame is too short for the label to expire by itself: the "-3" above is still
        // showing a full second after its losses.
        game.Step();

        Assert.False(CourseFeedback.Current!.IsShowing("-1"));
    }

    private static List<IncreaseZone> Zones(GameHarness game)
    {
        var zones = new List<IncreaseZone>();
        game.Host.FindAllOfType(zones);
        return zones;
    }
}

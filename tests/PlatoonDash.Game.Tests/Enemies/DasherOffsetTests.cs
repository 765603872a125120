/*
 * Sends six dashers one after another at a standing crowd and collects the sideways offset each
 * draws when its dash starts. The wind-up is skipped by setting the state and the start time by
 * hand, so a single step begins the dash.
 */
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Enemies;

public class DasherOffsetTests
{
    [Fact]
    public void Each_dash_takes_its_own_sideways_offset_within_the_crowds_width()
    {
        using GameHarness game = EnemyKit.StandingRun(soldiers: 6);
        var offsets = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Enemy4 dasher = EnemyKit.Spawn<Enemy4>(game, EnemyTemplates.Dasher, EnemyKit.Ahead(game, 12f + i));
            // Keeps shots from killing the dasher before it has been measured.
            dasher.health = float.MaxValue;

            // Wound up long enough: the next frame starts the dash.
            dasher.currentState = EnemyState.GoInto;
            // Places the start of the wind-up twice its length in the past.
            dasher.waitingTime = game.Host.Clock.Time - 2f * Enemy4.WindUpSeconds;
            game.Step();
            Assert.True(dasher.isDashing);
            offsets.Add(dasher.randomToward);

            // The offset is fixed for the rest of the dash.
            game.Step();
            Assert.Equal(offsets[^1], dasher.randomToward);
            dasher.Die();
        }

        Assert.All(offsets, o => Assert.InRange(o, -Enemy4.DashSpread, Enemy4.DashSpread));
        // One repeat among six is tolerated, since the offsets are drawn at random.
        Assert.True(offsets.Distinct().Count() >= 5, "offsets: " + string.Join(", ", offsets));
        // Rules out offsets that differ only by tiny amounts around zero.
        Assert.Contains(offsets, o => MathF.Abs(o) > 0.5f);
    }
}

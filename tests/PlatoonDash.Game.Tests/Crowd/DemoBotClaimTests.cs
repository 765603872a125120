/*
 * Lets the demo bot play a level to a win and checks that it claims the reward and starts the next
 * level unaided.
 */
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Crowd;

public class DemoBotClaimTests
{
    [Fact]
    public void After_a_won_level_the_bot_claims_the_coins_and_starts_the_next_level()
    {
        using GameHarness game = GameHarness.StartInMenu();
        DemoBot bot = game.Host.CreateObject("Bot").AddComponent<DemoBot>();
        var results = new List<DemoBotResult>();
        bot.RunFinished += results.Add;

        game.RunUntil(() => results.Count == 1, 120f);
        Assert.True(results[0].Won);
        // The result is reported before the coins are claimed, so the balance is still zero here
        // and any later gain comes from the claim.
        Assert.Equal(0, game.Progress.m_CurrentCoin);

        game.RunUntil(() => game.Game.m_IsStartGame, 30f);

        Assert.True(game.Progress.m_CurrentCoin > 0);
        // The saved setting must match the balance in memory, so the claim has to be stored too.
        Assert.Equal(game.Progress.m_CurrentCoin, game.Settings.GetInt(Keys.key_current_coin));
        Assert.Equal(2, game.Progress.m_CurrentLevel);
    }
}

/*
 * Takes a run to its end and checks the result panel. The win test follows the payout from the
 * claim click to the return to the menu, and the loss test checks the title and that the level
 * stays at 1.
 */
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

/// <summary>
/// Test classes sharing a collection name are not run in parallel with each other by xUnit.
/// </summary>
[Collection("Host")]
public class EndScreenTests
{
    [Fact]
    public void A_claimed_win_pays_the_level_coins_with_a_burst_and_returns_to_the_menu_4_s_later()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        // Set before the win, so the payout rests on a known count: 33 coins for level 1 with two
        // kills.
        game.Enemies.enemyKill = 2;
        game.Game.OnWinGame();
        game.Step();

        PanelEndGame end = game.Ui().m_PanelEndGame!;
        Assert.True(end.SceneObject.ActiveSelf);
        Assert.False(game.Ui().m_PanelIngame!.SceneObject.ActiveSelf);
        Assert.Equal("LEVEL COMPLETE!", end.m_TitleText!.Text);
        Assert.Equal("+33", end.m_CoinText!.Text);

        game.RunFor(0.6f);
        game.Click(end.m_ClaimButton!);
        // A second click must not pay again, which would give 66.
        game.Click(end.m_ClaimButton!);
        Assert.Equal(33, game.Progress.m_CurrentCoin);
        Assert.True(game.Coin().IsCountHeldBack);

        // 3.8 s after the claim the panel still stands; 0.3 s more passes the four-second mark.
        game.RunFor(3.8f);
        Assert.True(end.SceneObject.ActiveSelf);
        game.RunFor(0.3f);
        Assert.False(end.SceneObject.ActiveSelf);
        Assert.True(game.Menu().SceneObject.ActiveSelf);
        Assert.Equal(2, game.Progress.m_CurrentLevel);
        Assert.Equal("33", game.Coin().m_CoinText!.Text);
    }

    [Fact]
    public void A_loss_says_so()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        game.Game.OnLoseGame();
        PanelEndGame end = game.Ui().m_PanelEndGame!;
        Assert.Equal("LEVEL FAILED", end.m_TitleText!.Text);
        Assert.Equal(1, game.Progress.m_CurrentLevel);
    }
}

/*
 * Drives the coin panel through a running game and checks how its number follows the player's
 * coins. Each test starts from a stored balance, changes it through Progress and then advances
 * game time to sample the label in mid-count. The last test adds a coin burst, which holds the
 * count back until a coin lands.
 */
using System.Numerics;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

public class CoinCounterTests
{
    [Fact]
    public void Spending_counts_the_label_down_over_one_second()
    {
        using GameHarness game = StartWithCoins(2000);
        PanelCoin coin = game.Coin();
        Assert.Equal("2000", coin.m_CoinText!.Text);

        game.Progress.ConsumeCoin(500);
        game.RunFor(0.5f);
        // Halfway from 2000 to 1500 is 1750; the ten either side leave room for frame timing.
        Assert.InRange(int.Parse(coin.m_CoinText.Text), 1740, 1760);

        game.RunFor(0.5f);
        Assert.Equal("1500", coin.m_CoinText.Text);
    }

    [Fact]
    public void A_change_during_a_count_restarts_it_from_the_value_on_display()
    {
        using GameHarness game = StartWithCoins(1000);
        PanelCoin coin = game.Coin();

        game.Progress.AddCoin(1000);
        game.RunFor(0.5f);
        int shown = coin.m_CurrentCoin;
        Assert.InRange(shown, 1450, 1550);

        game.Progress.AddCoin(1000);
        game.Step();
        // The new count has to leave from about 1500. Jumping to the old target of 2000 first
        // would overshoot the 40 allowed for one frame.
        Assert.InRange(coin.m_CurrentCoin, shown, shown + 40);

        game.RunFor(0.9f);
        Assert.True(coin.m_CurrentCoin < 3000, "the second count takes a full second");
        game.RunFor(0.1f);
        Assert.Equal("3000", coin.m_CoinText!.Text);
    }

    [Fact]
    public void A_burst_clinks_once_per_coin_and_the_count_waits_for_the_first_landing()
    {
        using GameHarness game = StartWithCoins(100);
        game.RunFor(1.1f);
        PanelCoin coin = game.Coin();
        int clinks = game.Audio().CountPlays("CASHCOUNTING");

        coin.AddCoinEffect(10, new Vector3(540f, 700f, 0f));
        game.Progress.AddCoin(250);
        Assert.True(coin.IsCountHeldBack);

        game.RunFor(0.95f);
        // Without the hold, 0.95 s of counting from 100 to 350 would already show about 337.
        Assert.Equal("100", coin.m_CoinText!.Text);

        game.RunUntil(() => !coin.IsCountHeldBack, 1f);
        game.RunFor(1.6f);
        Assert.Equal("350", coin.m_CoinText.Text);
        Assert.Equal(clinks + 10, game.Audio().CountPlays("CASHCOUNTING"));
        Assert.Equal(Vector3.One, coin.m_CoinImage!.LocalScale);
        // The ten coins must be back in the pool once the burst is over.
        Assert.Equal(10, SimplePool.GetStackCount(coin.m_CoinTemplate));
    }

    private static GameHarness StartWithCoins(int coins)
    {
        var settings = new MemorySettingsStore();
        // The balance is stored before the game starts, so the panel shows it from the outset and
        // no count is needed to reach it.
        settings.SetInt(Keys.key_current_coin, coins);
        return GameHarness.StartInMenu(settings: settings);
    }
}

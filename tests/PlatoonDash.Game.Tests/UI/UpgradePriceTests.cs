/*
 * Pins the coin price of an upgrade to a table for levels 1 to 10 and checks how the formula
 * behaves at its limits.
 */
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

public class UpgradePriceTests
{
    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 1250)]
    [InlineData(3, 2100)]
    [InlineData(4, 3050)]
    [InlineData(5, 4050)]
    [InlineData(6, 5150)]
    [InlineData(7, 6250)]
    [InlineData(8, 7450)]
    [InlineData(9, 8700)]
    [InlineData(10, 10000)]
    public void Price_of_the_next_level_follows_the_table(int level, int price) =>
        Assert.Equal(price, UpgradePrice.Of(level));

    /// <summary>
    /// Comparing with the level below catches a price that wraps round on overflow, even where the
    /// wrapped value is positive.
    /// </summary>
    [Theory]
    [InlineData(127_000)]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue)]
    public void A_price_past_the_coin_range_stays_at_the_largest_total_and_never_turns_negative(int level)
    {
        int price = UpgradePrice.Of(level);

        Assert.True(price >= UpgradePrice.Of(level - 1));
        Assert.True(price > 0);
    }

    /// <summary>
    /// The upper bound leaves out int.MaxValue, so a top price held at that limit would fail.
    /// </summary>
    [Fact]
    public void The_top_upgrade_level_has_a_price_inside_the_coin_range() =>
        Assert.InRange(UpgradePrice.Of(PlatoonDash.Game.Progress.PlayerData.MaxUpgradeLevel), 1, int.MaxValue - 1);

    [Fact]
    public void Levels_below_zero_cost_what_level_zero_does() =>
        Assert.Equal(UpgradePrice.Of(0), UpgradePrice.Of(-5));
}

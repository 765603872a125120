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
}

namespace PlatoonDash.Game.UI;

/// <summary>The coin price of the next level of an upgrade; the same rule for all three upgrades.</summary>
public static class UpgradePrice
{
    private const float Exponent = 1.3f;

    /// <summary>
    /// 50 × round(10 × level^1.3), worked in single precision with ties to the even integer, so the
    /// prices are the same on every machine: 500, 1250, 2100, 3050, 4050 … 10000 at level 10.
    /// Levels below 0 cost what level 0 does; a price past the coin range stays at the largest coin total.
    /// </summary>
    public static int Of(int level)
    {
        float steps = 10f * MathF.Pow(Math.Max(level, 0), Exponent);
        long price = (long)MathF.Round(steps, MidpointRounding.ToEven) * 50;
        return (int)Math.Min(price, int.MaxValue);
    }
}

/*
 * Pins down the random number service: which ends a range may return, how evenly integers fall,
 * and how seeds repeat. Seeds are fixed, so a failure comes back on each run. Most checks draw
 * many values and test bounds or counts, while the exact ends of float ranges are tested through
 * UnitFromBits and Lerp, because random draws can't be relied on to hit them.
 */
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Engine.Tests.Core;

public sealed class GameRandomTests
{
    private const int Draws = 60_000;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(1, 31)]
    public void An_integer_range_gives_every_value_from_the_lower_bound_up_to_but_not_the_upper(int min, int max)
    {
        var random = new GameRandom(7);
        // One slot per allowed value: -2 to 2 gives four slots, with -2 counted in slot 0 and 1 in
        // slot 3.
        var counts = new int[max - min];

        for (int i = 0; i < Draws; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            counts[v - min]++;
        }

        // For 1 to 31 there are 30 values, so 2000 draws are expected of each and 1600 to 2400 are
        // accepted.
        double expected = Draws / (double)counts.Length;
        Assert.All(counts, c => Assert.InRange(c, expected * 0.8, expected * 1.2));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max)
    {
        Assert.Equal(min, new GameRandom(3).Range(min, max));
    }

    [Fact]
    public void The_widest_integer_range_never_reaches_its_upper_bound()
    {
        var random = new GameRandom(11);
        bool sawNegative = false;
        for (int i = 0; i < Draws; i++)
        {
            // The width of this range, 4294967295, does not fit in an int, so width arithmetic
            // done in int would overflow here.
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            sawNegative |= v < 0;
        }

        Assert.True(sawNegative);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(10f, 0f)]
    public void A_float_range_stays_within_both_ends_and_comes_close_to_each(float a, float b)
    {
        var random = new GameRandom(5);
        // The ends may come in reverse order, as with 10 and 0, so they are sorted before
        // checking.
        float lo = MathF.Min(a, b);
        float hi = MathF.Max(a, b);
        float seenLo = float.MaxValue;
        float seenHi = float.MinValue;

        for (int i = 0; i < Draws; i++)
        {
            float v = random.Range(a, b);
            Assert.InRange(v, lo, hi);
            seenLo = MathF.Min(seenLo, v);
            seenHi = MathF.Max(seenHi, v);
        }

        // A thousandth of the width, 0.005 for -2.5 to 2.5; some 60 of the 60,000 even draws
        // should land that close to each end.
        float nearEnough = (hi - lo) * 1e-3f;
        Assert.InRange(seenLo, lo, lo + nearEnough);
        Assert.InRange(seenHi, hi - nearEnough, hi);
    }

    [Fact]
    public void The_lowest_and_highest_draws_give_exactly_the_ends_of_a_float_range()
    {
        var pairs = new GameRandom(9);
        Assert.Equal(0f, GameRandom.UnitFromBits(0));
        Assert.Equal(1f, GameRandom.UnitFromBits(uint.MaxValue));

        // Ends of mixed sizes are where a plain a + (b - a) * t rounds past an end.
        for (int i = 0; i < 10_000; i++)
        {
            // The integer overload picks exponents from -3 to 3, which scales the ends by 0.001 up
            // to 1000.
            float a = pairs.Range(-1f, 1f) * MathF.Pow(10f, pairs.Range(-3, 4));
            float b = pairs.Range(-1f, 1f) * MathF.Pow(10f, pairs.Range(-3, 4));
            Assert.Equal(a, GameRandom.Lerp(a, b, 0f));
            Assert.Equal(b, GameRandom.Lerp(a, b, 1f));
            // The draw just below the highest is where rounding could still carry the result past
            // an end.
            Assert.InRange(GameRandom.Lerp(a, b, GameRandom.UnitFromBits(uint.MaxValue - 1)), MathF.Min(a, b), MathF.Max(a, b));
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_starts_it_again()
    {
        var first = new GameRandom(42);
        var second = new GameRandom(42);
        var other = new GameRandom(43);
        var a = new List<float>();
        var b = new List<float>();
        var c = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            // Adding three kinds of draw in a fixed order makes the sums agree only when the kinds
            // stay in step with each other.
            a.Add(first.Range(0, 1000) + first.Range(-1f, 1f) + first.InsideUnitCircle.X);
            b.Add(second.Range(0, 1000) + second.Range(-1f, 1f) + second.InsideUnitCircle.X);
            c.Add(other.Range(0, 1000) + other.Range(-1f, 1f) + other.InsideUnitCircle.X);
        }

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);

        first.Reseed(42);
        // 200 rounds have been drawn by now, so matching the first sum shows that the sequence
        // really restarted.
        Assert.Equal(a[0], first.Range(0, 1000) + first.Range(-1f, 1f) + first.InsideUnitCircle.X);
    }

    [Fact]
    public void Points_inside_the_unit_circle_and_sphere_stay_inside()
    {
        var random = new GameRandom(8);
        for (int i = 0; i < 5_000; i++)
        {
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);
        }
    }
}

/*
 * Pins the easing curves down by sample values and by rules that hold for every member of Ease,
 * and fixes which curve TweenSystem uses by default.
 */
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 0.75f, 0.5625f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Curves_hit_their_key_points(Ease ease, float t, float expected)
    {
        // Compares to five decimals, since the sine curves give rounded results. For example,
        // OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_curve_runs_from_exactly_0_to_exactly_1_and_clamps_outside()
    {
        // Walks the enum itself, so a newly added curve is tested at once; one that overshoots or
        // dips would break the rising check below.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            // The ends are compared without tolerance, so that a finished tween lands exactly on
            // its target.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
            float last = 0f;
            for (int i = 1; i <= 100; i++)
            {
                float v = Easing.Evaluate(ease, i / 100f);
                Assert.True(v >= last, $"{ease} falls at {i / 100f}");
                last = v;
            }
        }
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        Assert.Equal(Ease.OutQuad, TweenSystem.DefaultEase);
    }
}

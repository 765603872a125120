/*
 * Checks tweens that read and write a value through a getter and a setter, and moves that touch a
 * single axis or work in local space. The tests keep the value in a local variable or a transform,
 * step a TweenFixture and compare the values at chosen frames. Several change the value from
 * outside between frames, to show that a tween overwrites only the part it drives.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Engine.Tests.Tweening;

public class ValueTweenTests
{
    [Fact]
    public void Int_tween_counts_in_rounded_steps_and_lands_on_the_exact_end()
    {
        var f = new TweenFixture();
        int coins = 2000;
        var shown = new List<int>();
        // Rounding halves to even would show 1812 and 1562 where 1812.5 and 1562.5 must become
        // 1813 and 1563.
        f.Tweens.Int(() => coins, v => coins = v, 1500, 1f).SetEase(Ease.Linear).OnUpdate(() => shown.Add(coins));
        // The tween needs eight frames; the two extra ones would lengthen the list if updates went
        // on after the end.
        f.Step(10);
        // 62.5 per frame: halves round away from zero.
        Assert.Equal(new[] { 1938, 1875, 1813, 1750, 1688, 1625, 1563, 1500 }, shown);
        Assert.Equal(1500, coins);
    }

    [Fact]
    public void Int_tween_started_mid_count_continues_from_the_value_shown()
    {
        var f = new TweenFixture();
        int shown = 0;
        Tween count = f.Tweens.Int(() => shown, v => shown = v, 100, 1f).SetEase(Ease.Linear);
        f.Step(4);
        Assert.Equal(50, shown);
        count.Stop();
        // The new tween starts from the 50 now shown, so half way to 250 it stands at 150;
        // starting from 0 would give 125.
        f.Tweens.Int(() => shown, v => shown = v, 250, 1f).SetEase(Ease.Linear);
        f.Step(4);
        Assert.Equal(150, shown);
        f.Step(4);
        Assert.Equal(250, shown);
    }

    [Fact]
    public void Float_tween_calls_back_every_step_with_the_new_value()
    {
        var f = new TweenFixture();
        float progress = 0.4f;
        var seen = new List<float>();
        f.Tweens.Float(() => progress, v => progress = v, 0.6f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(progress));
        f.Step(6);
        // Neither 0.4 nor 0.6 is exact in binary, so the values are compared within a tolerance.
        Assert.Equal(new[] { 0.45f, 0.5f, 0.55f, 0.6f }, seen, new ToleranceComparer(1e-6f));
    }

    [Fact]
    public void Alpha_tween_changes_only_alpha_and_keeps_colour_set_by_others()
    {
        var f = new TweenFixture();
        var caption = new Color(1, 1, 1, 1);
        f.Tweens.Alpha(() => caption, c => caption = c, 0f, 2f).SetEase(Ease.InQuad);
        // Eight frames are half of the 2 s; InQuad turns 0.5 into 0.25, so alpha has dropped from
        // 1 to 0.75.
        f.Step(8);
        Assert.Equal(0.75f, caption.A, 5);
        // Other code changes red in the middle of the fade. The tween has to read the colour again
        // for each write, or it would put back the red it saw at the start.
        caption = caption with { R = 0.2f };
        f.Step(8);
        Assert.Equal(new Color(0.2f, 1, 1, 0), caption);
    }

    [Fact]
    public void Colour_tween_blends_all_channels()
    {
        var f = new TweenFixture();
        var tint = new Color(0, 0, 0, 1);
        f.Tweens.Color(() => tint, c => tint = c, new Color(1, 0.5f, 0.25f, 0), 1f).SetEase(Ease.Linear);
        f.Step(4);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), tint);
        f.Step(4);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0), tint);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_to_others()
    {
        var f = new TweenFixture();
        Transform parent = f.NewTransform("parent");
        parent.Position = new Vector3(10, 0, 0);
        Transform zone = f.Host.CreateObject("zone", parent).Transform;
        zone.LocalPosition = new Vector3(1, 2, 3);
        zone.TweenMoveY(-4f, 1f).SetEase(Ease.Linear);
        f.Step(4);
        // X and Z are changed half way through the move, and the tween must carry only Y on to -4.
        zone.Position = zone.Position with { X = 20f, Z = 7f };
        f.Step(4);
        Assert.Equal(new Vector3(20f, -4f, 7f), zone.Position);

        zone.TweenLocalMoveZ(0f, 0.5f);
        f.Step(4);
        // The parent sits at x = 10, so the world x of 20 reads as 10 in local space.
        Assert.Equal(new Vector3(10f, -4f, 0f), zone.LocalPosition);
    }

    [Fact]
    public void World_and_local_moves_land_on_world_and_local_targets()
    {
        var f = new TweenFixture();
        Transform parent = f.NewTransform("parent");
        parent.Position = new Vector3(100, 0, 0);
        // With an offset and a scale on the parent, world and local results differ: local (1, 2,
        // 3) becomes 100 + 2 x 1 = 102, then 4 and 6.
        parent.LocalScale = new Vector3(2f);
        Transform a = f.Host.CreateObject("a", parent).Transform;
        Transform b = f.Host.CreateObject("b", parent).Transform;
        a.TweenMove(new Vector3(1, 2, 3), 0.5f);
        b.TweenLocalMove(new Vector3(1, 2, 3), 0.5f);
        f.Step(4);
        Assert.Equal(new Vector3(1, 2, 3), a.Position);
        Assert.Equal(new Vector3(1, 2, 3), b.LocalPosition);
        Assert.Equal(new Vector3(102, 4, 6), b.Position);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code. Closeness cannot be hashed, so a
        /// constant is the one answer that keeps this rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

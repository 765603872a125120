/*
 * Checks what repeated tweens show in each cycle, when they complete, and which way rotations
 * turn. The tests step a TweenFixture by a frame time that divides the cycle evenly, so that
 * samples fall on known fractions of it. Finite loops are followed to their completion, while
 * endless ones are watched over many cycles for drift or an early end. Rotations are read back as
 * angles or quaternions, so full turns vanish from the result and the expected values are wrapped
 * or compared as orientations.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Engine.Tests.Tweening;

public class TweenLoopTests
{
    // Linear tween of x from 0 to 1 in 0.5 s, sampled every 0.125 s for three cycles.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f, 2.25f, 2.5f, 2.75f, 3f })]
    public void Each_loop_type_plays_its_cycles_and_completes_once_after_the_last(LoopType type, float[] expected)
    {
        var f = new TweenFixture();
        Transform t = f.NewTransform();
        int completions = 0;
        int steps = 0;
        Tween tween = t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnUpdate(() => steps++).OnComplete(() => completions++);

        // At the end of a cycle Restart already shows the next cycle's start, so the fourth sample
        // is 0 and only the very last is 1. Yoyo and Incremental are continuous there and show 1.
        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            f.Step();
            seen[i] = t.LocalPosition.X;
            // The callback belongs to the whole run and not to a cycle, so completions stays 0
            // until the frame of the last sample.
            Assert.Equal(i == expected.Length - 1 ? 1 : 0, completions);
        }

        Assert.Equal(expected, seen);
        Assert.False(tween.IsActive);
        f.Step(8);
        Assert.Equal(1, completions);
        // There is one update for each sampled frame, and the eight frames after the end add none.
        Assert.Equal(expected.Length, steps);
    }

    [Fact]
    public void Yoyo_played_twice_goes_up_and_back_to_the_start_with_the_ease_mirrored()
    {
        var f = new TweenFixture(0.05f);
        Transform icon = f.NewTransform("icon");
        bool done = false;
        icon.TweenScale(1.5f, 0.2f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InQuad).OnComplete(() => done = true);
        // Two frames are half of the 0.2 s cycle. InQuad gives 0.5 x 0.5 = 0.25, and a quarter of
        // the way from 1 to 1.5 is 1.125.
        f.Step(2);
        float up = icon.LocalScale.X;
        // At 0.3 s the second cycle is half done. Mirrored easing runs the same curve backwards
        // and passes 1.125 again; easing the way back afresh would give 1.5 - 0.125 = 1.375.
        f.Step(4);
        float down = icon.LocalScale.X;
        Assert.Equal(up, down, 5);
        Assert.Equal(1.125f, up, 5);
        f.Step(2);
        Assert.True(done);
        Assert.Equal(Vector3.One, icon.LocalScale);
    }

    [Fact]
    public void Endless_back_and_forth_keeps_sweeping_and_never_completes()
    {
        var f = new TweenFixture(1f / 60f);
        Transform arrow = f.NewTransform("arrow");
        arrow.LocalPosition = new Vector3(-330, -50, 0);
        int completions = 0;
        Tween slide = arrow.TweenLocalMoveX(330f, 1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        float min = float.MaxValue;
        float max = float.MinValue;
        // This makes 1200 frames, or 20 s: ten sweeps in each direction.
        for (int i = 0; i < 60 * 20; i++)
        {
            f.Step();
            min = MathF.Min(min, arrow.LocalPosition.X);
            max = MathF.Max(max, arrow.LocalPosition.X);
            // The tween drives x alone, so y must keep the value set before it began.
            Assert.Equal(-50f, arrow.LocalPosition.Y);
        }

        // The frame time of 1/60 s is not exact in binary, so a sample may fall slightly beside
        // the turning point; one decimal place allows for that.
        Assert.Equal(-330f, min, 1);
        Assert.Equal(330f, max, 1);
        Assert.Equal(0, completions);
        Assert.True(slide.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 5f)]
    [InlineData(0f, 180f, 0f, 5f)]
    [InlineData(0f, 0f, 180f, 2f)]
    public void Endless_incremental_rotation_keeps_turning_at_a_steady_rate(float x, float y, float z, float duration)
    {
        var f = new TweenFixture(1f / 60f);
        Transform spinner = f.NewTransform("spinner");
        var turn = new Vector3(x, y, z);
        spinner.TweenRotate(turn, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // Sample at every quarter cycle for ten cycles: the angle grows by a quarter of the turn each time.
        int framesPerQuarter = (int)MathF.Round(duration * 60f / 4f);
        // A quarter cycle is 75 frames for the 5 s turns and 30 frames for the 2 s turn, both
        // whole numbers, so the samples do not slip against the cycle.
        for (int q = 1; q <= 40; q++)
        {
            f.Step(framesPerQuarter);
            Quaternion expected = Mathematics.Mathx.Euler(turn * (q / 4f));
            // A quaternion and its negative describe the same orientation, hence the absolute
            // value. The dot product is the cosine of half the angle between the two, so 0.9999
            // allows an error of about 1.6 degrees.
            float dot = MathF.Abs(Quaternion.Dot(expected, spinner.Rotation));
            Assert.True(dot > 0.9999f, $"after {q} quarters: {spinner.EulerAngles}");
        }
    }

    [Fact]
    public void Incremental_rotation_loops_add_the_turn_each_cycle_beyond_a_half_turn()
    {
        var f = new TweenFixture(0.25f);
        Transform spinner = f.NewTransform("spinner");
        spinner.TweenLocalRotate(new Vector3(0, 180, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // Six frames are 1.5 cycles: 180 + 90 = 270 degrees.
        f.Step(6);
        Assert.Equal(270f, spinner.LocalEulerAngles.Y, 2);
        // Ten frames are 2.5 cycles, 450 degrees in total, which reads as 90 after a full turn is
        // taken off.
        f.Step(4);
        Assert.Equal(90f, spinner.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 20f)]
    [InlineData(RotateMode.Fast, 10f, 350f, -20f)]
    [InlineData(RotateMode.Beyond360, 10f, 370f, 360f)]
    [InlineData(RotateMode.Beyond360, 350f, 10f, -340f)]
    public void Rotation_mode_decides_which_way_round_the_turn_goes(RotateMode mode, float fromYaw, float toYaw, float expectedTurn)
    {
        var f = new TweenFixture(0.25f);
        Transform t = f.NewTransform();
        t.EulerAngles = new Vector3(0, fromYaw, 0);
        t.TweenRotate(new Vector3(0, toYaw, 0), 1f, mode).SetEase(Ease.Linear);
        // One frame is a quarter of the tween. From 350 to 10, Fast takes the short way by +20 and
        // shows 355, while Beyond360 goes through the plain difference of -340 and shows 350 - 85
        // = 265.
        f.Step();
        float quarter = Mathematics.Mathx.Wrap360(fromYaw + expectedTurn / 4f);
        Assert.Equal(quarter, t.EulerAngles.Y, 2);
    }
}

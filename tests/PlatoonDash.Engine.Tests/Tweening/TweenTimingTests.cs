/*
 * Checks in which frame a tween moves and ends, given its delay, duration, pauses and the clock's
 * time scale. The tests start tweens on a TweenFixture, step whole frames, and compare both the
 * last frame before the due time and the frame that reaches it. Frame times that are not exact in
 * binary are used on purpose, because sums of them can fall just beside the due time. Frames of
 * 0.125 s are used where exact values are compared.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0f)]
    [InlineData(true, 0.3f)]
    public void Reaches_the_exact_end_in_the_first_frame_whose_time_reaches_start_plus_delay_plus_duration(bool startInUpdate, float delay)
    {
        var f = new TweenFixture(1f / 60f);
        // Moves the clock off zero first, so that a tween measured from time zero and not from its
        // own start would fail.
        f.Step(7);
        Transform t = f.NewTransform();
        t.Position = new Vector3(1, 2, 3);
        var target = new Vector3(4.1f, -7.3f, 0.7f);
        const float duration = 0.5f;
        double started = -1;
        int completions = 0;
        void Begin()
        {
            // The start time is taken in the same frame as the tween is created, and the due time
            // below is derived from it.
            started = f.Time;
            t.TweenMove(target, duration).SetEase(Ease.InOutQuad).SetDelay(delay).OnComplete(() => completions++);
        }

        if (startInUpdate)
        {
            // Begin now runs from a component's update inside the next Step, so started is the
            // time of that frame and the tween is born in the middle of a frame.
            t.SceneObject.AddComponent<ActionComponent>().OnFirstUpdate = Begin;
            f.Step();
        }
        else
        {
            Begin();
        }

        double due = started + delay + duration;
        double firstMove = double.NaN;
        // Loops only while the next frame would still fall short of the due time, so the single
        // Step after the loop is the one that must finish the tween. The 1e-9 absorbs rounding in
        // the summed time.
        while (f.Time + 1f / 60f < due - 1e-9)
        {
            f.Step();
            Assert.Equal(0, completions);
            Assert.NotEqual(target, t.Position);
            if (double.IsNaN(firstMove) && t.Position != new Vector3(1, 2, 3))
            {
                firstMove = f.Time;
            }
        }

        f.Step();
        Assert.True(f.Time >= due - 1e-9);
        Assert.Equal(target, t.Position);
        Assert.Equal(1, completions);
        // A comparison with NaN is false, so this also fails if the position did not change at all
        // before the final frame.
        Assert.True(firstMove > started + delay, "moved during the delay");
        f.Step(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_is_over_so_chained_tweens_continue_without_a_jump()
    {
        var f = new TweenFixture();
        Transform coin = f.NewTransform("coin");
        coin.TweenMoveX(10f, 0.5f).SetEase(Ease.Linear);
        // Created while x is still 0, yet it must go on from 10: the fifth frame shows 10 + 10 x
        // 0.25 = 12.5. That works only if the start value is read when the delay ends, not when
        // the tween is created.
        coin.TweenMoveX(20f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            f.Step();
            seen.Add(coin.Position.X);
        }

        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f }, seen);
    }

    [Theory]
    [InlineData(0.1f, 0.3f, 0f, 3)]
    [InlineData(0.1f, 0.2f, 0.1f, 3)]
    [InlineData(0.7f, 0.7f, 0f, 1)]
    [InlineData(0.05f, 0.35f, 0.15f, 10)]
    public void Float_durations_count_as_reached_after_the_matching_number_of_frames(float frame, float duration, float delay, int frames)
    {
        var f = new TweenFixture(frame);
        Transform t = f.NewTransform();
        bool done = false;
        t.TweenMoveX(1f, duration).SetDelay(delay).OnComplete(() => done = true);
        // Sums such as three frames of 0.1f against a duration of 0.3f need not match exactly in
        // binary. The tween must be unfinished one frame early and done on the matching frame,
        // neither sooner nor later.
        f.Step(frames - 1);
        Assert.False(done);
        f.Step();
        Assert.True(done);
        Assert.Equal(1f, t.Position.X);
    }

    [Fact]
    public void Zero_duration_snaps_to_the_end_in_the_frame_it_is_due()
    {
        var f = new TweenFixture();
        Transform t = f.NewTransform();
        int done = 0;
        t.TweenScale(3f, 0f).SetDelay(0.25f).OnComplete(() => done++);
        // After 0.125 s the delay of 0.25 s is half over, so even a tween without duration must
        // not show its end yet.
        f.Step();
        Assert.Equal(Vector3.One, t.LocalScale);
        f.Step();
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Game_time_tweens_follow_the_time_scale_and_unscaled_ones_do_not()
    {
        var f = new TweenFixture();
        Transform scaled = f.NewTransform("scaled");
        Transform unscaled = f.NewTransform("unscaled");
        scaled.TweenMoveY(1f, 1f).SetEase(Ease.Linear);
        unscaled.TweenMoveY(1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();

        // With the scale at 0 game time stands still, while four frames of real frame time carry
        // the unscaled tween half way.
        f.Host.Clock.TimeScale = 0f;
        f.Step(4);
        Assert.Equal(0f, scaled.Position.Y);
        Assert.Equal(0.5f, unscaled.Position.Y);

        // Four frames at half speed add 4 x 0.0625 = 0.25 s of game time; the unscaled tween gets
        // its remaining 0.5 s and finishes.
        f.Host.Clock.TimeScale = 0.5f;
        f.Step(4);
        Assert.Equal(0.25f, scaled.Position.Y);
        Assert.Equal(1f, unscaled.Position.Y);
    }

    [Fact]
    public void Pause_freezes_the_value_and_paused_time_does_not_count()
    {
        var f = new TweenFixture();
        Transform arrow = f.NewTransform("arrow");
        Tween slide = arrow.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        f.Step(2);
        slide.Pause();
        Assert.True(slide.IsPaused);
        // Ten frames are 1.25 s, longer than the whole tween, so pause time counted by mistake
        // would end it on resuming.
        f.Step(10);
        Assert.Equal(0.25f, arrow.LocalPosition.X);

        slide.Resume();
        Assert.True(slide.IsPlaying);
        // Two frames before the pause and five after it make seven, and 7 x 0.125 = 0.875.
        f.Step(5);
        Assert.Equal(0.875f, arrow.LocalPosition.X);
        Assert.True(slide.IsActive);
        f.Step();
        Assert.Equal(1f, arrow.LocalPosition.X);
        Assert.False(slide.IsActive);
    }
}

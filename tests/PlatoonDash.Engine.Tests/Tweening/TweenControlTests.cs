/*
 * Checks how a tween is ended from outside: by Stop with or without completion, by the death of
 * its target, or by StopAll on an object. Each test builds its own TweenFixture, starts tweens on
 * fresh transforms, advances time with Step and then reads back the value, the handle and the
 * counters that its callbacks raise. With the fixture's frame of 0.125 s, a 1 s tween takes eight
 * steps. Frames stepped after the end show that nothing goes on running.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void Stop_without_completion_leaves_the_value_where_it_is_and_runs_no_callback()
    {
        var f = new TweenFixture();
        Transform t = f.NewTransform();
        int completions = 0;
        int steps = 0;
        Tween tween = t.TweenScale(2f, 1f).SetEase(Ease.Linear).OnUpdate(() => steps++).OnComplete(() => completions++);
        // Four frames are 0.5 s of 1 s, so the linear scale from 1 to 2 stands at exactly 1.5.
        f.Step(4);
        tween.Stop();
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
        // Ten more frames pass the time at which the tween would have ended, so a tween still
        // running would show in the value and in both counters.
        f.Step(10);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
        Assert.Equal(0, completions);
        Assert.Equal(4, steps);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 2f)]
    [InlineData(2, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Incremental, 4f)]
    [InlineData(-1, LoopType.Restart, 2f)]
    public void Stop_with_completion_jumps_to_the_end_and_runs_the_callbacks_once(int loops, LoopType type, float end)
    {
        var f = new TweenFixture();
        Transform t = f.NewTransform();
        int completions = 0;
        float seenInUpdate = 0f;
        // The end depends on the loops: an even Yoyo count finishes back at 1, three Incremental
        // cycles each add 1 to reach 4, and an endless Restart, which has no last cycle, lands on
        // the end of one cycle, 2.
        Tween tween = t.TweenScale(2f, 1f).SetLoops(loops, type)
            .OnUpdate(() => seenInUpdate = t.LocalScale.X).OnComplete(() => completions++);
        f.Step(3);
        tween.Stop(complete: true);
        // The second call meets a handle whose tween has already ended, so it must not raise
        // completions to 2.
        tween.Stop(complete: true);
        Assert.Equal(new Vector3(end), t.LocalScale);
        Assert.Equal(end, seenInUpdate);
        Assert.Equal(1, completions);
        f.Step(20);
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(end), t.LocalScale);
    }

    [Fact]
    public void Stop_with_completion_during_the_delay_still_lands_on_the_end()
    {
        var f = new TweenFixture();
        Transform t = f.NewTransform();
        bool done = false;
        Tween tween = t.TweenMoveY(-4f, 2f).SetDelay(1f).OnComplete(() => done = true);
        // One frame is 0.125 s, well inside the 1 s delay, so the tween has not yet moved anything
        // when it is stopped.
        f.Step();
        tween.Stop(complete: true);
        Assert.Equal(-4f, t.Position.Y);
        Assert.True(done);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_does_not_control_the_tween_that_reuses_it()
    {
        var f = new TweenFixture();
        Transform a = f.NewTransform("a");
        Transform b = f.NewTransform("b");
        Tween old = a.TweenMoveX(1f, 0.25f);
        // A 0.25 s tween is over after two frames; the third leaves it finished, so its state is
        // free for the next tween to take.
        f.Step(3);
        Assert.False(old.IsActive);

        Tween fresh = b.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        old.Stop();
        old.Pause();
        // Had any of these reached the new tween, the delay would keep b at 0 through the eight
        // steps below, and the callback would throw once it completed.
        old.SetEase(Ease.InQuad).SetDelay(5f).OnComplete(() => throw new InvalidOperationException("stale handle"));
        Assert.NotEqual(old, fresh);
        Assert.True(fresh.IsPlaying);
        f.Step(8);
        Assert.Equal(1f, b.Position.X);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void The_default_handle_is_none_and_ignores_every_operation()
    {
        Tween none = default;
        Assert.True(none.IsNone);
        Assert.False(none.IsActive);
        none.Pause();
        none.Resume();
        none.Stop(complete: true);
        // The setters hand back the handle they were called on, so a chain that starts from an
        // empty handle must also end with one.
        Assert.Equal(Tween.None, none.SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => { }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_whose_target_is_destroyed_ends_silently(bool immediate)
    {
        var f = new TweenFixture();
        Transform hole = f.NewTransform("hole");
        int completions = 0;
        int steps = 0;
        Tween tween = hole.TweenScale(new Vector3(1, 1, 0), 1f).OnUpdate(() => steps++).OnComplete(() => completions++);
        f.Step(2);
        if (immediate)
        {
            f.Host.DestroyImmediate(hole.SceneObject);
        }
        else
        {
            f.Host.Destroy(hole.SceneObject);
        }

        f.Step(20);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        // Two updates ran before the destruction. DestroyImmediate allows no more, while Destroy
        // takes effect late enough for the tween to update once more in the next frame, which
        // makes three.
        Assert.Equal(immediate ? 2 : 3, steps);
        Assert.Equal(0, f.Tweens.ActiveCount);
        // Completing a tween after its target has gone must not run the callback either.
        tween.Stop(complete: true);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_value_tween_started_from_a_component_ends_with_the_component_object()
    {
        var f = new TweenFixture();
        SceneObject label = f.Host.CreateObject("label");
        var owner = label.AddComponent<ActionComponent>();
        float alpha = 1f;
        int completions = 0;
        // The tween works only through a getter and a setter, so the component it is started from
        // is what ties its life to the label.
        owner.TweenAlpha(() => alpha, v => alpha = v, 0f, 1f).OnComplete(() => completions++);
        f.Step(2);
        f.Host.Destroy(label);
        f.Step(20);
        Assert.Equal(0, completions);
        // The full second would have brought alpha to 0; a value above that shows the tween was
        // cut off after the object was destroyed.
        Assert.True(alpha > 0f);
    }

    [Fact]
    public void Completion_may_destroy_the_target_and_start_the_next_tween()
    {
        var f = new TweenFixture();
        Transform t = f.NewTransform();
        Transform other = f.NewTransform("other");
        Tween next = default;
        t.TweenMoveY(0.2f, 0.5f).OnComplete(() =>
        {
            f.Host.Destroy(t.SceneObject);
            next = other.TweenMoveY(1f, 0.25f).SetEase(Ease.Linear);
        });
        // The 0.5 s move completes in the fourth frame and its callback runs there. The tween
        // started inside the callback is active but must not advance in that same frame, so other
        // still stands at 0.
        f.Step(4);
        Assert.True(next.IsActive);
        Assert.Equal(0f, other.Position.Y);
        // Two frames cover the 0.25 s of the second tween, counted from the frame in which it was
        // started.
        f.Step(2);
        Assert.Equal(1f, other.Position.Y);
        Assert.True(t.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Stop_all_ends_every_tween_of_an_object()
    {
        var f = new TweenFixture();
        Transform t = f.NewTransform();
        var owner = t.SceneObject.AddComponent<ActionComponent>();
        float v = 0f;
        t.TweenMoveX(1f, 1f);
        t.TweenScale(2f, 1f);
        owner.TweenFloat(() => v, x => v = x, 1f, 1f);
        Tween elsewhere = f.NewTransform("elsewhere").TweenMoveX(1f, 1f);
        // The count takes in the two transform tweens and the one started from the component,
        // since all three belong to the same object; the tween on the other object is left alone.
        Assert.Equal(3, f.Tweens.StopAll(t.SceneObject));
        Assert.Equal(1, f.Tweens.ActiveCount);
        Assert.True(elsewhere.IsActive);
    }
}

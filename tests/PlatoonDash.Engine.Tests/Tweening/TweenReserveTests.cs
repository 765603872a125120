/*
 * Checks the bookkeeping of the tween system's store: the peak count of tweens in use, and that a
 * reserved burst allocates nothing on the managed heap. Both tests start many scale tweens on one
 * TweenFixture and run them out.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Engine.Tests.Tweening;

/// <summary>
/// xUnit runs the tests of one collection one after another, not in parallel.
/// </summary>
[Collection("Host")]
public class TweenReserveTests
{
    [Fact]
    public void Peak_is_the_most_tweens_out_at_once_and_stays_after_they_finish()
    {
        var f = new TweenFixture(0.1f);
        Transform[] targets = [f.NewTransform(), f.NewTransform(), f.NewTransform(), f.NewTransform()];
        foreach (Transform t in targets)
        {
            t.TweenScale(2f, 0.3f);
        }

        f.Step(10);
        // A single later tween must neither lower the peak to 1 nor add to it.
        targets[0].TweenScale(1f, 0.3f);
        f.Step(10);

        Assert.Equal(4, f.Tweens.Peak);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void A_burst_as_big_as_the_reserve_builds_no_tween_state_and_plays_as_usual()
    {
        var f = new TweenFixture(0.1f);
        var targets = new Transform[40];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = f.NewTransform();
        }

        // Warm the code paths with one tween, then reserve for the burst.
        targets[0].TweenScale(1f, 0.1f);
        f.Step(3);
        f.Tweens.Reserve(targets.Length);

        // The counter covers the current thread only, so work on other threads does not disturb
        // it. The targets exist already, which leaves only the starting of the tweens to be
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (Transform t in targets)
        {
            t.TweenScale(3f, 0.5f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Stepping comes after the second reading, so whatever a frame allocates is not counted.
        f.Step(6);

        Assert.Equal(0, allocated);
        Assert.All(targets, t => Assert.Equal(new Vector3(3f), t.LocalScale));
    }
}

/*
 * Checks that running tweens and starting new ones cause no managed allocations once warmed up.
 * Each test first runs its whole workload unmeasured, so that pools and buffers can grow, then
 * repeats the same work inside HostRunner.SteadyAllocatedBytes and expects zero.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public class TweenAllocationTests
{
    [Fact]
    public void Steady_advance_and_restarting_finished_tweens_allocate_nothing()
    {
        var f = new TweenFixture(1f / 60f);
        var owner = f.Host.CreateObject("owner").AddComponent<ActionComponent>();
        int coins = 0;
        float alpha = 1f;
        var tint = new Color(1, 1, 1, 1);
        // The delegates are created once, out here, because a capturing lambda written at the call
        // would allocate at each start and spoil the measurement.
        Func<int> getCoins = () => coins;
        Action<int> setCoins = v => coins = v;
        Func<float> getAlpha = () => alpha;
        Action<float> setAlpha = v => alpha = v;
        Func<Color> getTint = () => tint;
        Action<Color> setTint = c => tint = c;
        int updates = 0;
        Action onUpdate = () => updates++;

        var spinners = new Transform[20];
        // Three endless tweens on each of the 20 transforms make 60 that stay active throughout,
        // covering all the loop types together with the restarting float below.
        for (int i = 0; i < spinners.Length; i++)
        {
            spinners[i] = f.NewTransform("spinner");
            spinners[i].TweenRotate(new Vector3(0, 180, 0), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            spinners[i].TweenLocalMoveX(330f, 1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).OnUpdate(onUpdate);
            spinners[i].TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        owner.TweenFloat(getAlpha, setAlpha, 0f, 2f).SetLoops(-1, LoopType.Restart);
        owner.TweenColor(getTint, setTint, new Color(0, 0, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);

        // Short one-shot tweens that finish and are started again: the pool must serve them.
        Transform popper = f.NewTransform("popper");
        // These last 0.1 s, about six frames at 1/60 s, and are started every ten frames, so each
        // pair ends before the next begins and can be reused.
        void StartShortOnes()
        {
            popper.TweenScale(Vector3.One, 0.1f);
            owner.TweenInt(getCoins, setCoins, coins + 100, 0.1f);
        }

        // The warm-up of 120 frames covers two seconds, enough for a dozen rounds of short tweens.
        for (int i = 0; i < 120; i++)
        {
            if (i % 10 == 0)
            {
                StartShortOnes();
            }

            f.Step();
        }

        long allocated = HostRunner.SteadyAllocatedBytes(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                if (i % 10 == 0)
                {
                    StartShortOnes();
                }

                f.Step();
            }
        });
        Assert.Equal(0, allocated);
        // Shows that the callbacks really ran; zero bytes would mean little if nothing had
        // advanced.
        Assert.True(updates > 0);
        // 20 * 3 spinner tweens plus the endless float and color make 62. The last short ones
        // start at frame 590 and are over by the end, so a higher count would mean finished tweens
        // are being kept.
        Assert.Equal(62, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Starting_widget_and_material_fades_allocates_nothing()
    {
        var f = new TweenFixture(1f / 60f);
        SceneObject owner = f.Host.CreateObject("owner");
        CanvasGroup group = f.Host.CreateObject("group").AddComponent<CanvasGroup>();
        UIImage image = f.Host.CreateObject("image").AddComponent<UIImage>();
        WorldLabel label = f.Host.CreateObject("label").AddComponent<WorldLabel>();
        var material = new Material("Fade", new Color(1, 1, 1, 1));
        void StartAll(float to)
        {
            group.TweenAlpha(to, 0.1f);
            image.TweenAlpha(to, 0.1f);
            image.TweenColor(new Color(to, to, to, 1f), 0.1f);
            label.TweenAlpha(to, 0.1f);
            material.TweenAlpha(to, 0.1f, owner);
            material.TweenColor(new Color(to, 1f, 1f, to), 0.1f, owner);
        }

        for (int i = 0; i < 60; i++)
        {
            // Alternating between 0 and 1 gives each round a real change to animate, not a fade to
            // the value already held.
            StartAll(i % 2);
            f.Step(10);
        }

        long allocated = HostRunner.SteadyAllocatedBytes(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                StartAll(i % 2);
                f.Step(10);
            }
        });
        Assert.Equal(0, allocated);
        // The last round has i = 59, so its target is 59 % 2 = 1; reaching it shows that the fades
        // were really running.
        Assert.Equal(1f, group.Alpha);
    }
}

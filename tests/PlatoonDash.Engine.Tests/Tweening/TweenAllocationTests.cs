using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Tweening;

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
        Func<int> getCoins = () => coins;
        Action<int> setCoins = v => coins = v;
        Func<float> getAlpha = () => alpha;
        Action<float> setAlpha = v => alpha = v;
        Func<Color> getTint = () => tint;
        Action<Color> setTint = c => tint = c;
        int updates = 0;
        Action onUpdate = () => updates++;

        var spinners = new Transform[20];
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
        void StartShortOnes()
        {
            popper.TweenScale(Vector3.One, 0.1f);
            owner.TweenInt(getCoins, setCoins, coins + 100, 0.1f);
        }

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
        Assert.True(updates > 0);
        Assert.Equal(62, f.Tweens.ActiveCount);
    }
}

/*
 * Checks that 200 animators can advance, fire events, switch states and take parameters without
 * allocating. The host is warmed up first, then HostRunner measures 120 frames of mixed work, and
 * a Counter shared by the receivers proves that events really fired.
 */
using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Tests.Animation;

[Collection(AllocationCollection.Name)]
public class AnimationAllocationTests
{
    [Fact]
    public void Advancing_firing_events_playing_and_setting_parameters_allocate_nothing()
    {
        var host = new Host(new HostOptions());
        var runner = new HostRunner(host, 1f / 60f);
        AnimatorController controller = AnimationFixture.Soldier(fireLength: 0.3f);
        var animators = new Animator[200];
        var counter = new Counter();
        for (int i = 0; i < animators.Length; i++)
        {
            SceneObject obj = host.CreateObject("soldier");
            animators[i] = obj.AddComponent<Animator>();
            animators[i].Controller = controller;
            obj.AddComponent<CountingReceiver>().Counter = counter;
            // Starting at i / 200 spreads the animators over the clip, so their events fall on
            // different frames.
            animators[i].Play("Fire", 1, i / 200f);
        }

        // One second of warm-up keeps first-time allocations out of the measurement.
        runner.Step(60);
        long allocated = HostRunner.SteadyAllocatedBytes(() =>
        {
            for (int frame = 0; frame < 120; frame++)
            {
                Animator a = animators[frame % animators.Length];
                a.SetFloat("AttackSpeed", 1f + frame % 3);
                a.Play(frame % 2 == 0 ? "Move" : "Idle", 0, 0.5f);
                runner.Step();
            }
        });

        Assert.Equal(0, allocated);
        // Without this, zero bytes could also mean that nothing ran; it asks for more than four
        // events per animator on average.
        Assert.True(counter.Events > 200 * 4);
    }

    private sealed class Counter
    {
        public int Events;
    }

    private sealed class CountingReceiver : Component, IAnimationEventReceiver
    {
        public Counter Counter { get; set; } = null!;

        public void OnAnimationEvent(AnimationEvent animationEvent) => Counter.Events++;
    }
}

/*
 * Proves that frames allocate no memory once the engine has settled. Two hundred Busy components
 * keep per-frame tasks, timed waits and self-renewing deferred calls going, and the bytes
 * allocated over 120 further frames must come to zero.
 */
using System.Collections;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Tasks;

namespace PlatoonDash.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class FrameAllocationTests
{
    /// <summary>
    /// Shared by all the tasks, since making a wait at each yield would itself allocate.
    /// </summary>
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);

    [Fact]
    public void Steady_frames_with_updates_tasks_and_deferred_calls_allocate_nothing()
    {
        var e = new EngineHost();
        for (int i = 0; i < 200; i++)
        {
            e.Host.CreateObject("unit").AddComponent<Busy>();
        }

        // Two seconds of warm-up take in the starts, the enumerators they allocate and several
        // rounds of the 0.25 s calls and 0.5 s waits.
        e.Runner.Step(120);
        long allocated = HostRunner.SteadyAllocatedBytes(() => e.Runner.Step(120));

        Assert.Equal(0, allocated);
    }

    private sealed class Busy : Component
    {
        /// <summary>
        /// Kept because passing the method itself to Invoke would make a new delegate each time.
        /// </summary>
        private Action _again = null!;

        protected internal override void OnCreate() => _again = Again;

        protected internal override void OnStart()
        {
            StartTask(EveryFrame());
            StartTask(Periodic());
            Invoke(_again, 0.25f);
        }

        private void Again() => Invoke(_again, 0.25f);

        private static IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
            }
        }

        private static IEnumerator Periodic()
        {
            while (true)
            {
                yield return HalfSecond;
                yield return Wait.EndOfFrame;
            }
        }
    }
}

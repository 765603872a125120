/*
 * Pins down when tasks, delayed tasks and deferred calls run, counted in exact frames. Every test
 * builds its own EngineHost, puts a Probe component on an object, starts work on it and then moves
 * time on with Runner.Step or RunFor. Routines come from the Then and EveryFrame helpers, which
 * report through callbacks into local variables, while the Invoke tests read Probe.Counted. A
 * routine runs up to its first wait inside StartTask itself, so an endless ticker shows one tick
 * more than the frames stepped after its start.
 */
using System.Collections;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tasks;

namespace PlatoonDash.Engine.Tests.Core;

public sealed class TaskTests
{
    /// <summary>
    /// With frames of 0.25 s a wait of 0.6 s is not reached at 0.50 but is at 0.75, hence frame 3.
    /// The 0.1, 0.02 and 1/60 rows hit their target exactly on a frame, where float rounding could
    /// push the result one frame late. A wait of zero still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 2)]
    [InlineData(0.25f, 0.6f, 3)]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 4f, 240)]
    [InlineData(0.1f, 0f, 1)]
    public void A_wait_of_t_fires_in_the_first_frame_whose_time_reaches_start_plus_t(float frameTime, float wait, long expectedFrame)
    {
        var e = new EngineHost(frameTime);
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        long firedAt = -1;
        probe.StartTask(Then(Wait.Seconds(wait), () => firedAt = e.Host.Clock.FrameCount));

        // Two frames beyond the expected one let a late firing show up as a wrong frame number
        // instead of the initial -1.
        e.Runner.Step((int)expectedFrame + 2);

        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void A_wait_started_mid_run_counts_from_the_time_it_started()
    {
        var e = new EngineHost(0.25f);
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        e.Runner.Step(2);
        long firedAt = -1;
        // Started at frame 2, time 0.5, so the target is 1.0, which is frame 4. Counting from time
        // zero would give frame 2 or the next one.
        probe.StartTask(Then(Wait.Seconds(0.5f), () => firedAt = e.Host.Clock.FrameCount));

        e.Runner.Step(4);

        Assert.Equal(4, firedAt);
    }

    [Fact]
    public void Yielding_null_resumes_in_the_next_frame_and_a_task_runs_at_once_up_to_its_first_wait()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        e.Runner.Step(3);
        var frames = new List<long>();

        probe.StartTask(EveryFrame(3, () => frames.Add(e.Host.Clock.FrameCount)));
        // Checked before any further step: the first tick has to come from inside StartTask, while
        // the frame count is still 3.
        Assert.Equal([3], frames);
        e.Runner.Step(4);

        Assert.Equal([3, 4, 5], frames);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_the_end_of_frame_updates_of_the_same_frame()
    {
        var e = new EngineHost();
        e.Host.CreateObject("a").AddComponent<Recorder>();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        e.Runner.Step();
        int runningWhileWaiting = -1;
        probe.OnEveryUpdate = () =>
        {
            // Cleared first so that the hook acts in a single frame; otherwise each update would
            // start another task.
            probe.OnEveryUpdate = null;
            probe.StartTask(Then(Wait.EndOfFrame, () => e.Journal.Add("task:end of frame")));
            // Read inside the update, since the task begins and ends within one frame and the
            // count is back to 0 by the time Step returns.
            runningWhileWaiting = e.Host.Tasks.RunningCount;
        };

        e.Runner.Step();

        Assert.Equal(1, runningWhileWaiting);
        Assert.Equal(0, e.Host.Tasks.RunningCount);

        // Only the last three entries are compared, which leaves whatever the first frame wrote to
        // the journal out of the check.
        List<string> frame = e.Journal.Entries.GetRange(e.Journal.Entries.Count - 3, 3);
        Assert.Equal(["a:update", "a:late", "task:end of frame"], frame);
    }

    [Fact]
    public void A_while_wait_resumes_in_the_first_frame_the_condition_no_longer_holds()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        bool hold = true;
        long resumedAt = -1;
        probe.StartTask(Then(Wait.While(() => hold), () => resumedAt = e.Host.Clock.FrameCount));

        e.Runner.Step(3);
        Assert.Equal(-1, resumedAt);
        // Changed between frames: the condition holds in frames 1 to 3 and is first found false in
        // frame 4.
        hold = false;
        e.Runner.Step();

        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void A_while_wait_whose_condition_is_already_false_does_not_wait()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        bool resumed = false;

        // Until is met when its condition turns true, so this one is met from the start. No frame
        // is stepped before the assertion, which means the routine must pass the wait inside
        // StartTask.
        probe.StartTask(Then(Wait.Until(() => true), () => resumed = true));

        Assert.True(resumed);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        var order = new List<string>();

        IEnumerator Inner()
        {
            order.Add("inner 1");
            yield return null;
            order.Add("inner 2");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            order.Add("outer");
        }

        // The first inner part runs at once. The null wait holds back both routines, and the next
        // frame runs the second inner part and then the outer line.
        probe.StartTask(Outer());
        e.Runner.Step(3);

        Assert.Equal(["inner 1", "inner 2", "outer"], order);
    }

    [Fact]
    public void A_task_stopped_by_its_handle_never_resumes()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        int ticks = 0;
        // A hundred ticks outlast the test, so the routine can only end by being stopped. The
        // second task shows that a handle stops its own task and leaves others of the same
        // component alone.
        TaskHandle handle = probe.StartTask(EveryFrame(100, () => ticks++));
        TaskHandle other = probe.StartTask(EveryFrame(100, () => { }));
        e.Runner.Step(2);

        Assert.Equal(2, e.Host.Tasks.RunningCount);
        probe.StopTask(handle);
        Assert.Equal(1, e.Host.Tasks.RunningCount);
        e.Runner.Step(3);

        // One tick at the start and one in each of the two frames before the stop; the three
        // frames after it add none.
        Assert.Equal(3, ticks);
        Assert.False(e.Host.Tasks.IsRunning(handle));
        Assert.True(e.Host.Tasks.IsRunning(other));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_the_object_stops_its_tasks_for_good(bool componentDisabledFirst)
    {
        var e = new EngineHost();
        SceneObject obj = e.Host.CreateObject("probe");
        var probe = obj.AddComponent<Probe>();
        int ticks = 0;
        TaskHandle handle = probe.StartTask(EveryFrame(100, () => ticks++));
        e.Runner.Step(2);

        // A disabled component must still lose its tasks when its object goes inactive, so the
        // stop cannot hang on the component being enabled.
        if (componentDisabledFirst)
        {
            probe.Enabled = false;
        }

        obj.SetActive(false);
        e.Runner.Step(2);
        // Everything is switched on again before the last two frames, to show that the tasks are
        // ended and not merely paused. The total stays at 1 + 2 = 3.
        obj.SetActive(true);
        probe.Enabled = true;
        e.Runner.Step(2);

        Assert.Equal(3, ticks);
        Assert.False(e.Host.Tasks.IsRunning(handle));
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_tasks_running()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        int ticks = 0;
        probe.StartTask(EveryFrame(100, () => ticks++));

        probe.Enabled = false;
        e.Runner.Step(2);

        // One tick at the start and two from frames stepped while the component was disabled.
        Assert.Equal(3, ticks);
    }

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(1f / 60f, 2f)]
    [InlineData(0.1f, 0f)]
    public void A_delayed_task_fires_in_the_frame_and_order_of_a_task_that_waits_then_calls(float frameTime, float wait)
    {
        var e = new EngineHost(frameTime);
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        e.Runner.Step(2);
        var fired = new List<(string Name, long Frame)>();
        // The delayed task is started between two ordinary ones with the same wait, so the order
        // of firing shows whether it keeps its place by start order.
        probe.StartTask(Then(Wait.Seconds(wait), () => fired.Add(("first", e.Host.Clock.FrameCount))));
        TaskHandle delayed = probe.StartDelayedTask(() => fired.Add(("delayed", e.Host.Clock.FrameCount)), wait);
        probe.StartTask(Then(Wait.Seconds(wait), () => fired.Add(("last", e.Host.Clock.FrameCount))));

        Assert.True(e.Host.Tasks.IsRunning(delayed));
        // The cast drops any fraction, and a float quotient may land just under a whole number, so
        // three spare frames make sure the wait is over. For 0.5 / 0.25 this steps 5 frames.
        e.Runner.Step((int)(wait / frameTime) + 3);

        Assert.Equal(["first", "delayed", "last"], fired.Select(f => f.Name));
        // One distinct frame among the three entries means they fired together; which frame that
        // is gets pinned by the first theory.
        Assert.Single(fired.Select(f => f.Frame).Distinct());
        Assert.False(e.Host.Tasks.IsRunning(delayed));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delayed_task_stopped_or_whose_object_was_deactivated_never_fires(bool deactivate)
    {
        var e = new EngineHost();
        SceneObject obj = e.Host.CreateObject("probe");
        var probe = obj.AddComponent<Probe>();
        TaskHandle handle = probe.StartDelayedTask(probe.Count, 0.5f);
        e.Runner.Step(1);

        if (deactivate)
        {
            // Off and on again with no frame between: the task has to be dropped at the moment of
            // deactivation, as a check made in the next frame would find the object active.
            obj.SetActive(false);
            obj.SetActive(true);
        }
        else
        {
            probe.StopTask(handle);
        }

        e.Runner.Step(10);

        Assert.Equal(0, probe.Counted);
        Assert.False(e.Host.Tasks.IsRunning(handle));
    }

    [Fact]
    public void The_handle_of_an_ended_task_does_not_reach_the_task_that_reuses_its_place()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        // A single tick, then a resume in the next frame that finds the loop finished, so the task
        // is over after the two steps below.
        TaskHandle ended = probe.StartTask(EveryFrame(1, () => { }));
        e.Runner.Step(2);
        Assert.False(e.Host.Tasks.IsRunning(ended));

        int ticks = 0;
        TaskHandle next = probe.StartTask(EveryFrame(100, () => ticks++));
        // Stopping through an outdated handle must do nothing. If the handle named only a place,
        // this would stop the new task and ticks would stay at 1 instead of reaching 1 + 3 = 4.
        probe.StopTask(ended);
        e.Runner.Step(3);

        Assert.True(e.Host.Tasks.IsRunning(next));
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void A_task_stopped_while_it_waits_for_the_end_of_the_frame_never_resumes_and_its_place_is_reused_safely()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        e.Runner.Step();
        int ended = 0;
        probe.OnEveryUpdate = () =>
        {
            probe.OnEveryUpdate = null;
            TaskHandle h = probe.StartTask(Then(Wait.EndOfFrame, () => ended++));
            // Stopped in the same update that started it, while its end-of-frame wait is pending.
            // A leftover entry in that wait could otherwise resume the stopped task, or a later
            // one in its place.
            probe.StopTask(h);
        };
        e.Runner.Step(2);

        int ticks = 0;
        probe.StartTask(EveryFrame(100, () => ticks++));
        e.Runner.Step(3);

        Assert.Equal(0, ended);
        Assert.Equal(4, ticks);
        Assert.Equal(1, e.Host.Tasks.RunningCount);
    }

    [Fact]
    public void A_deferred_call_runs_once_when_its_delay_is_reached()
    {
        var e = new EngineHost(0.25f);
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();

        probe.Invoke(probe.Count, 0.5f);
        // Each use of probe.Count makes a delegate, so the lookup has to match by target and
        // method, not by reference.
        Assert.True(probe.IsInvoking(probe.Count));
        e.Runner.Step();
        // After one frame the time is 0.25, short of the 0.5 delay; the second frame reaches it.
        // The four frames after that would expose a repeat.
        Assert.Equal(0, probe.Counted);
        e.Runner.Step();
        Assert.Equal(1, probe.Counted);
        e.Runner.Step(4);

        Assert.Equal(1, probe.Counted);
        Assert.False(probe.IsInvoking(probe.Count));
    }

    [Fact]
    public void Cancel_invoke_drops_one_operation_or_all_of_them()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        probe.Invoke(probe.Count, 0.1f);
        probe.Invoke(probe.CountTen, 0.1f);

        probe.CancelInvoke(probe.Count);
        e.Runner.RunFor(0.5f);
        // The two operations add 1 and 10, so the total tells which ones ran: 10 means only the
        // uncancelled one.
        Assert.Equal(10, probe.Counted);

        probe.Invoke(probe.Count, 0.1f);
        probe.Invoke(probe.CountTen, 0.1f);
        probe.CancelInvoke();
        e.Runner.RunFor(0.5f);
        Assert.Equal(10, probe.Counted);
    }

    [Fact]
    public void A_deferred_call_of_a_destroyed_object_never_runs()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        probe.Invoke(probe.Count, 0.1f);

        e.Host.Destroy(probe.SceneObject);
        e.Runner.RunFor(0.5f);

        Assert.Equal(0, probe.Counted);
    }

    [Fact]
    public void A_deferred_call_that_defers_itself_again_without_delay_runs_once_per_frame()
    {
        var e = new EngineHost();
        var probe = e.Host.CreateObject("probe").AddComponent<Probe>();
        // The operation queues itself while it is running. That new call must wait for the next
        // frame, since running it in the same one would never end.
        probe.Invoke(probe.CountAndAgain, 0f);

        e.Runner.Step(3);

        Assert.Equal(3, probe.Counted);
    }

    /// <summary>
    /// Nothing in the body runs until the task is first advanced; after() is called in whichever
    /// frame the wait lets the routine go on.
    /// </summary>
    private static IEnumerator Then(Wait wait, Action after)
    {
        yield return wait;
        after();
    }

    /// <summary>
    /// Ticks before it yields, so the first tick falls at the start and the routine needs one more
    /// resume after the last tick to end.
    /// </summary>
    private static IEnumerator EveryFrame(int times, Action tick)
    {
        for (int i = 0; i < times; i++)
        {
            tick();
            yield return null;
        }
    }

    private sealed class Probe : Component
    {
        public int Counted { get; private set; }

        public Action? OnEveryUpdate { get; set; }

        public void Count() => Counted++;

        public void CountTen() => Counted += 10;

        public void CountAndAgain()
        {
            Counted++;
            Invoke(CountAndAgain, 0f);
        }

        protected internal override void OnUpdate() => OnEveryUpdate?.Invoke();
    }
}

/*
 * Steps iterators and delayed calls along with the game clock, without threads of its own. Start
 * and StartDelayed put a RunningTask in _tasks; RunFrame resumes those whose wait is over through
 * Resume and Advance, then runs due deferred calls, and RunEndOfFrame picks up the tasks that
 * asked for the end of the frame, which sit in _endOfFrame as well. Stopping only sets Done, since
 * a stop may come from inside a running loop; RemoveDone later drops ended tasks and returns them
 * to the _free pool. No member takes a lock, so calls belong on one thread.
 */
using System.Collections;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Tasks;

/// <summary>Runs timed tasks (iterators) and deferred calls on the main loop, in game time.</summary>
public sealed class TaskRunner
{
    private readonly Clock _clock;
    private readonly FaultGuard _faults;
    private readonly List<RunningTask> _tasks = new();
    private readonly List<RunningTask> _endOfFrame = new();
    private readonly Stack<RunningTask> _free = new();
    private readonly List<Deferred> _deferred = new();
    private readonly List<Deferred> _dueNow = new();
    /// <summary>
    /// A field rather than a loop variable because CancelDeferred and IsDeferred, called from
    /// inside a running deferred call, must know how far the loop has come.
    /// </summary>
    private int _dueIndex;
    private long _nextId;

    internal TaskRunner(Clock clock, FaultGuard faults)
    {
        _clock = clock;
        _faults = faults;
    }

    /// <summary>Tasks not yet finished or stopped (one waiting for the end of the frame counts once).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (RunningTask t in _tasks)
            {
                if (!t.Done)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The most tasks held at once (running, or ended and not yet dropped).</summary>
    public int TaskPeak { get; private set; }

    /// <summary>The most deferred calls waiting at once.</summary>
    public int DeferredPeak { get; private set; }

    /// <summary>Room for <paramref name="tasks"/> tasks and <paramref name="deferred"/> deferred calls at once, so starting them builds nothing.</summary>
    public void Reserve(int tasks, int deferred)
    {
        _tasks.EnsureCapacity(tasks);
        _endOfFrame.EnsureCapacity(tasks);
        _free.EnsureCapacity(tasks);
        // Tasks in use count towards the goal: with 3 in _tasks and 2 in _free, a request for 8
        // builds 3 more.
        for (int n = _tasks.Count + _free.Count; n < tasks; n++)
        {
            _free.Push(new RunningTask());
        }

        _deferred.EnsureCapacity(deferred);
        _dueNow.EnsureCapacity(deferred);
    }

    /// <summary>
    /// The routine runs up to its first wait before this returns. An exception from that first
    /// stretch goes to the caller, because only Resume, used by the frame passes, hands task errors
    /// to FaultGuard.
    /// </summary>
    public TaskHandle Start(Component owner, IEnumerator routine)
    {
        RunningTask task = Rent(owner);
        task.Stack.Add(routine);
        _tasks.Add(task);
        Advance(task);
        return new TaskHandle(task.Id);
    }

    /// <summary>
    /// A task that waits <paramref name="delaySeconds"/> and then makes one call: timed, ordered and stopped
    /// exactly like an iterator that yields <see cref="Wait.Seconds"/> and then calls, without building one.
    /// </summary>
    public TaskHandle StartDelayed(Component owner, Action action, float delaySeconds)
    {
        RunningTask task = Rent(owner);
        task.Call = action;
        _tasks.Add(task);
        if (owner.IsDestroyed)
        {
            task.Done = true;
        }
        else
        {
            task.Until = _clock.TimeExact + delaySeconds;
            // With -1 the same-frame check in RunFrame does not hold the task back, so a delay of
            // 0 can fire in the frame it was set.
            task.StartFrame = -1;
        }

        return new TaskHandle(task.Id);
    }

    public bool IsRunning(TaskHandle handle)
    {
        if (handle.IsNone)
        {
            return false;
        }

        foreach (RunningTask t in _tasks)
        {
            if (t.Id == handle.Id && !t.Done)
            {
                return true;
            }
        }

        foreach (RunningTask t in _endOfFrame)
        {
            if (t.Id == handle.Id && !t.Done)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Ids are not reused with the pooled objects, so a handle to an ended task cannot hit the task
    /// that has its RunningTask now.
    /// </summary>
    public void Stop(TaskHandle handle)
    {
        if (handle.IsNone)
        {
            return;
        }

        foreach (RunningTask t in _tasks)
        {
            if (t.Id == handle.Id)
            {
                t.Done = true;
            }
        }

        foreach (RunningTask t in _endOfFrame)
        {
            if (t.Id == handle.Id)
            {
                t.Done = true;
            }
        }
    }

    public void StopAll(Component owner)
    {
        foreach (RunningTask t in _tasks)
        {
            if (t.Owner == owner)
            {
                t.Done = true;
            }
        }

        foreach (RunningTask t in _endOfFrame)
        {
            if (t.Owner == owner)
            {
                t.Done = true;
            }
        }
    }

    public void Defer(Component owner, Action action, float delaySeconds)
    {
        _deferred.Add(new Deferred(owner, action, _clock.TimeExact + Math.Max(0f, delaySeconds)));
        DeferredPeak = Math.Max(DeferredPeak, _deferred.Count);
    }

    /// <summary>
    /// A null action cancels each waiting call of the owner. Delegates compare by target and
    /// method, so a freshly made one for the same method matches.
    /// </summary>
    public void CancelDeferred(Component owner, Action? action)
    {
        // Backwards, so that RemoveAt does not shift entries still to be looked at.
        for (int i = _deferred.Count - 1; i >= 0; i--)
        {
            Deferred d = _deferred[i];
            if (d.Owner == owner && (action is null || d.Action.Equals(action)))
            {
                _deferred.RemoveAt(i);
            }
        }

        // Due calls of this frame that have not run yet can still be cancelled by one that runs before them.
        for (int i = _dueNow.Count - 1; i > _dueIndex; i--)
        {
            // With four due calls and _dueIndex 1, only 3 and 2 are looked at; removing 0 or 1
            // would shift the loop in RunFrame.
            Deferred d = _dueNow[i];
            if (d.Owner == owner && (action is null || d.Action.Equals(action)))
            {
                _dueNow.RemoveAt(i);
            }
        }
    }

    public bool IsDeferred(Component owner, Action action)
    {
        foreach (Deferred d in _deferred)
        {
            if (d.Owner == owner && d.Action.Equals(action))
            {
                return true;
            }
        }

        // The call running now no longer counts as waiting.
        for (int i = _dueIndex + 1; i < _dueNow.Count; i++)
        {
            if (_dueNow[i].Owner == owner && _dueNow[i].Action.Equals(action))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Resumes every task whose wait is over, then runs the due deferred calls.</summary>
    internal void RunFrame()
    {
        // Taken before the loop, so tasks started by the ones resumed here are not resumed again
        // in this pass.
        int count = _tasks.Count;
        for (int i = 0; i < count && i < _tasks.Count; i++)
        {
            RunningTask t = _tasks[i];
            // StartFrame equals the current frame when the task has already advanced in it;
            // without this test a plain yield reached in Start could be resumed in the same frame.
            if (t.Done || t.AtEndOfFrame || t.StartFrame == _clock.FrameCount)
            {
                continue;
            }

            if (!_clock.HasReached(t.Until))
            {
                continue;
            }

            if (t.While is not null)
            {
                if (t.While())
                {
                    continue;
                }

                t.While = null;
            }

            Resume(t);
        }

        RemoveDone();

        // Calls deferred while these run (even without delay) wait for the next frame.
        for (int i = 0; i < _deferred.Count; i++)
        {
            Deferred d = _deferred[i];
            if (_clock.HasReached(d.Due))
            {
                _dueNow.Add(d);
                _deferred.RemoveAt(i);
                // The next entry has moved into slot i, so the index steps back. Due calls run in
                // the order they were deferred, not by due time.
                i--;
            }
        }

        try
        {
            for (_dueIndex = 0; _dueIndex < _dueNow.Count; _dueIndex++)
            {
                Deferred d = _dueNow[_dueIndex];
                if (!d.Owner.IsDestroyed)
                {
                    try
                    {
                        d.Action();
                    }
                    catch (Exception e) when (_faults.Contain(e, CallbackKind.DeferredCall, d.Owner))
                    {
                    }
                }
            }
        }
        finally
        {
            // This also runs when FaultGuard lets an exception through; stale entries would
            // otherwise run again next frame.
            _dueNow.Clear();
            _dueIndex = 0;
        }
    }

    /// <summary>Resumes the tasks that waited for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        // A resumed task may wait for the end of a frame again and is then added behind count, so
        // it stays for the next pass.
        int count = _endOfFrame.Count;
        for (int i = 0; i < count; i++)
        {
            RunningTask t = _endOfFrame[i];
            t.AtEndOfFrame = false;
            if (!t.Done)
            {
                Resume(t);
            }
        }

        _endOfFrame.RemoveRange(0, count);
        RemoveDone();
    }

    /// <summary>
    /// Deferred calls survive deactivation; only OwnerDestroyed cancels them too.
    /// </summary>
    internal void OwnerDeactivated(Component owner)
    {
        StopAll(owner);
    }

    internal void OwnerDestroyed(Component owner)
    {
        StopAll(owner);
        CancelDeferred(owner, null);
    }

    /// <summary>Advances a task from the frame loop; a task that throws has ended either way.</summary>
    private void Resume(RunningTask task)
    {
        try
        {
            Advance(task);
        }
        catch (Exception e) when (_faults.Contain(e, CallbackKind.TimedTask, task.Owner))
        {
        }
    }

    private void Advance(RunningTask task)
    {
        if (task.Call is not null)
        {
            Call(task);
            return;
        }

        // Goes round again without a frame in between when a nested iterator starts or ends, or
        // when a while condition is already false.
        while (true)
        {
            if (task.Done || task.Owner.IsDestroyed)
            {
                task.Done = true;
                return;
            }

            IEnumerator top = task.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                task.Done = true;
                throw;
            }

            // The step may have stopped its own task; what it yielded no longer matters then.
            if (task.Done)
            {
                return;
            }

            if (!moved)
            {
                task.Stack.RemoveAt(task.Stack.Count - 1);
                if (task.Stack.Count == 0)
                {
                    task.Done = true;
                    return;
                }

                continue;
            }

            // Default wait: the task goes on next frame. The cases below change this, and null or
            // an unknown object leaves it as it is.
            task.StartFrame = _clock.FrameCount;
            task.Until = double.NegativeInfinity;
            switch (top.Current)
            {
                case null:
                    return;
                case Wait.SecondsWait s:
                    task.Until = _clock.TimeExact + s.Duration;
                    task.StartFrame = -1;
                    return;
                case Wait.WhileWait w:
                    if (!w.Condition())
                    {
                        continue;
                    }

                    task.While = w.Condition;
                    return;
                case Wait.EndOfFrameWait:
                    task.AtEndOfFrame = true;
                    // The task is now in both lists, and the flag makes RunFrame skip it.
                    _endOfFrame.Add(task);
                    return;
                case IEnumerator nested:
                    task.Stack.Add(nested);
                    continue;
                default:
                    return;
            }
        }
    }

    private void Call(RunningTask task)
    {
        if (task.Done || task.Owner.IsDestroyed)
        {
            task.Done = true;
            return;
        }

        try
        {
            task.Call!();
        }
        finally
        {
            // Set after the call, so IsRunning still says true while the action runs.
            task.Done = true;
        }
    }

    private RunningTask Rent(Component owner)
    {
        RunningTask task = _free.Count > 0 ? _free.Pop() : new RunningTask();
        task.Id = ++_nextId;
        task.Owner = owner;
        // Counts the new task before it is in the list; both callers add it right after.
        TaskPeak = Math.Max(TaskPeak, _tasks.Count + 1);
        return task;
    }

    /// <summary>Drops finished tasks from the list; those no frame list still holds are kept for reuse.</summary>
    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < _tasks.Count; i++)
        {
            RunningTask t = _tasks[i];
            if (!t.Done)
            {
                // Moves the survivors forward in place and in order: from A, B, C with B done, A
                // and C end in slots 0 and 1 and the tail is cut.
                _tasks[kept++] = t;
            }
            else if (!t.AtEndOfFrame)
            {
                t.Reset();
                _free.Push(t);
            }
        }

        _tasks.RemoveRange(kept, _tasks.Count - kept);
    }

    private sealed class RunningTask
    {
        public long Id { get; set; }

        public Component Owner { get; set; } = null!;

        public List<IEnumerator> Stack { get; } = new(2);

        public Action? Call { get; set; }

        public bool Done { get; set; }

        public bool AtEndOfFrame { get; set; }

        public long StartFrame { get; set; }

        public double Until { get; set; } = double.NegativeInfinity;

        public Func<bool>? While { get; set; }

        public void Reset()
        {
            // Lets go of the component and delegates so the pool does not keep them alive.
            // AtEndOfFrame needs no reset, since only tasks without it are pooled, and Rent sets a
            // new Id.
            Owner = null!;
            Stack.Clear();
            Call = null;
            Done = false;
            StartFrame = 0;
            Until = double.NegativeInfinity;
            While = null;
        }
    }

    private readonly record struct Deferred(Component Owner, Action Action, double Due);
}

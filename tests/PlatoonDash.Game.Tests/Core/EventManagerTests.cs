/*
 * Tests the static event bus in its two roles: named events that call their listeners at once, and
 * a queue of callbacks that the bus drains in its frame update. Calls go through static methods to
 * the current bus, so each test starts with a new CoreHost and, unless absence is the subject,
 * adds a bus before it registers anything. Further tests cover duplicate buses, scene changes,
 * listeners whose owner is destroyed, queueing from other threads, and faults with and without
 * containment. The small components at the end count their calls or act at a given point of the
 * frame.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Scenes;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Tests.Core;

public sealed class EventManagerTests
{
    [Fact]
    public void Without_a_bus_every_operation_is_a_silent_no_op()
    {
        var core = new CoreHost();
        int runs = 0;
        void Count() => runs++;

        EventManager.StartListening("Ping", Count);
        EventManager.TriggerEvent("Ping");
        EventManager.StopListening("Ping", Count);
        EventManager.AddEventNextFrame(Count);
        // Two frames, so that a callback wrongly kept in a queue would have had its turn.
        core.Runner.Step(2);

        Assert.Null(EventManager.Instance);
        Assert.Equal(0, runs);

        // Registrations made before the bus existed were dropped.
        core.AddBus();
        EventManager.TriggerEvent("Ping");
        core.Runner.Step();
        Assert.Equal(0, runs);
    }

    [Fact]
    public void Publishing_runs_listeners_synchronously_in_registration_order_and_unknown_names_do_nothing()
    {
        var core = new CoreHost();
        core.AddBus();
        var order = new List<string>();
        EventManager.StartListening("RestartGame", () => order.Add("first"));
        EventManager.StartListening("RestartGame", () => order.Add("second"));

        EventManager.TriggerEvent("NobodyListens");
        // Differs from the registered name in case alone, and must not match.
        EventManager.TriggerEvent("restartgame");
        Assert.Empty(order);

        EventManager.TriggerEvent("RestartGame");
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void A_second_bus_loses_its_whole_object_before_anything_else_runs_on_it()
    {
        var core = new CoreHost();
        EventManager first = core.AddBus();
        var probe = new Probe();
        EventManager.StartListening("Ping", probe.Count);
        var others = new List<CreateProbe>();
        // The duplicate is built inside a scene load with another component after the bus and one
        // on a child. Both must be stopped as well, not just the second bus.
        core.Host.Scenes.Register("Later", host =>
        {
            SceneObject dup = host.CreateObject("EventManager");
            dup.AddComponent<EventManager>();
            others.Add(dup.AddComponent<CreateProbe>());
            others.Add(host.CreateObject("Child", dup.Transform).AddComponent<CreateProbe>());
        });

        Scene later = core.Host.Scenes.LoadScene("Later");
        // The frame lets the removal of the duplicate finish before the scene is inspected.
        core.Runner.Step();

        Assert.Same(first, EventManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(0, later.RootCount);
        Assert.All(others, o => Assert.False(o.Ran));
        Assert.All(others, o => Assert.True(o.IsDestroyed));
        // The listener was registered on the first bus before the duplicate appeared; one run
        // shows that the registration survived.
        EventManager.TriggerEvent("Ping");
        Assert.Equal(1, probe.Runs);
    }

    [Fact]
    public void The_bus_survives_a_scene_load()
    {
        var core = new CoreHost();
        core.Host.Scenes.Register("Boot", host => host.CreateObject("EventManager").AddComponent<EventManager>());
        // An empty scene, so a bus found after the load can only have come from Boot.
        core.Host.Scenes.Register("Game", _ => { });
        core.Host.Scenes.LoadScene("Boot");
        EventManager bus = EventManager.Instance!;

        core.Host.Scenes.LoadScene("Game");
        core.Runner.Step();

        Assert.True(bus.IsAlive());
        // It survives because it has been moved to the persistent scene, which a load does not
        // clear.
        Assert.Same(core.Host.Scenes.Persistent, bus.SceneObject.Scene);
    }

    [Fact]
    public void Queued_callbacks_run_once_in_queue_order_and_ones_queued_during_the_drain_run_in_the_same_drain()
    {
        var core = new CoreHost();
        core.AddBus();
        var order = new List<string>();
        EventManager.AddEventNextFrame(() =>
        {
            order.Add("a");
            // Added while the queue is being drained. It goes to the end, after "b", and still
            // runs in that frame, so a callback that keeps queueing itself would extend the drain.
            EventManager.AddEventNextFrame(() => order.Add("c"));
        });
        EventManager.AddEventNextFrame(() => order.Add("b"));
        Assert.Empty(order);

        core.Runner.Step();
        Assert.Equal(["a", "b", "c"], order);

        core.Runner.Step();
        // Still three entries: a callback leaves the queue when it runs.
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void A_callback_queued_after_the_bus_update_runs_in_the_next_frame()
    {
        var core = new CoreHost();
        core.AddBus();
        var late = core.Object("Late").AddComponent<LateQueuer>();
        // A first frame with the component unarmed, so the next one is an ordinary frame for both
        // objects.
        core.Runner.Step();
        late.Armed = true;

        core.Runner.Step();
        // The callback was queued in the late update, when the bus had already drained its queue
        // for this frame.
        Assert.Equal(0, late.Runs);
        Assert.Equal(1, late.Queued);

        core.Runner.Step();
        Assert.Equal(1, late.Runs);
    }

    /// <summary>
    /// The ways a listener gets its owner: from the object its method belongs to, or from a
    /// component or scene object passed along with it.
    /// </summary>
    public enum OwnerKind
    {
        MethodOfComponent,
        ExplicitComponent,
        ExplicitSceneObject,
    }

    [Theory]
    [InlineData(OwnerKind.MethodOfComponent)]
    [InlineData(OwnerKind.ExplicitComponent)]
    [InlineData(OwnerKind.ExplicitSceneObject)]
    public void A_listener_of_a_destroyed_object_is_skipped_while_live_ones_under_the_name_still_run(OwnerKind kind)
    {
        var core = new CoreHost();
        core.AddBus();
        SceneObject level = core.Object("Level_1");
        // The listener sits on a child, so destroying the level must also reach owners further
        // down the tree.
        SceneObject zone = core.Host.CreateObject("Zone", level.Transform);
        var stale = zone.AddComponent<Listener>();
        var live = core.Object("Hud").AddComponent<Listener>();
        int staleLambdaRuns = 0;
        switch (kind)
        {
            case OwnerKind.MethodOfComponent:
                EventManager.StartListening("InitWeaponPoint", stale.OnEvent);
                break;
            case OwnerKind.ExplicitComponent:
                // A lambda that captures a local belongs to a closure object and not to the
                // component, so the bus could not tell whose it is without the owner argument.
                EventManager.StartListening("InitWeaponPoint", () => staleLambdaRuns++, stale);
                break;
            case OwnerKind.ExplicitSceneObject:
                EventManager.StartListening("InitWeaponPoint", () => staleLambdaRuns++, zone);
                break;
        }

        // Registered after the stale listener, so it would miss its turn if the dead one ended the
        // publish.
        EventManager.StartListening("InitWeaponPoint", live.OnEvent);
        EventManager.TriggerEvent("InitWeaponPoint");
        // Each case moves just one of the two counters, so their sum serves for all three.
        Assert.Equal(1, stale.Runs + staleLambdaRuns);

        core.Host.Destroy(level);
        // Runs a frame so that the destruction has taken effect before the next publish.
        core.Runner.Step();
        EventManager.TriggerEvent("InitWeaponPoint");

        Assert.Equal(1, stale.Runs + staleLambdaRuns);
        Assert.Equal(2, live.Runs);
    }

    [Fact]
    public void StopListening_removes_only_what_was_added()
    {
        var core = new CoreHost();
        core.AddBus();
        var a = core.Object("A").AddComponent<Listener>();
        var b = core.Object("B").AddComponent<Listener>();
        EventManager.StartListening("CoinChange", a.OnEvent);

        // The same method on another object. Delegates are equal when both target and method
        // match, so the listener of A must stay.
        EventManager.StopListening("CoinChange", b.OnEvent);
        EventManager.StopListening("NeverRegistered", a.OnEvent);
        EventManager.TriggerEvent("CoinChange");
        Assert.Equal(1, a.Runs);

        EventManager.StopListening("CoinChange", a.OnEvent);
        EventManager.TriggerEvent("CoinChange");
        Assert.Equal(1, a.Runs);
    }

    [Fact]
    public void Callbacks_queued_from_other_threads_all_run_once_on_the_main_loop()
    {
        const int Threads = 6;
        const int PerThread = 500;
        var core = new CoreHost();
        core.AddBus();
        int mainThread = Environment.CurrentManagedThreadId;
        int runs = 0;
        int offMain = 0;
        void Callback()
        {
            // A plain increment is enough as long as the callbacks run on the main thread, which
            // the second counter checks.
            runs++;
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                offMain++;
            }
        }

        var workers = new Thread[Threads];
        for (int t = 0; t < Threads; t++)
        {
            workers[t] = new Thread(() =>
            {
                for (int i = 0; i < PerThread; i++)
                {
                    EventManager.AddEventNextFrame(Callback);
                }
            });
            workers[t].Start();
        }

        // Frames run while the workers are still adding, so that queueing and draining overlap.
        while (Array.Exists(workers, w => w.IsAlive))
        {
            core.Runner.Step();
        }

        // Picks up what was queued between the last drain and the end of the last worker; the
        // total is then 6 × 500 = 3000.
        core.Runner.Step();
        Assert.Equal(Threads * PerThread, runs);
        Assert.Equal(0, offMain);
    }

    [Fact]
    public void In_the_window_a_throwing_listener_is_logged_once_then_counted_and_later_listeners_still_run()
    {
        // Containment is switched on here: a fault is recorded and the loop goes on.
        var core = new CoreHost(containFaults: true);
        core.AddBus();
        var broken = core.Object("Broken").AddComponent<Listener>();
        var live = core.Object("Hud").AddComponent<Listener>();
        EventManager.StartListening("CoinChange", broken.Throw);
        EventManager.StartListening("CoinChange", live.OnEvent);
        EventManager.AddEventNextFrame(() => throw new InvalidOperationException("queued"));
        EventManager.AddEventNextFrame(live.OnEvent);

        for (int i = 0; i < 25; i++)
        {
            EventManager.TriggerEvent("CoinChange");
        }

        core.Runner.Step();

        // 25 publishes plus one queued call. The faults also add up to 26: 25 from the broken
        // listener and one from the queued lambda.
        Assert.Equal(26, live.Runs);
        Assert.Equal(25, broken.Runs);
        Assert.Equal(26, core.Host.Faults.FaultCount);
        string[] lines = core.Host.Log.Lines.ToArray();
        // The listener's first failure is logged in full and its tenth as a short count, while the
        // failures after that up to the 25th add no line. The queued call is tracked on its own,
        // so its first failure gets a full line too.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("Bus listener of Listener on 'Broken' failed: System.InvalidOperationException: broken", lines[0], StringComparison.Ordinal);
        // The indented "at" is the start of a stack frame, so the full entry must carry the stack
        // trace.
        Assert.Contains("   at ", lines[0], StringComparison.Ordinal);
        Assert.Equal("Bus listener of Listener on 'Broken' failed again: 10 times so far (InvalidOperationException: broken)", lines[1]);
        Assert.StartsWith("Queued call of EventManagerTests.", lines[2], StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: queued", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_a_throwing_listener_fails_the_publish()
    {
        var core = new CoreHost();
        core.AddBus();
        var broken = core.Object("Broken").AddComponent<Listener>();
        EventManager.StartListening("CoinChange", broken.Throw);

        // Without containment the exception passes through the bus to whoever published the event,
        // and nothing is logged.
        Assert.Throws<InvalidOperationException>(() => EventManager.TriggerEvent("CoinChange"));
        Assert.Empty(core.Host.Log.Lines);
    }

    /// <summary>
    /// A plain class and not a component, so the bus finds no scene object whose destruction could
    /// silence it.
    /// </summary>
    private sealed class Probe
    {
        public int Runs { get; private set; }

        public void Count() => Runs++;
    }

    private sealed class Listener : Component
    {
        public int Runs { get; private set; }

        public void OnEvent() => Runs++;

        public void Throw()
        {
            // Counted before the throw, so failed calls show up in Runs.
            Runs++;
            throw new InvalidOperationException("broken");
        }
    }

    private sealed class CreateProbe : Component
    {
        public bool Ran { get; private set; }

        /// <summary>
        /// Either hook sets the flag, so it stays false just when the object was removed before
        /// both.
        /// </summary>
        protected override void OnCreate() => Ran = true;

        protected override void OnEnable() => Ran = true;
    }

    private sealed class LateQueuer : Component
    {
        public bool Armed { get; set; }

        public int Queued { get; private set; }

        public int Runs { get; private set; }

        protected override void OnLateUpdate()
        {
            if (Armed)
            {
                // Disarmed first, so that one arming queues exactly one callback however many
                // frames follow.
                Armed = false;
                Queued++;
                EventManager.AddEventNextFrame(() => Runs++);
            }
        }
    }
}

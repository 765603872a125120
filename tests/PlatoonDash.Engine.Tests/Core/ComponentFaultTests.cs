/*
 * Throws on purpose from the places where the engine calls components, tasks, tweens and systems,
 * and checks what becomes of the exception. With ContainComponentFaults set, the host logs and
 * counts it and the frame goes on; without it, the exception leaves the runner's Step. Arrange
 * builds the scene for one Site, and Faulty then throws only at the place its Site names. A
 * Counting component beside it shows whether the rest of the frame still ran.
 */
using System.Collections;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Engine.UI;
using PlatoonDash.Engine.Tests.UI;

namespace PlatoonDash.Engine.Tests.Core;

public sealed class ComponentFaultTests
{
    /// <summary>
    /// Enough frames for a repeating fault to reach its tenth time, which is when the second log
    /// line is due.
    /// </summary>
    private const int Frames = 40;

    public enum Site
    {
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        Enable,
        Disable,
        TimedTask,
        DeferredCall,
        TriggerContact,
        Tween,
        TweenCompletion,
        SystemStep,
    }

    /// <summary>
    /// The title is how the log line must begin. Enable and Disable name 'Child' because the faulty
    /// component sits there, and tween faults name only the object. Start alone does not repeat, as
    /// OnStart runs once for a component.
    /// </summary>
    [Theory]
    [InlineData(Site.Start, "Start of Faulty on 'Faulty'", false)]
    [InlineData(Site.FixedUpdate, "Fixed update of Faulty on 'Faulty'", true)]
    [InlineData(Site.Update, "Frame update of Faulty on 'Faulty'", true)]
    [InlineData(Site.LateUpdate, "Late update of Faulty on 'Faulty'", true)]
    [InlineData(Site.Enable, "Enable of Faulty on 'Child'", true)]
    [InlineData(Site.Disable, "Disable of Faulty on 'Child'", true)]
    [InlineData(Site.TimedTask, "Timed task of Faulty on 'Faulty'", true)]
    [InlineData(Site.DeferredCall, "Deferred call of Faulty on 'Faulty'", true)]
    [InlineData(Site.TriggerContact, "Trigger contact of Faulty on 'Faulty'", true)]
    [InlineData(Site.Tween, "Tween of 'Faulty'", true)]
    [InlineData(Site.TweenCompletion, "Tween of 'Faulty'", true)]
    [InlineData(Site.SystemStep, "Step of ThrowingSystem", true)]
    public void A_contained_fault_is_logged_once_with_its_stack_then_counted_and_the_frame_goes_on(Site site, string title, bool repeats)
    {
        var host = new Host(new HostOptions { ContainComponentFaults = true });
        Arrange(host, site);
        var bystander = host.CreateObject("After").AddComponent<Counting>();

        new HostRunner(host).Step(Frames);

        // Full counts mean that no frame was cut short by the fault, in either update phase.
        Assert.Equal(Frames, bystander.Updates);
        Assert.Equal(Frames, bystander.LateUpdates);
        string[] lines = host.Log.Lines.Where(l => l.StartsWith(title, StringComparison.Ordinal)).ToArray();
        string first = Assert.Single(lines, l => l.StartsWith($"{title} failed: System.InvalidOperationException: broken", StringComparison.Ordinal));
        // This is how .NET begins a line of a stack trace, so the first entry must carry the
        // stack.
        Assert.Contains("   at ", first, StringComparison.Ordinal);
        if (repeats)
        {
            Assert.True(host.Faults.FaultCount >= 10, $"{host.Faults.FaultCount} faults");
            // Compares the whole list: one entry with the stack, one short line at the tenth time,
            // and nothing for the repeats between or after.
            Assert.Equal([first, $"{title} failed again: 10 times so far (InvalidOperationException: broken)"], lines);
        }
        else
        {
            Assert.Equal(1, host.Faults.FaultCount);
            Assert.Single(lines);
        }

        // Repeats of one fault count as the same one, however often it occurs.
        Assert.Equal(1, host.Faults.DistinctCount);
    }

    [Theory]
    [InlineData(Site.Start)]
    [InlineData(Site.Update)]
    [InlineData(Site.Enable)]
    [InlineData(Site.TimedTask)]
    [InlineData(Site.DeferredCall)]
    [InlineData(Site.TriggerContact)]
    [InlineData(Site.Tween)]
    [InlineData(Site.TweenCompletion)]
    [InlineData(Site.SystemStep)]
    public void Without_containment_the_fault_leaves_the_frame(Site site)
    {
        var host = new Host(new HostOptions());
        Arrange(host, site);

        var e = Assert.Throws<InvalidOperationException>(() => new HostRunner(host).Step(Frames));
        Assert.Equal("broken", e.Message);
        Assert.Equal(0, host.Faults.FaultCount);
        // Without containment the fault is the caller's business, so the host neither counts nor
        // logs it.
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_throwing_click_handler_is_contained_and_the_next_click_still_arrives()
    {
        var ui = new UITestScene(containFaults: true);
        UIButton button = ui.Button("b", new Vector2(100, 100), new Vector2(200, 100));
        int clicks = 0;
        button.Click += () =>
        {
            // Counted before the throw, so clicks tells how often the handler was reached, not how
            // often it succeeded.
            clicks++;
            throw new InvalidOperationException("broken");
        };
        ui.Runner.Step();

        ui.Tap(new Vector2(100, 100));
        ui.Tap(new Vector2(100, 100));

        Assert.Equal(2, clicks);
        // Both clicks fail in the same way, so only the first is logged in full, while the fault
        // count goes up to 2.
        Assert.Single(ui.Host.Log.Lines, l => l.StartsWith("Click of UIButton on 'b' failed: System.InvalidOperationException: broken", StringComparison.Ordinal));
        Assert.Equal(2, ui.Host.Faults.FaultCount);
    }

    [Fact]
    public void The_summary_gives_each_repeated_fault_its_count()
    {
        var host = new Host(new HostOptions { ContainComponentFaults = true });
        Arrange(host, Site.Update);
        // OnUpdate throws once per frame, so 12 steps give the 12 of the summary.
        new HostRunner(host).Step(12);

        host.Faults.LogSummary();

        Assert.Equal("Frame update of Faulty on 'Faulty' failed 12 times in all.", host.Log.Lines[^1]);
    }

    /// <summary>
    /// Builds the objects that make one site fail. The runner steps only afterwards, so Site and
    /// Other are set before any frame needs them.
    /// </summary>
    private static void Arrange(Host host, Site site)
    {
        SceneObject obj = host.CreateObject("Faulty");
        switch (site)
        {
            case Site.Enable or Site.Disable:
                // The parent switches its child off and on each frame; the child throws on one of the two.
                var toggler = obj.AddComponent<Toggler>();
                toggler.Child = host.CreateObject("Child", obj.Transform);
                toggler.Child.AddComponent<Faulty>().Site = site;
                return;
            case Site.TriggerContact:
                obj.AddComponent<SphereCollider>().IsTrigger = true;
                // Neither object is given a position, so the two colliders lie in the same place
                // and overlap.
                SceneObject other = host.CreateObject("Other");
                obj.AddComponent<Faulty>().Other = other.AddComponent<SphereCollider>();
                obj.GetComponent<Faulty>()!.Site = site;
                // The result is dropped on purpose: asking for the physics system is what makes
                // the host have one and report contacts.
                host.GetSystem<PhysicsWorld>();
                return;
            case Site.SystemStep:
                // Asking for the system is enough to have the host run it in each frame.
                host.GetSystem<ThrowingSystem>();
                return;
            default:
                obj.AddComponent<Faulty>().Site = site;
                return;
        }
    }

    private sealed class ThrowingSystem : IHostSystem
    {
        public FramePhase Phase => FramePhase.Animation;

        public void Attach(Host host)
        {
        }

        public void Run(float deltaTime) => throw new InvalidOperationException("broken");
    }

    private sealed class Toggler : Component
    {
        public SceneObject? Child { get; set; }

        protected internal override void OnUpdate()
        {
            // Ends with the child on, so each frame brings one disable and one enable. A contained
            // fault in the first call does not keep the second from running.
            Child!.SetActive(false);
            Child.SetActive(true);
        }
    }

    private sealed class Faulty : Component
    {
        private float _value;

        /// <summary>
        /// Left unset this is Start, the first value of the enum, so Arrange assigns it straight
        /// after adding the component.
        /// </summary>
        public Site Site { get; set; }

        public Collider? Other { get; set; }

        protected internal override void OnStart() => ThrowAt(Site.Start);

        protected internal override void OnEnable()
        {
            // An enable that comes before the component has started passes quietly; only switching
            // it on again later throws.
            if (Started)
            {
                ThrowAt(Site.Enable);
            }
        }

        protected internal override void OnDisable() => ThrowAt(Site.Disable);

        protected internal override void OnFixedUpdate() => ThrowAt(Site.FixedUpdate);

        protected internal override void OnLateUpdate() => ThrowAt(Site.LateUpdate);

        protected internal override void OnTriggerEnter(Collider other) => ThrowAt(Site.TriggerContact);

        /// <summary>
        /// Serves the sites that have no hook of their own here. Apart from Update, each case only
        /// sets something going, and the throw comes later from the part of the engine that runs
        /// it.
        /// </summary>
        protected internal override void OnUpdate()
        {
            switch (Site)
            {
                case Site.Update:
                    Throw();
                    break;
                case Site.TimedTask:
                    StartTask(ThrowNextFrame());
                    break;
                case Site.DeferredCall:
                    // A delay of 0 still defers the call, so the fault is reported as a deferred
                    // call and not as a frame update.
                    Invoke(Throw, 0f);
                    break;
                case Site.TriggerContact:
                    // Switched off and on, the collider meets the other one afresh at the next step.
                    Other!.Enabled = false;
                    Other.Enabled = true;
                    break;
                case Site.Tween:
                    // The getter throws when the tween reads its starting value, and the fault is
                    // put down to the tween.
                    this.TweenFloat(() => throw new InvalidOperationException("broken"), v => _value = v, 1f, 1f);
                    break;
                case Site.TweenCompletion:
                    // Getter and setter work here and the duration is 0, so the tween finishes and
                    // only its completion callback throws.
                    this.TweenFloat(() => _value, v => _value = v, 1f, 0f).OnComplete(Throw);
                    break;
            }
        }

        private static void Throw() => throw new InvalidOperationException("broken");

        private static IEnumerator ThrowNextFrame()
        {
            // Gives up control first, so the throw happens when the task is resumed and not inside
            // StartTask. As each frame starts a new task, the fault repeats.
            yield return null;
            Throw();
        }

        /// <summary>
        /// Each hook passes its own site and only the matching one throws, so a test sees one
        /// source of faults.
        /// </summary>
        private void ThrowAt(Site site)
        {
            if (Site == site)
            {
                Throw();
            }
        }
    }

    private sealed class Counting : Component
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        protected internal override void OnUpdate() => Updates++;

        protected internal override void OnLateUpdate() => LateUpdates++;
    }
}

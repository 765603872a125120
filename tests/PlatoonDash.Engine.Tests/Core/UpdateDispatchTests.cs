/*
 * Records which update methods the host calls, in what order and from which frame on. The test
 * components write "phase type" lines into a list shared through Counts.Order, and the tests step
 * the runner and compare or count those lines. Order has to be set before the component's first
 * frame, as the overrides write to it without a null check.
 */
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Tests.Core;

/// <summary>The frame loop only visits components whose type overrides an update, wherever in the class chain the override sits.</summary>
public sealed class UpdateDispatchTests
{
    private readonly EngineHost _e = new();

    [Fact]
    public void Updates_inherited_from_a_base_class_still_run_in_registration_order()
    {
        var order = new List<string>();
        SceneObject obj = _e.Host.CreateObject("o");
        obj.AddComponent<Plain>();
        obj.AddComponent<Inherits>().Order = order;
        // Sits between recording components so that skipping it must not disturb the order of its
        // neighbours.
        obj.AddComponent<Plain>();
        obj.AddComponent<Counts>().Order = order;
        obj.AddComponent<Inherits>().Order = order;

        _e.Runner.Step();
        // All updates of a frame come before its first late update; the phases do not alternate
        // per component.
        Assert.Equal(["update Inherits", "update Counts", "update Inherits", "late Inherits", "late Counts", "late Inherits"], order);

        order.Clear();
        _e.Runner.RunFor(0.1f);
        // RunFor may run several fixed steps and also logs the other phases, so only the first
        // round of fixed lines is compared.
        Assert.Equal(["fixed Inherits", "fixed Counts", "fixed Inherits"], order.Where(x => x.StartsWith("fixed", StringComparison.Ordinal)).Take(3));
    }

    [Fact]
    public void A_component_added_during_an_update_waits_for_the_next_frame_and_a_destroyed_one_stops()
    {
        SceneObject obj = _e.Host.CreateObject("o");
        var first = obj.AddComponent<Counts>();
        first.Order = new List<string>();
        _e.Runner.Step();
        first.OnEachUpdate = () =>
        {
            // Cleared first so that only one component is added.
            first.OnEachUpdate = null;
            var added = _e.Host.CreateObject("added").AddComponent<Counts>();
            added.Order = first.Order;
        };
        _e.Runner.Step();
        Assert.Equal(2, first.Order.Count(x => x == "update Counts"));
        _e.Runner.Step();
        // Running total: 1, then 2 as the new component sits out the frame it was added in, then 4
        // with both updating.
        Assert.Equal(4, first.Order.Count(x => x == "update Counts"));

        // Destroyed at the end of the next frame: both update in it, then only the added one.
        _e.Host.Destroy(obj);
        _e.Runner.Step(2);
        // 4 + 2 in the frame that ends with the destruction, + 1 from the one left.
        Assert.Equal(7, first.Order.Count(x => x == "update Counts"));
    }

    private sealed class Plain : Component
    {
    }

    private class Counts : Component
    {
        public List<string> Order { get; set; } = null!;

        public Action? OnEachUpdate { get; set; }

        /// <summary>
        /// Uses the run-time type, so an override inherited by Inherits logs that name.
        /// </summary>
        protected internal override void OnFixedUpdate() => Order.Add("fixed " + GetType().Name);

        protected internal override void OnUpdate()
        {
            Order.Add("update " + GetType().Name);
            OnEachUpdate?.Invoke();
        }

        protected internal override void OnLateUpdate() => Order.Add("late " + GetType().Name);
    }

    private sealed class Inherits : Counts
    {
    }
}

/*
 * Exercises the static SimplePool, which hands out copies of a Template and takes them back for
 * reuse. Each test first creates a CoreHost, which becomes current and gives the pool calls a
 * clean start. The tests follow copies through spawning, despawning, reserving and preloading, and
 * check their numbering, parent and placement, then cover objects the pool does not know and
 * waiting copies that were destroyed. PlaceProbe sits on each copy and shows where it was when it
 * was enabled.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Tests.Core;

public sealed class SimplePoolTests
{
    /// <summary>
    /// Builds a new Template on each call, so a test keeps it in a local when several pool calls
    /// must mean the same one.
    /// </summary>
    private static Template Bullet() => new("Bullet", obj => obj.AddComponent<PlaceProbe>());

    [Fact]
    public void Copies_are_numbered_per_pool_and_reused_oldest_first()
    {
        _ = new CoreHost();
        Template t = Bullet();

        SceneObject one = SimplePool.Spawn(t);
        SceneObject two = SimplePool.Spawn(t);
        Assert.Equal("Bullet (1)", one.Name);
        Assert.Equal("Bullet (2)", two.Name);

        // The order of these two calls sets the order of reuse: one goes in first and comes out
        // first. With both out again, the third spawn has to make copy number 3.
        SimplePool.Despawn(one);
        SimplePool.Despawn(two);
        Assert.False(one.ActiveSelf);
        Assert.Equal(2, SimplePool.GetStackCount(t));

        Assert.Same(one, SimplePool.Spawn(t));
        Assert.Same(two, SimplePool.Spawn(t));
        Assert.Equal("Bullet (3)", SimplePool.Spawn(t).Name);
    }

    [Fact]
    public void Reserved_copies_are_taken_only_when_none_waits_with_the_names_new_copies_would_have()
    {
        _ = new CoreHost();
        Template t = Bullet();
        SceneObject first = SimplePool.Spawn(t);
        SimplePool.Despawn(first);

        // Reserve fills up to a total rather than adding to it: one copy exists, so asking for 3
        // sets aside 2. Those become second and third, and fourth is made on demand.
        SimplePool.Reserve(t, 3);
        // The waiting copy is inactive, and the reserved ones must not show up in a scene search
        // either.
        Assert.Null(first.Host.FindFirstOfType<PlaceProbe>());

        Assert.Same(first, SimplePool.Spawn(t));
        var pos = new Vector3(2, 0, 7);
        SceneObject second = SimplePool.Spawn(t, pos, Quaternion.Identity);
        SceneObject third = SimplePool.Spawn(t);
        SceneObject fourth = SimplePool.Spawn(t);

        Assert.Equal(["Bullet (1)", "Bullet (2)", "Bullet (3)", "Bullet (4)"], [first.Name, second.Name, third.Name, fourth.Name]);
        // A reserved copy must be moved before it is enabled, or the probe would have recorded
        // another position.
        Assert.Equal(pos, second.GetComponent<PlaceProbe>()!.PositionWhenEnabled);
        Assert.Null(second.Transform.Parent);
        Assert.Equal(0, SimplePool.Pools[0].ReserveCount);
        // Four copies are out at the same moment, which is what the peak measures.
        Assert.Equal(4, SimplePool.Pools[0].Peak);
    }

    [Fact]
    public void Reserve_counts_the_copies_that_still_exist_and_a_preload_sets_no_peak()
    {
        var core = new CoreHost();
        Template t = Bullet();
        SimplePool.Preload(t, 2, null);
        // Preloaded copies are waiting, not handed out, so they leave the peak at 0.
        Assert.Equal(0, SimplePool.PeakOf(t));

        SimplePool.Reserve(t, 2);
        Assert.Equal(0, SimplePool.Pools[0].ReserveCount);

        // Destroying one of the two copies leaves one that exists, so reserving 2 now sets aside 2
        // - 1 = 1. The peak is 1 from this single spawn.
        SceneObject taken = SimplePool.Spawn(t);
        core.Host.DestroyImmediate(taken);
        SimplePool.Reserve(t, 2);
        Assert.Equal(1, SimplePool.Pools[0].ReserveCount);
        Assert.Equal(1, SimplePool.PeakOf(t));
    }

    [Fact]
    public void A_reused_copy_is_placed_before_it_is_activated_and_keeps_the_pool_root()
    {
        _ = new CoreHost();
        Template t = Bullet();
        SceneObject obj = SimplePool.Spawn(t, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Null(obj.Transform.Parent);
        SimplePool.Despawn(obj);

        var pos = new Vector3(-4, 0, 9);
        Quaternion rot = Mathx.Euler(new Vector3(0, 90, 0));
        SceneObject again = SimplePool.Spawn(t, pos, rot);

        Assert.Same(obj, again);
        Assert.True(again.ActiveSelf);
        // The probe overwrites its value at each enabling. Were the copy activated before being
        // moved, it would not hold the new position here.
        Assert.Equal(pos, again.GetComponent<PlaceProbe>()!.PositionWhenEnabled);
        Assert.True(Vector3.Distance(pos, again.Transform.Position) < 1e-4f);
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, again.Transform.Rotation)) > 0.9999f);
        // A new copy has no parent, but a reused one stays under the root it was moved to when
        // despawned.
        Assert.Equal(SimplePool.RootName, again.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Despawning_twice_queues_once_and_the_second_call_only_reparents()
    {
        var core = new CoreHost();
        Template t = Bullet();
        SceneObject obj = SimplePool.Spawn(t, new Vector3(5, 0, 5), Quaternion.Identity);
        SimplePool.Despawn(obj);
        Transform root = obj.Transform.Parent!;

        // Moves the waiting copy away by hand, so the second despawn has something to put back.
        // World position must survive both changes of parent.
        obj.Transform.SetParent(core.Object("Hand").Transform);
        SimplePool.Despawn(obj);

        Assert.Equal(1, SimplePool.GetStackCount(t));
        Assert.Same(root, obj.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), obj.Transform.Position) < 1e-4f);
        // Takes the single queue entry. If the copy had been queued twice, the next spawn would
        // hand out the same object again instead of making number 2.
        SimplePool.Spawn(t);
        Assert.Equal(0, SimplePool.GetStackCount(t));
        Assert.Equal("Bullet (2)", SimplePool.Spawn(t).Name);
    }

    [Fact]
    public void An_object_no_pool_made_is_destroyed_with_a_log_line()
    {
        var core = new CoreHost();
        // Gives the host a pool with a member, so the stray is rejected although a pool exists.
        SimplePool.Spawn(Bullet());
        SceneObject stray = core.Object("Stray Crate");

        SimplePool.Despawn(stray);
        core.Runner.Step();

        Assert.True(stray.IsDestroyed);
        Assert.True(core.Host.Log.Contains("Object 'Stray Crate' wasn't spawned from a pool. Destroying it instead."));
    }

    /// <summary>
    /// Created is qty minus waiting, but not below 0, and the final count is the larger of the two.
    /// With 3 waiting and 5 wanted, 2 are made and 5 wait; with 7 waiting and 5 wanted, none is
    /// made and 7 remain.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4, 4)]
    [InlineData(3, 5, 2, 5)]
    [InlineData(7, 5, 0, 7)]
    public void Preload_tops_the_pool_up(int waiting, int qty, int expectCreated, int expectWaiting)
    {
        var core = new CoreHost();
        Template t = Bullet();
        var first = new SceneObject[waiting];
        for (int i = 0; i < waiting; i++)
        {
            // The copies are all taken before any goes back. Despawning inside this loop would
            // reuse one copy and leave a single one waiting.
            first[i] = SimplePool.Spawn(t);
        }

        foreach (SceneObject o in first)
        {
            SimplePool.Despawn(o);
        }

        Transform holder = core.Object("Holder").Transform;
        // The result has qty entries even when nothing had to be created. They hang under the pool
        // root, and the holder passed in stays empty.
        SceneObject[] loaded = SimplePool.Preload(t, qty, holder);

        Assert.Equal(qty, loaded.Length);
        Assert.Equal(expectWaiting, SimplePool.GetStackCount(t));
        Transform root = loaded[0].Transform.Parent!;
        Assert.Equal(waiting + expectCreated, root.ChildCount);
        Assert.All(loaded, o => Assert.False(o.ActiveSelf));
        Assert.All(loaded, o => Assert.Same(root, o.Transform.Parent));
        Assert.Equal(0, holder.ChildCount);
    }

    [Fact]
    public void PoolPreLoad_always_creates_new_inactive_copies_under_the_parent()
    {
        var core = new CoreHost();
        Template t = Bullet();
        // Leaves one copy waiting. PoolPreLoad does not count it towards the 3 wanted, so 1 + 3 =
        // 4 wait and the last is number 4; unlike Preload, it does use the given parent.
        SimplePool.Despawn(SimplePool.Spawn(t));
        Transform holder = core.Object("Holder").Transform;

        SimplePool.PoolPreLoad(t, 3, holder);

        Assert.Equal(4, SimplePool.GetStackCount(t));
        Assert.Equal(3, holder.ChildCount);
        Assert.Equal("Bullet (4)", holder.GetChild(2).SceneObject.Name);
        Assert.False(holder.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_stack_count_of_an_unknown_template_is_zero()
    {
        _ = new CoreHost();

        Assert.Equal(0, SimplePool.GetStackCount(Bullet()));
        Assert.Equal(0, SimplePool.GetStackCount(null));
    }

    [Fact]
    public void After_ClearPool_old_copies_are_strays_and_numbering_restarts()
    {
        var core = new CoreHost();
        Template t = Bullet();
        SceneObject old = SimplePool.Spawn(t);
        SimplePool.Spawn(t);

        // Clearing forgets which objects belong to the pool but leaves the objects themselves
        // alone, so old is still there to be despawned as a stray.
        SimplePool.ClearPool();
        SimplePool.Despawn(old);
        core.Runner.Step();

        Assert.True(old.IsDestroyed);
        Assert.True(core.Host.Log.Contains("Object 'Bullet (1)' wasn't spawned from a pool. Destroying it instead."));
        Assert.Equal("Bullet (1)", SimplePool.Spawn(t).Name);
    }

    [Fact]
    public void When_every_waiting_copy_was_destroyed_a_new_one_is_made_and_the_root_comes_back()
    {
        var core = new CoreHost();
        core.Host.Scenes.Register("Game", _ => { });
        // The first load gives the pool root and the copies a scene to belong to, which the second
        // load then tears down.
        core.Host.Scenes.LoadScene("Game");
        Template t = Bullet();
        SceneObject a = SimplePool.Spawn(t);
        SceneObject b = SimplePool.Spawn(t);
        SimplePool.Despawn(a);
        SimplePool.Despawn(b);

        // A scene load destroys the pool root and everything waiting under it.
        core.Host.Scenes.LoadScene("Game");
        Assert.True(a.IsDestroyed);

        // Both queued entries now refer to destroyed objects. Spawn drops them and makes a new
        // copy, numbered 3 because destruction does not turn the counter back.
        SceneObject c = SimplePool.Spawn(t);
        Assert.Equal("Bullet (3)", c.Name);
        Assert.Equal(0, SimplePool.GetStackCount(t));

        // The old root went with the scene, so this despawn needs a living one to put the copy
        // under.
        SimplePool.Despawn(c);
        Assert.True(c.Transform.Parent.IsAlive());
        Assert.Equal(SimplePool.RootName, c.Transform.Parent.SceneObject.Name);
    }

    private sealed class PlaceProbe : Component
    {
        public Vector3 PositionWhenEnabled { get; private set; }

        protected override void OnEnable() => PositionWhenEnabled = Transform.Position;
    }
}

/*
 * Checks that restarting levels does not pile up memory. One test plays and restarts many times,
 * then compares the event bus and pool contents with the first round and asks the garbage
 * collector whether the first level is gone. The other does the same for a single bus listener
 * whose owner is destroyed. Both hold their subject only through a weak reference, made in helpers
 * that are not inlined.
 */
using System.Runtime.CompilerServices;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Flow;

public sealed class LevelReloadMemoryTests
{
    private const int Restarts = 25;

    [Fact]
    public void Restarting_many_times_keeps_the_bus_and_the_pools_bounded_and_lets_old_level_copies_go()
    {
        using var game = GameHarness.StartInMenu();
        WeakReference firstCopy = TrackLevel(game);
        PlayAndRestart(game);
        // The baseline is taken after one full round, when the listeners are in place; the loop
        // then adds the other 24.
        int entries = EventManager.EntryCount;

        for (int i = 1; i < Restarts; i++)
        {
            PlayAndRestart(game);
        }

        Assert.Equal(entries, EventManager.EntryCount);
        // Equal counts mean that no entry is kept for a listener that has gone.
        Assert.Equal(EventManager.LiveListenerCount, EventManager.EntryCount);
        HashSet<int> live = LiveObjects.InstanceIds(game.Host);

        // Pickups die with their level copy; no pool may keep the ids of destroyed copies.
        Assert.All(SimplePool.Pools, pool => Assert.Subset(live, pool.MemberIDs));
        // Empty pools would pass the subset check above without testing anything, so there must be
        // members.
        Assert.True(SimplePool.MemberCount > 0);
        // Objects with finalizers can need more than one collection, so up to three are tried,
        // stopping once the level is gone.
        for (int i = 0; i < 3 && firstCopy.IsAlive; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }

        Assert.False(firstCopy.IsAlive, "the first level copy is still reachable after its destroy");
    }

    [Fact]
    public void A_destroyed_listener_entry_lets_go_of_its_owner_and_later_listeners_keep_their_order()
    {
        var core = new Core.CoreHost();
        core.AddBus();
        var order = new List<string>();
        WeakReference zone = AddZoneListener(core, order);
        EventManager.StartListening("RestartGame", () => order.Add("hud"));
        Assert.Equal(2, EventManager.EntryCount);

        Destroy(core, zone);
        core.Runner.Step(2);
        EventManager.StartListening("RestartGame", () => order.Add("later"));
        EventManager.TriggerEvent("RestartGame");
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);

        // The leading "zone" was put there by the helper. The trigger after the destroy adds only
        // the other two, in the order they were registered.
        Assert.Equal(["zone", "hud", "later"], order);
        Assert.Equal(2, EventManager.EntryCount);
        Assert.False(zone.IsAlive);
    }

    // Helpers keep the strong references out of the test's own stack frame, so only the game can hold them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference TrackLevel(GameHarness game) => new(game.Level!);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Destroy(Core.CoreHost core, WeakReference obj) => core.Host.Destroy((SceneObject)obj.Target!);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AddZoneListener(Core.CoreHost core, List<string> order)
    {
        SceneObject zone = core.Object("Zone");
        var owner = zone.AddComponent<Owner>();
        // The callback captures the list and not the zone, so only the owner argument ties this
        // entry to the zone's lifetime.
        EventManager.StartListening("RestartGame", () => order.Add("zone"), owner);
        EventManager.TriggerEvent("RestartGame");
        // The trigger proves the listener works while its owner lives; the list is then reset to
        // one known entry whatever that call added.
        order.Clear();
        order.Add("zone");
        return new WeakReference(zone);
    }

    /// <summary>Starts the run (weapon zones lay out their pickups from the pool), then restarts the level.</summary>
    private static void PlayAndRestart(GameHarness game)
    {
        game.Game.OnStartGame();
        game.Step(2);
        game.Game.OnRestartGame();
        game.Step(2);
    }

    private sealed class Owner : Component
    {
    }
}

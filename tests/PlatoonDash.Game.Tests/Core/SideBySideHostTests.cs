/*
 * Checks that several game hosts can live in one process, each with its own event bus, pools and
 * singletons behind static lookups that resolve to the current host. One test plays two games
 * alone, then again on two threads in lockstep, and compares the traces that Play and Fingerprint
 * record frame by frame. The others switch hosts on one thread, start a thread that inherits a
 * host, and start one that has none. Guard carries a failure from a game thread back to the test
 * thread.
 */
using System.Runtime.ExceptionServices;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Core;

public sealed class SideBySideHostTests
{
    private const int Frames = 900;

    [Fact]
    public void Two_games_on_two_threads_in_lockstep_play_exactly_as_each_plays_alone()
    {
        // The solo runs supply the reference traces. Level and seed differ between the two games,
        // so state leaking from one to the other would change a trace.
        List<string> aloneA = Play(level: 1, seed: 1, lockstep: null);
        List<string> aloneB = Play(level: 4, seed: 7, lockstep: null);

        using var lockstep = new Barrier(2);
        List<string>? sideA = null;
        List<string>? sideB = null;
        ExceptionDispatchInfo? fault = null;
        Thread[] threads =
        [
            new(() => Guard(() => sideA = Play(1, 1, lockstep), lockstep, ref fault)),
            new(() => Guard(() => sideB = Play(4, 7, lockstep), lockstep, ref fault)),
        ];
        Array.ForEach(threads, t => t.Start());
        Array.ForEach(threads, t => t.Join());

        // Rethrown before the comparisons, because a side that failed leaves its trace null and
        // the comparison would hide the real cause.
        fault?.Throw();
        Assert.Equal(aloneA, sideA);
        Assert.Equal(aloneB, sideB);
        // If both games ended alike, the two comparisons above could not tell one game's state
        // from the other's.
        Assert.NotEqual(aloneA[^1], aloneB[^1]);
    }

    [Fact]
    public void On_one_thread_each_host_while_current_sees_only_its_own_bus_pools_and_singletons()
    {
        var a = new CoreHost();
        a.AddBus();
        var b = new CoreHost();
        b.AddBus();
        var template = new Template("Shot", _ => { });
        var heard = new List<string>();

        a.Host.MakeCurrent();
        EventManager.StartListening("Ping", () => heard.Add("a"), a.Object("ListenerA"));
        SceneObject shotA = SimplePool.Spawn(template);
        ProbeManager managerA = ProbeManager.Instance;

        b.Host.MakeCurrent();
        EventManager.StartListening("Ping", () => heard.Add("b"), b.Object("ListenerB"));
        // Host b has spawned nothing yet, so zero shows that shotA is not counted here.
        Assert.Equal(0, SimplePool.MemberCount);
        Assert.NotSame(managerA, ProbeManager.Instance);
        Assert.Same(b.Host, ProbeManager.Instance.Host);
        Assert.Same(b.Host, SimplePool.Spawn(template).Host);
        EventManager.TriggerEvent("Ping");

        // A despawn goes to the pool of the object's own host, whichever host is current.
        SimplePool.Despawn(shotA);
        // This reads b's pool, whose one copy is still out. A count of 1 would mean shotA had
        // landed in the wrong pool.
        Assert.Equal(0, SimplePool.GetStackCount(template));

        // Stepping a's runner makes a current again without a MakeCurrent call, so the lookups
        // below read a's pool and singleton.
        a.Runner.Step();
        Assert.Same(a.Host, Host.Current);
        Assert.Equal(1, SimplePool.GetStackCount(template));
        Assert.Same(managerA, ProbeManager.Instance);
        EventManager.TriggerEvent("Ping");
        Assert.Equal(["b", "a"], heard);
    }

    [Fact]
    public void A_thread_started_while_a_host_is_current_queues_on_that_hosts_bus()
    {
        var a = new CoreHost();
        a.AddBus();
        var b = new CoreHost();
        b.AddBus();
        var ran = new List<string>();

        using var switched = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            switched.Wait();
            EventManager.AddEventNextFrame(() => ran.Add("a"));
        });
        // Host a has to be current when the thread starts, since the worker takes its host from
        // the context captured at Start. The event then holds it back until b is current on the
        // test thread.
        a.Host.MakeCurrent();
        worker.Start();
        b.Host.MakeCurrent();
        switched.Set();
        worker.Join();

        // Stepping b first shows that the action was not queued on the bus that was current at the
        // time of the call.
        b.Runner.Step();
        Assert.Empty(ran);
        a.Runner.Step();
        Assert.Equal(["a"], ran);
    }

    [Fact]
    public void A_thread_without_a_current_host_has_no_bus_and_no_singletons()
    {
        _ = new CoreHost();
        Exception? thrown = null;
        EventManager? bus = null;
        var bare = new Thread(() =>
        {
            bus = EventManager.Instance;
            // Without a bus this call must return quietly: it sits outside Record.Exception, so a
            // throw here would go unhandled on the thread.
            EventManager.AddEventNextFrame(() => { });
            thrown = Record.Exception(() => ProbeManager.Instance);
        });

        // Start normally hands the caller's execution context, and the current host with it, to
        // the new thread. Flow is restored in a finally block so that later work on this thread is
        // not affected.
        ExecutionContext.SuppressFlow();
        try
        {
            bare.Start();
        }
        finally
        {
            ExecutionContext.RestoreFlow();
        }

        bare.Join();
        Assert.Null(bus);
        Assert.IsType<InvalidOperationException>(thrown);
    }

    /// <summary>Boots a game, lets the bot play, and writes down what the game's static lookups say each frame.</summary>
    private static List<string> Play(int level, ulong seed, Barrier? lockstep)
    {
        using var game = GameHarness.StartInMenu(level: level, seed: seed);
        game.Host.CreateObject("Bot").AddComponent<DemoBot>();
        var trace = new List<string>(Frames);
        for (int frame = 0; frame < Frames; frame++)
        {
            // Both threads meet here before each frame, so their steps overlap instead of one game
            // running far ahead.
            lockstep?.SignalAndWait();
            game.Step();
            trace.Add(Fingerprint(game));
        }

        AssertPoolsHoldOnlyOwnObjects(game.Host);
        return trace;
    }

    private static string Fingerprint(GameHarness game)
    {
        Host host = game.Host;
        // The static lookups must lead back to this game's host. A wrong one puts False at the
        // start of the trace line.
        bool own = GameManager.Instance.Host == host && GroupManager.Instance.Host == host
            && PlayerData.Instance.Host == host && EventManager.Instance?.Host == host;
        return string.Join(
            ' ',
            own,
            game.Progress.m_CurrentLevel,
            game.Progress.m_CurrentCoin,
            game.Group.m_CharacterList.Count,
            SimplePool.MemberCount,
            SimplePool.WaitingCount,
            EventManager.EntryCount);
    }

    private static void AssertPoolsHoldOnlyOwnObjects(Host host)
    {
        HashSet<int> ids = LiveObjects.InstanceIds(host);
        Assert.NotEmpty(SimplePool.Pools);
        Assert.All(SimplePool.Pools, pool => Assert.Subset(ids, pool.MemberIDs));
    }

    /// <summary>
    /// Runs one game and stores its exception for the test thread. The barrier is left first:
    /// otherwise the other thread would wait for a partner that never signals, and Join would hang.
    /// </summary>
    private static void Guard(Action play, Barrier lockstep, ref ExceptionDispatchInfo? fault)
    {
        try
        {
            play();
        }
        catch (Exception e)
        {
            lockstep.RemoveParticipant();
            fault ??= ExceptionDispatchInfo.Capture(e);
        }
    }

    private sealed class ProbeManager : Singleton<ProbeManager>
    {
    }
}

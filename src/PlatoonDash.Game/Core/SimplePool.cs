using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Core;

/// <summary>
/// One registry per host, with one <see cref="Pool"/> per template: spawnable objects are deactivated and
/// queued for reuse instead of being destroyed. Copies are named "{template} ({n})". Every despawned
/// object waits under the scene object "PoolingRoot". The static calls work in the current host's registry;
/// <see cref="Despawn"/> in the registry of the object's own host.
/// </summary>
public static partial class SimplePool
{
    /// <summary>Initial queue capacity of a pool created by <see cref="Spawn(Template, Vector3, Quaternion)"/>.</summary>
    public const int DEFAULT_POOL_SIZE = 3;

    public const string RootName = "PoolingRoot";

    public const string ReserveName = "PoolReserve";

    /// <summary>Registers a pool for <paramref name="template"/> unless it has one already.</summary>
    public static void Init(Template template, int qty) => PoolOf(CoreRegistry.Current, template, qty);

    /// <summary>An active copy of <paramref name="template"/> at the given place, reused when one is waiting.</summary>
    public static SceneObject Spawn(Template template, Vector3 pos, Quaternion rot)
    {
        return PoolOf(CoreRegistry.Current, template, DEFAULT_POOL_SIZE).Spawn(pos, rot);
    }

    public static SceneObject Spawn(Template template) => Spawn(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Returns <paramref name="obj"/> to the pool that made it: deactivated, queued once, under the pool root.
    /// An object no pool made is destroyed, with a log line. A destroyed object is left alone.
    /// </summary>
    public static void Despawn(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.IsAlive())
        {
            return;
        }

        CoreRegistry registry = CoreRegistry.Of(obj.Host);
        List<Pool> pools = registry.PoolOrder;
        Pool? owner = null;
        for (int i = 0; i < pools.Count; i++)
        {
            if (pools[i].MemberIDs.Contains(obj.InstanceId))
            {
                owner = pools[i];
                break;
            }
        }

        if (owner is null)
        {
            obj.Host.Log.Line(string.Format("Object '{0}' wasn't spawned from a pool. Destroying it instead.", obj.Name));
            obj.Host.Destroy(obj);
            return;
        }

        if (obj.ActiveSelf)
        {
            obj.SetActive(false);
            owner.Enqueue(obj);
        }

        obj.Transform.SetParent(Root(registry), true);
    }

    /// <summary>
    /// Tops the pool up through spawn and despawn so that at least <paramref name="qty"/> copies wait, and
    /// returns the <paramref name="qty"/> objects that passed through. All of them end under the pool root.
    /// </summary>
    public static SceneObject[] Preload(Template template, int qty, Transform? newParent)
    {
        Pool pool = PoolOf(CoreRegistry.Current, template, qty);
        int peak = pool.Peak;
        var objects = new SceneObject[Math.Max(0, qty)];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = Spawn(template, Vector3.Zero, Quaternion.Identity);
            if (newParent is not null)
            {
                objects[i].Transform.SetParent(newParent, true);
            }
        }

        for (int i = 0; i < objects.Length; i++)
        {
            Despawn(objects[i]);
        }

        pool.Peak = peak;
        return objects;
    }

    /// <summary>Creates <paramref name="qty"/> new inactive copies under <paramref name="newParent"/>, whatever already waits.</summary>
    public static void PoolPreLoad(Template template, int qty, Transform? newParent)
    {
        PoolOf(CoreRegistry.Current, template, 1).Preload(qty, newParent);
    }

    /// <summary>
    /// Builds copies of <paramref name="template"/> ahead of time until its pool has made
    /// <paramref name="copies"/> that still exist (see <see cref="Pool.Reserve"/>); spawning them later
    /// builds nothing and plays exactly as building them then would have.
    /// </summary>
    public static void Reserve(Template? template, int copies)
    {
        if (template is null)
        {
            return;
        }

        CoreRegistry registry = CoreRegistry.Current;
        PoolOf(registry, template, 1).Reserve(copies, ReserveHolder(registry));

        // Every copy may wait under the pool root at once.
        Root(registry).EnsureChildCapacity(MemberCount);
    }

    /// <summary>The most copies of <paramref name="template"/> that were out at once; 0 without a pool.</summary>
    public static int PeakOf(Template? template) =>
        template is not null && CoreRegistry.CurrentOrNull is { } registry
        && registry.Pools.TryGetValue(template.InstanceId, out Pool? pool) ? pool.Peak : 0;

    /// <summary>Copies waiting in the template's pool; 0 without a template or a pool.</summary>
    public static int GetStackCount(Template? template)
    {
        if (template is null || CoreRegistry.CurrentOrNull is not { } registry
            || !registry.Pools.TryGetValue(template.InstanceId, out Pool? pool))
        {
            return 0;
        }

        return pool.StackCount;
    }

    /// <summary>The pools in registry order (for tests).</summary>
    internal static IReadOnlyList<Pool> Pools => (IReadOnlyList<Pool>?)CoreRegistry.CurrentOrNull?.PoolOrder ?? [];

    /// <summary>Member ids held by every pool together (for diagnostics).</summary>
    public static int MemberCount
    {
        get
        {
            int n = 0;
            IReadOnlyList<Pool> pools = Pools;
            for (int i = 0; i < pools.Count; i++)
            {
                n += pools[i].MemberIDs.Count;
            }

            return n;
        }
    }

    /// <summary>Copies waiting in every pool together, including any a scene change destroyed (for diagnostics).</summary>
    public static int WaitingCount
    {
        get
        {
            int n = 0;
            IReadOnlyList<Pool> pools = Pools;
            for (int i = 0; i < pools.Count; i++)
            {
                n += pools[i].StackCount;
            }

            return n;
        }
    }

    /// <summary>Forgets every pool of the current host; the objects themselves are left as they are.</summary>
    public static void ClearPool()
    {
        if (CoreRegistry.CurrentOrNull is { } registry)
        {
            registry.Pools.Clear();
            registry.PoolOrder.Clear();
        }
    }

    private static Pool PoolOf(CoreRegistry registry, Template template, int qty)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!registry.Pools.TryGetValue(template.InstanceId, out Pool? pool))
        {
            pool = new Pool(registry.Host, template, qty);
            registry.Pools.Add(template.InstanceId, pool);
            registry.PoolOrder.Add(pool);
        }

        return pool;
    }

    // Copies built ahead of time wait under an inactive child of the pool root, outside the game.
    private static Transform ReserveHolder(CoreRegistry registry)
    {
        if (!registry.PoolReserve.IsAlive())
        {
            SceneObject holder = registry.Host.CreateObject(ReserveName, Root(registry));
            holder.SetActive(false);
            registry.PoolReserve = holder.Transform;
        }

        return registry.PoolReserve;
    }

    private static Transform Root(CoreRegistry registry)
    {
        if (!registry.PoolRoot.IsAlive())
        {
            registry.PoolRoot = registry.Host.CreateObject(RootName).Transform;
        }

        return registry.PoolRoot;
    }
}

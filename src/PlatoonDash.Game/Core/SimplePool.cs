using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Core;

/// <summary>
/// One registry for the whole run, with one <see cref="Pool"/> per template: spawnable objects are
/// deactivated and queued for reuse instead of being destroyed. Copies are named "{template} ({n})".
/// Every despawned object waits under the scene object "PoolingRoot".
/// </summary>
public static partial class SimplePool
{
    /// <summary>Initial queue capacity of a pool created by <see cref="Spawn(Template, Vector3, Quaternion)"/>.</summary>
    public const int DEFAULT_POOL_SIZE = 3;

    public const string RootName = "PoolingRoot";

    public const string ReserveName = "PoolReserve";

    private static Transform? m_sRoot;
    private static Transform? m_sReserve;
    private static Dictionary<int, Pool>? _pools;

    // Registry order, for the despawn search.
    private static readonly List<Pool> s_poolOrder = new();

    /// <summary>Registers a pool for <paramref name="template"/> unless it has one already.</summary>
    public static void Init(Template template, int qty)
    {
        ArgumentNullException.ThrowIfNull(template);
        _pools ??= new Dictionary<int, Pool>();
        if (!_pools.ContainsKey(template.InstanceId))
        {
            var pool = new Pool(template, qty);
            _pools.Add(template.InstanceId, pool);
            s_poolOrder.Add(pool);
        }
    }

    /// <summary>An active copy of <paramref name="template"/> at the given place, reused when one is waiting.</summary>
    public static SceneObject Spawn(Template template, Vector3 pos, Quaternion rot)
    {
        Init(template, DEFAULT_POOL_SIZE);
        return _pools![template.InstanceId].Spawn(pos, rot);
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

        Pool? owner = null;
        for (int i = 0; i < s_poolOrder.Count; i++)
        {
            if (s_poolOrder[i].MemberIDs.Contains(obj.InstanceId))
            {
                owner = s_poolOrder[i];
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

        obj.Transform.SetParent(Root(obj.Host), true);
    }

    /// <summary>
    /// Tops the pool up through spawn and despawn so that at least <paramref name="qty"/> copies wait, and
    /// returns the <paramref name="qty"/> objects that passed through. All of them end under the pool root.
    /// </summary>
    public static SceneObject[] Preload(Template template, int qty, Transform? newParent)
    {
        Init(template, qty);
        Pool pool = _pools![template.InstanceId];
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
        Init(template, 1);
        _pools![template.InstanceId].Preload(qty, newParent);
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

        Init(template, 1);
        _pools![template.InstanceId].Reserve(copies, ReserveHolder(CoreServices.Host));

        // Every copy may wait under the pool root at once.
        Root(CoreServices.Host).EnsureChildCapacity(MemberCount);
    }

    /// <summary>The most copies of <paramref name="template"/> that were out at once; 0 without a pool.</summary>
    public static int PeakOf(Template? template) =>
        template is not null && _pools is not null && _pools.TryGetValue(template.InstanceId, out Pool? pool) ? pool.Peak : 0;

    /// <summary>Copies waiting in the template's pool; 0 without a template or a pool.</summary>
    public static int GetStackCount(Template? template)
    {
        if (template is null || _pools is null || !_pools.TryGetValue(template.InstanceId, out Pool? pool))
        {
            return 0;
        }

        return pool.StackCount;
    }

    /// <summary>The pools in registry order (for tests).</summary>
    internal static IReadOnlyList<Pool> Pools => s_poolOrder;

    /// <summary>Member ids held by every pool together (for diagnostics).</summary>
    public static int MemberCount
    {
        get
        {
            int n = 0;
            foreach (Pool pool in s_poolOrder)
            {
                n += pool.MemberIDs.Count;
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
            foreach (Pool pool in s_poolOrder)
            {
                n += pool.StackCount;
            }

            return n;
        }
    }

    /// <summary>Forgets every pool; the objects themselves are left as they are.</summary>
    public static void ClearPool()
    {
        _pools?.Clear();
        s_poolOrder.Clear();
    }

    /// <summary>Forgets every pool and the pool root, for a fresh host, and follows that host's destroys.</summary>
    internal static void ResetRegistry(Host host)
    {
        ClearPool();
        m_sRoot = null;
        m_sReserve = null;
        host.ObjectDestroyed -= OnObjectDestroyed;
        host.ObjectDestroyed += OnObjectDestroyed;
    }

    // A copy destroyed outside the pool (a pickup with its level, waiting copies with their scene) is no
    // member any more: without this the id sets grow with every level played.
    private static void OnObjectDestroyed(SceneObject obj)
    {
        if (obj.Host != CoreServices.Host)
        {
            return;
        }

        for (int i = 0; i < s_poolOrder.Count; i++)
        {
            if (s_poolOrder[i].MemberIDs.Remove(obj.InstanceId))
            {
                return;
            }
        }
    }

    // Copies built ahead of time wait under an inactive child of the pool root, outside the game.
    private static Transform ReserveHolder(Host host)
    {
        if (!m_sReserve.IsAlive())
        {
            SceneObject holder = host.CreateObject(ReserveName, Root(host));
            holder.SetActive(false);
            m_sReserve = holder.Transform;
        }

        return m_sReserve;
    }

    private static Transform Root(Host host)
    {
        if (!m_sRoot.IsAlive())
        {
            m_sRoot = host.CreateObject(RootName).Transform;
        }

        return m_sRoot;
    }
}

using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Core;

public static partial class SimplePool
{
    /// <summary>The copies of one template: those waiting for reuse, oldest first, and the ids of all it made.</summary>
    public sealed class Pool
    {
        private readonly Queue<SceneObject> _inactive;
        private readonly Host _host;
        private readonly Queue<(SceneObject Copy, string Name)> _reserve = new();
        private readonly Template _template;
        private int _nextId = 1;

        internal Pool(Host host, Template template, int initialQty)
        {
            _host = host;
            _template = template;
            _inactive = new Queue<SceneObject>(Math.Max(0, initialQty));
        }

        /// <summary>Instance ids of every copy this pool made; decides which pool an object belongs to.</summary>
        public HashSet<int> MemberIDs { get; } = new();

        public int StackCount => _inactive.Count;

        public Template Template => _template;

        /// <summary>Copies built ahead of time that no spawn has taken yet.</summary>
        public int ReserveCount => _reserve.Count;

        /// <summary>The most copies that were out of the pool at once in play (a preload's round trip does not count).</summary>
        public int Peak { get; internal set; }

        /// <summary>The oldest waiting copy that still exists, else a new one; placed, then activated.</summary>
        public SceneObject Spawn(Vector3 pos, Quaternion rot)
        {
            SceneObject? obj = null;
            while (_inactive.TryDequeue(out SceneObject? queued))
            {
                // A scene change may have destroyed waiting copies; they are dropped here.
                if (queued.IsAlive())
                {
                    obj = queued;
                    break;
                }
            }

            obj ??= TakeReserve(pos, rot) ?? Create(pos, rot, null);
            Peak = Math.Max(Peak, MemberIDs.Count - _inactive.Count - _reserve.Count);

            // Placed before activation so that activation handlers already see the new place.
            obj.Transform.SetPositionAndRotation(pos, rot);
            obj.SetActive(true);
            return obj;
        }

        /// <summary>Creates <paramref name="qty"/> new inactive copies under <paramref name="parent"/> and queues them.</summary>
        public void Preload(int qty, Transform? parent)
        {
            for (int i = 0; i < qty; i++)
            {
                SceneObject obj = parent is null
                    ? Create(Vector3.Zero, Quaternion.Identity, null)
                    : Create(parent.Position, parent.Rotation, parent);
                obj.SetActive(false);
                _inactive.Enqueue(obj);
            }
        }

        internal void Enqueue(SceneObject obj) => _inactive.Enqueue(obj);

        /// <summary>
        /// Builds copies ahead of time under <paramref name="holder"/> until the pool has made
        /// <paramref name="copies"/> that still exist. They stay out of the game until a spawn finds no
        /// waiting copy and takes the oldest of them in place of building one, under the name that copy
        /// would have had.
        /// </summary>
        internal void Reserve(int copies, Transform holder)
        {
            while (MemberIDs.Count < copies)
            {
                SceneObject obj = _host.InstantiateDormant(_template, holder);
                MemberIDs.Add(obj.InstanceId);
                _reserve.Enqueue((obj, string.Format("{0} ({1})", _template.Name, _nextId++)));
            }

            // Every copy may be waiting at once: despawning then grows nothing.
            _inactive.EnsureCapacity(MemberIDs.Count);
        }

        private SceneObject? TakeReserve(Vector3 pos, Quaternion rot)
        {
            while (_reserve.TryDequeue(out (SceneObject Copy, string Name) entry))
            {
                if (entry.Copy.IsAlive())
                {
                    entry.Copy.Host.Wake(entry.Copy, pos, rot);
                    entry.Copy.Name = entry.Name;
                    return entry.Copy;
                }
            }

            return null;
        }

        private SceneObject Create(Vector3 pos, Quaternion rot, Transform? parent)
        {
            SceneObject obj = _host.Instantiate(_template, pos, rot, parent);
            obj.Name = string.Format("{0} ({1})", _template.Name, _nextId++);
            MemberIDs.Add(obj.InstanceId);
            return obj;
        }
    }
}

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

            obj ??= Create(pos, rot, null);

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

        private SceneObject Create(Vector3 pos, Quaternion rot, Transform? parent)
        {
            SceneObject obj = _host.Instantiate(_template, pos, rot, parent);
            obj.Name = string.Format("{0} ({1})", _template.Name, _nextId++);
            MemberIDs.Add(obj.InstanceId);
            return obj;
        }
    }
}

using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders, the layer collision matrix, trigger contacts and sphere queries.
/// Runs after the fixed-step updates of every tick: first it integrates the velocities of the
/// non-kinematic bodies, then it tests every pair of enabled colliders from their current transforms,
/// so objects moved by their transforms get contacts too.
/// <para>
/// A pair reports a contact when at least one of the two is a trigger, their objects differ and the
/// matrix lets their layers collide; two solid colliders never report. No rigid body is needed on either
/// side, so colliders that stand still and overlap each other report too: keep such static pieces on
/// layers that do not collide with each other. A contact is delivered once when the overlap begins,
/// through <see cref="Component.OnTriggerEnter"/> of every enabled component of both objects (and of the
/// object carrying the rigid body, when that is a parent). Pairs are handled one at a time, in the order
/// the colliders were registered, and both colliders are checked again before every call, so an earlier
/// contact can switch a later one off. A collider that is disabled and enabled again starts afresh: an
/// overlap it is still in counts as a new one.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IHostSystem
{
    /// <summary>Cells a shape no wider than a cell can touch (two along each axis).</summary>
    public const int CellsPerSmallShape = 8;

    private readonly SwapRegistry<Collider> _colliders = new(256);
    private readonly SwapRegistry<Rigidbody> _bodies = new(128);
    private readonly uint[] _layerMatrix = new uint[LayerMask.LayerCount];
    private readonly BroadPhase _broadPhase = new();
    private readonly SweepTargets _sweepTargets = new();
    private Host? _host;
    private int _stepCount;
    private HashSet<ulong> _previous = new(256);
    private HashSet<ulong> _current = new(256);
    private WorldShape[] _shapes = new WorldShape[256];
    private PairInfo[] _info = new PairInfo[256];
    private Contact[] _contacts = new Contact[64];
    private int _contactCount;
    private int _pairPeak;
    private int _nextSerial;
    private FaultGuard? _faults;

    public PhysicsWorld()
    {
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    public FramePhase Phase => FramePhase.Physics;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Edge length of the broad-phase grid cells, in world units.</summary>
    public float CellSize
    {
        get => _broadPhase.CellSize;
        set => _broadPhase.CellSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Cell size must be positive.");
    }

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Contacts begun in the last step (for diagnostics).</summary>
    public int LastStepContactCount => _contactCount;

    /// <summary>Tests every pair, and every sweep against every target, instead of using the grids (to check them against).</summary>
    internal bool BruteForce { get; set; }

    public void Attach(Host host)
    {
        _host = host;
        _faults = host.Faults;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (collide)
        {
            _layerMatrix[layerA] |= 1u << layerB;
            _layerMatrix[layerB] |= 1u << layerA;
        }
        else
        {
            _layerMatrix[layerA] &= ~(1u << layerB);
            _layerMatrix[layerB] &= ~(1u << layerA);
        }
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => SetLayerCollision(layerA, layerB, !ignore);

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_layerMatrix[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled colliders on the masked layers whose shapes, as their
    /// transforms stand now, touch the sphere; returns how many were written (at most the buffer's length).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.All, bool includeTriggers = true)
    {
        WorldShape.Sphere(center, MathF.Abs(radius), out WorldShape query);
        int found = 0;
        for (int i = 0; i < _colliders.Count && found < results.Length; i++)
        {
            Collider c = _colliders[i];
            if ((layerMask & LayerMask.Of(c.SceneObject.Layer)) == 0 || (!includeTriggers && c.IsTrigger) || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.ComputeShape(out WorldShape shape);
            if (Overlap.Test(query, shape))
            {
                results[found++] = c;
            }
        }

        return found;
    }

    /// <summary>
    /// The nearest collider that <paramref name="collider"/> would touch if it moved by
    /// <paramref name="motion"/> from where its transform stands now, under the rules of a contact (another
    /// object, a layer the matrix lets it meet, at least one side a trigger, enabled on an active object),
    /// optionally only colliders on objects tagged <paramref name="tag"/>. Something that moves farther in a
    /// frame than its own size sweeps its path with this, so it cannot pass through what lies between two
    /// fixed steps. The shapes swept against are read at the first sweep of a frame or fixed step and shared
    /// by the later ones (read again when colliders on those layers join or leave), so a target moved later
    /// in the same frame is met where it stood at that first sweep.
    /// </summary>
    public bool SweepSphere(SphereCollider collider, Vector3 motion, out SweepHit hit, string? tag = null)
    {
        ArgumentNullException.ThrowIfNull(collider);
        hit = default;
        int layer = collider.SceneObject.Layer;
        if ((uint)layer >= LayerMask.LayerCount || !float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            return false;
        }

        collider.ComputeShape(out WorldShape self);
        Vector3 start = self.Center;
        float radius = self.Radius;
        var reach = new Vector3(radius);
        Vector3 end = start + motion;
        Vector3 min = Vector3.Min(start, end) - reach;
        Vector3 max = Vector3.Max(start, end) + reach;
        int objectId = collider.SceneObject.InstanceId;
        float best = float.PositiveInfinity;
        int bestIndex = int.MaxValue;
        _sweepTargets.Refresh(_colliders, _layerMatrix[layer], _host?.Clock.FrameCount ?? 0, _stepCount, _broadPhase.CellSize);
        foreach (int i in _sweepTargets.Near(min, max, BruteForce))
        {
            ref SweepTargets.Target target = ref _sweepTargets[i];
            ref WorldShape shape = ref target.Shape;
            if (shape.Min.X > max.X || shape.Max.X < min.X || shape.Min.Y > max.Y || shape.Max.Y < min.Y || shape.Min.Z > max.Z || shape.Max.Z < min.Z)
            {
                continue;
            }

            Collider c = target.Collider;
            SceneObject obj = c.SceneObject;
            if (obj.InstanceId == objectId || !(collider.IsTrigger || c.IsTrigger) || !c.IsActiveAndEnabled || (tag is not null && !obj.CompareTag(tag)))
            {
                continue;
            }

            // The grid hands targets over in no set order: an equal time goes to the one registered first.
            float t = Sweep.FirstTouch(start, motion, radius, shape);
            if (t >= 0f && (t < best || (t == best && i < bestIndex)))
            {
                best = t;
                bestIndex = i;
                hit = new SweepHit(c, t, start + motion * t);
            }
        }

        return hit.Collider is not null;
    }

    public void Run(float deltaTime)
    {
        _contactCount = 0;
        _stepCount++;
        _sweepTargets.Forget();
        Integrate(deltaTime);
        FindContacts();
        DeliverContacts();
    }

    /// <summary>
    /// For a level load: room for every collider that exists (copies built ahead of time included) to be
    /// in play at once, each in up to <see cref="CellsPerSmallShape"/> grid cells on top of the most
    /// entries a step has filed, and for as many pairs and new contacts as there are colliders (or twice
    /// the most a step has had), so that a busier moment than any before grows nothing.
    /// </summary>
    public void Reserve()
    {
        int colliders = _host!.CountComponents<Collider>();
        _colliders.EnsureCapacity(colliders);
        _bodies.EnsureCapacity(_host.CountComponents<Rigidbody>());
        if (_shapes.Length < colliders)
        {
            _shapes = new WorldShape[colliders];
            _info = new PairInfo[colliders];
        }

        // Pairs have no bound short of every pair: one per collider, or twice the busiest step.
        int pairs = Math.Max(colliders, 2 * Math.Max(_pairPeak, _broadPhase.CandidatePeak));
        _broadPhase.Reserve(colliders, _broadPhase.EntryPeak + CellsPerSmallShape * colliders, pairs);
        _sweepTargets.Reserve(colliders);
        _previous.EnsureCapacity(pairs);
        _current.EnsureCapacity(pairs);
        if (_contacts.Length < pairs)
        {
            Array.Resize(ref _contacts, pairs);
        }
    }

    internal void Register(Collider collider)
    {
        if (((ISwapRegistryItem)collider).RegistryIndex >= 0)
        {
            return;
        }

        collider.PhysicsSerial = ++_nextSerial;
        _colliders.Add(collider);
        _sweepTargets.Touch(collider.SceneObject.Layer);
    }

    internal void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        collider.PhysicsSerial = 0;
        _sweepTargets.Touch(collider.SceneObject.Layer);
    }

    internal void Register(Rigidbody body) => _bodies.Add(body);

    internal void Unregister(Rigidbody body) => _bodies.Remove(body);

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerMask.LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
        }
    }

    private static ulong Key(int serialA, int serialB) =>
        serialA < serialB ? ((ulong)(uint)serialA << 32) | (uint)serialB : ((ulong)(uint)serialB << 32) | (uint)serialA;

    private static bool StillValid(Collider c, int serial) => c.PhysicsSerial == serial && c.IsActiveAndEnabled;

    private void Integrate(float dt)
    {
        Vector3 gravityStep = Gravity * dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody body = _bodies[i];
            if (body.IsKinematic || !body.IsActiveAndEnabled)
            {
                continue;
            }

            Vector3 v = body.Velocity;
            if (body.UseGravity)
            {
                v += gravityStep;
                body.Velocity = v;
            }

            if (v != Vector3.Zero)
            {
                body.Transform.Position += v * dt;
            }
        }
    }

    private void FindContacts()
    {
        int count = _colliders.Count;
        if (_shapes.Length < count)
        {
            _shapes = new WorldShape[Math.Max(count, _shapes.Length * 2)];
            _info = new PairInfo[_shapes.Length];
        }

        for (int i = 0; i < count; i++)
        {
            Collider c = _colliders[i];
            c.ComputeShape(out _shapes[i]);
            int layer = c.SceneObject.Layer;
            _info[i] = new PairInfo((uint)layer < LayerMask.LayerCount ? layer : -1, c.IsTrigger, c.SceneObject.InstanceId);
        }

        ReadOnlySpan<WorldShape> shapes = _shapes.AsSpan(0, count);
        _broadPhase.Collect(shapes, _info.AsSpan(0, count), _layerMatrix, BruteForce);

        _current.Clear();
        foreach (BroadPhase.Candidate pair in _broadPhase.Candidates)
        {
            if (!Overlap.Test(shapes[pair.A], shapes[pair.B]))
            {
                continue;
            }

            Collider a = _colliders[pair.A];
            Collider b = _colliders[pair.B];
            ulong key = Key(a.PhysicsSerial, b.PhysicsSerial);
            _current.Add(key);
            if (_previous.Contains(key))
            {
                continue;
            }

            if (_contactCount == _contacts.Length)
            {
                Array.Resize(ref _contacts, _contacts.Length * 2);
            }

            _contacts[_contactCount++] = a.PhysicsSerial < b.PhysicsSerial
                ? new Contact(key, a, a.PhysicsSerial, b, b.PhysicsSerial)
                : new Contact(key, b, b.PhysicsSerial, a, a.PhysicsSerial);
        }

        _pairPeak = Math.Max(_pairPeak, _current.Count);
        (_previous, _current) = (_current, _previous);
        _contacts.AsSpan(0, _contactCount).Sort();
    }

    private void DeliverContacts()
    {
        for (int i = 0; i < _contactCount; i++)
        {
            Contact contact = _contacts[i];
            _contacts[i] = default;
            Deliver(contact.First, contact, contact.Second);
            Deliver(contact.Second, contact, contact.First);
        }
    }

    private void Deliver(Collider self, in Contact contact, Collider other)
    {
        SceneObject owner = self.SceneObject;
        DeliverTo(owner, contact, other);
        if (!StillValid(contact.First, contact.FirstSerial) || !StillValid(contact.Second, contact.SecondSerial))
        {
            return;
        }

        Rigidbody? body = self.AttachedRigidbody;
        if (body is not null && body.SceneObject != owner)
        {
            DeliverTo(body.SceneObject, contact, other);
        }
    }

    private void DeliverTo(SceneObject target, in Contact contact, Collider other)
    {
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (!StillValid(contact.First, contact.FirstSerial) || !StillValid(contact.Second, contact.SecondSerial))
            {
                return;
            }

            Component c = target.GetComponentAt(i);
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnTriggerEnter(other);
                }
                catch (Exception e) when (_faults is { } faults && faults.Contain(e, CallbackKind.TriggerContact, c))
                {
                }
            }
        }
    }

    /// <summary>A begun overlap; the first collider is the one registered earlier.</summary>
    private readonly record struct Contact(ulong Key, Collider First, int FirstSerial, Collider Second, int SecondSerial) : IComparable<Contact>
    {
        public int CompareTo(Contact other) => Key.CompareTo(other.Key);
    }
}

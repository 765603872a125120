/*
 * Keeps a tree of placements in which local position, rotation and scale are stored and world
 * values are caches. Writing a world value converts it through the parent into a local one, and a
 * local write that changes any bit marks this transform and its descendants dirty. The next world
 * read refreshes the parent chain through UpdateWorld, or through LocalToWorld for the matrix,
 * which has its own flag. SetParent and DetachForDestroy change both ends of a parent link
 * together, and SetParent also reports the move to the scene object and the host.
 */
using System.Numerics;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Scenes;

namespace PlatoonDash.Engine.Core;

/// <summary>Placement of a scene object: local values relative to the parent, world values derived.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    /// <summary>
    /// A default quaternion is all zeros and not a valid rotation, so identity has to be set here.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World values are computed on first read after a change here or above and kept until the next one.
    // A dirty transform has only dirty descendants, so marking stops at the first one already dirty.
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Both flags start set, so the first read computes even if no local value was ever written.
    /// </summary>
    private bool _worldDirty = true;
    private bool _matrixDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    /// <summary>
    /// Changes must go through SetParent or DetachForDestroy, which also update the parent's child
    /// list and the dirty flags.
    /// </summary>
    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so adding up to that many allocates nothing.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    public Transform GetChild(int index) => _children[index];

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Compared before the store; an unchanged write then costs no walk over the
            // descendants.
            bool same = Same(_localPosition, value);
            _localPosition = value;
            if (!same)
            {
                MarkDirty();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized before comparing, so a scaled multiple of the current rotation is judged
            // by its unit form.
            Quaternion q = Quaternion.Normalize(value);
            bool same = Same(_localRotation, q);
            _localRotation = q;
            if (!same)
            {
                MarkDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            bool same = Same(_localScale, value);
            _localScale = value;
            if (!same)
            {
                MarkDirty();
            }
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are derived from the quaternion, so a triple written here may read back as a
        // different one for the same rotation.
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (_worldDirty)
            {
                UpdateWorld();
            }

            return _position;
        }

        // With an unrotated parent at x = 10 and scale 2, writing x = 14 stores local x = (14 -
        // 10) / 2 = 2.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty)
            {
                UpdateWorld();
            }

            return _rotation;
        }

        // UpdateWorld computes parent * local, so the parent's inverse must stand on the left to
        // cancel it.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldDirty)
            {
                UpdateWorld();
            }

            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Mathx.Forward, Rotation);

    public Vector3 Right => Vector3.Transform(Mathx.Right, Rotation);

    public Vector3 Up => Vector3.Transform(Mathx.Up, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_matrixDirty)
            {
                Matrix4x4 local = LocalMatrix(_localScale, _localRotation, _localPosition);
                // Vectors are rows here, so the local matrix comes first. Unlike LossyScale, the
                // full product keeps the shear of a rotated child under an unevenly scaled parent.
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _matrixDirty = false;
            }

            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 scale = LossyScale;
        Vector3 v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        // An axis with almost no scale cannot be inverted and yields 0, so a Position write under
        // such a parent loses that coordinate.
        return new Vector3(SafeDiv(v.X, scale.X), SafeDiv(v.Y, scale.Y), SafeDiv(v.Z, scale.Z));
    }

    /// <summary>
    /// Applies neither position nor scale, so the length of the vector is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves the transform; in <see cref="Space.Self"/> the offset is along its own axes.</summary>
    public void Translate(Vector3 offset, Space space = Space.Self)
    {
        // The offset is in world units even in Self: moving by 1 under a parent of scale 2 changes
        // the local position by 0.5.
        Position += space == Space.Self ? Vector3.Transform(offset, Rotation) : offset;
    }

    /// <summary>Rotates by Euler degrees, about its own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion delta = Mathx.Euler(eulerDegrees);
        // The right-hand factor acts first, so delta on the right turns about own axes and delta
        // on the left about world axes.
        Rotation = space == Space.Self ? Rotation * delta : delta * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Mathx.Up);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Mathx.LookRotation(dir, up);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Sets the parent; when <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Climbs from the new parent to its root before anything changes. A cycle would make Root
        // and the recursive world reads never end.
        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become a child of its own subtree.");
            }
        }

        // Everything here depends on the old parent, so it must be read before the link changes.
        bool wasActive = SceneObject.ActiveInHierarchy;
        Scene? formerScene = SceneObject.Scene;
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkDirty();
        SceneObject.OnParentChanged(formerScene);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            // A world scale of 2 under a new parent of scale 4 becomes a local scale of 0.5.
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        // Comes last because the host may run enable or disable callbacks, which then see the
        // final parent and placement.
        SceneObject.Host.OnHierarchyActivityMaybeChanged(SceneObject, wasActive);
    }

    /// <summary>
    /// A root is looked up among its scene's roots; without a parent or scene the index is 0.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;

    /// <summary>The first direct child with this exact name, or none.</summary>
    public Transform? Find(string childName)
    {
        foreach (Transform c in _children)
        {
            if (c.SceneObject.Name == childName)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Host.DestroyImmediate calls this on the top object after walking its subtree, so the child
    /// lists do not change during that walk. Descendants stay linked to their parents.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    /// <summary>
    /// This is the live list: editing it directly would bypass Parent and the dirty flags.
    /// </summary>
    internal List<Transform> ChildrenList => _children;

    private void MarkDirty()
    {
        // Both flags must be set to stop early. If only the matrix is dirty, descendants may still
        // hold clean world values that need marking.
        if (_worldDirty && _matrixDirty)
        {
            return;
        }

        _worldDirty = true;
        _matrixDirty = true;
        List<Transform> children = _children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        Transform? parent = Parent;
        if (parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // This read refreshes the parent first, and in turn its ancestors, which is why a
            // clean transform never sits under a dirty one.
            Quaternion parentRotation = parent.Rotation;
            Vector3 parentScale = parent.LossyScale;
            // With an unrotated parent at x = 1 and scale 2, local x = 3 gives 1 + 3 * 2 = 7.
            _position = parent.Position + Vector3.Transform(_localPosition * parentScale, parentRotation);
            // Normalizing at each level keeps rounding errors from building up down a deep tree.
            _rotation = Quaternion.Normalize(parentRotation * _localRotation);
            _lossyScale = parentScale * _localScale;
        }

        // The matrix flag stays as it is, since LocalToWorld is computed separately.
        _worldDirty = false;
    }

    // Bit for bit, so a write that changes only the sign of a zero still counts as a change.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// A quaternion and its negation are the same rotation but differ in bits, so they count as a
    /// change.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Scale, then rotation, then translation, written out (what the three products give, up to the sign of a zero).</summary>
    private static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        // Each of the first three rows is a rotated axis, so scaling row by row equals applying
        // scale before rotation; the fourth row holds the translation.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.M41 = position.X;
        m.M42 = position.Y;
        m.M43 = position.Z;
        return m;
    }

    /// <summary>
    /// Tests the magnitude, so negative scales divide normally and only divisors near zero give 0
    /// instead of infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}

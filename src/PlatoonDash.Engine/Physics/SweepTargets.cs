using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// The shapes a sweep tests against, taken once and shared by every sweep of the same layers until the
/// frame, a fixed step or the colliders on those layers change. Hundreds of bullets sweep each frame and
/// each would otherwise read every collider's transform; within one frame a shape is at most as stale as
/// the order of the updates that moved it, and a collider switched off since is skipped at its test.
/// Each take is filed in a grid, so a sweep tests only the shapes near its path.
/// </summary>
internal sealed class SweepTargets
{
    private readonly int[] _layerVersion = new int[LayerMask.LayerCount];
    private readonly SweepGrid _grid = new();
    private Target[] _targets = new Target[64];
    private uint _mask;
    private long _frame = -1;
    private int _step = -1;
    private long _version = -1;

    public int Count { get; private set; }

    public ref Target this[int index] => ref _targets[index];

    /// <summary>Room for <paramref name="colliders"/> targets, each in up to four ground cells.</summary>
    public void Reserve(int colliders)
    {
        if (_targets.Length < colliders)
        {
            Array.Resize(ref _targets, colliders);
        }

        _grid.Reserve(colliders, 4 * colliders);
    }

    /// <summary>A collider on <paramref name="layer"/> joined or left.</summary>
    public void Touch(int layer)
    {
        if ((uint)layer < LayerMask.LayerCount)
        {
            _layerVersion[layer]++;
        }
    }

    /// <summary>Takes the shapes of the colliders on the layers of <paramref name="mask"/> unless the last take still holds.</summary>
    public void Refresh(SwapRegistry<Collider> colliders, uint mask, long frame, int step, float cellSize)
    {
        long version = 0;
        for (int layer = 0; layer < LayerMask.LayerCount; layer++)
        {
            if ((mask & (1u << layer)) != 0)
            {
                version += _layerVersion[layer];
            }
        }

        if (mask == _mask && frame == _frame && step == _step && version == _version)
        {
            return;
        }

        _mask = mask;
        _frame = frame;
        _step = step;
        _version = version;
        Count = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            int layer = c.SceneObject.Layer;
            if ((uint)layer >= LayerMask.LayerCount || (mask & (1u << layer)) == 0)
            {
                continue;
            }

            if (Count == _targets.Length)
            {
                Array.Resize(ref _targets, _targets.Length * 2);
            }

            ref Target t = ref _targets[Count++];
            t.Collider = c;
            c.ComputeShape(out t.Shape);
        }

        _grid.Build(_targets, Count, cellSize);
    }

    /// <summary>Indices of the targets whose bounds may meet the box, in no particular order.</summary>
    public ReadOnlySpan<int> Near(Vector3 min, Vector3 max, bool everything) => everything ? _grid.All : _grid.Near(min, max);

    /// <summary>Drops the references, so a finished frame keeps no collider alive.</summary>
    public void Forget()
    {
        Array.Clear(_targets, 0, Count);
        Count = 0;
        _frame = -1;
    }

    internal struct Target
    {
        public Collider Collider;
        public WorldShape Shape;
    }
}

using System.Numerics;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// A grid over the ground plane (X and Z) of the shapes a sweep tests against, built once per take of
/// them, so a sweep looks only at the shapes filed under the cells its path crosses. Cells are hashed
/// into a bucket table; a shape goes under every cell its bounds cover, and one covering too many, or
/// with bounds that are not finite, is handed to every query instead. A query returns each shape at most
/// once and a superset of those whose bounds meet its box; a box covering too many cells gets them all.
/// </summary>
internal sealed class SweepGrid
{
    private const int MaxCellsPerShape = 64;
    private const int MaxCellsPerQuery = 256;

    private int[] _bucketStart = new int[65];
    private int[] _filed = new int[64];
    private int[] _entryBucket = new int[64];
    private int[] _entryX = new int[64];
    private int[] _entryZ = new int[64];
    private int[] _entryShape = new int[64];
    private int[] _always = new int[16];
    private int[] _all = Identity(64);
    private int[] _stamp = new int[64];
    private int[] _found = new int[64];
    private int _alwaysCount;
    private int _bucketMask;
    private int _count;
    private int _query;
    private float _inverseCell = 0.5f;

    /// <summary>Every shape of the last build, in order.</summary>
    public ReadOnlySpan<int> All => _all.AsSpan(0, _count);

    /// <summary>Files the bounds of <paramref name="count"/> shapes under the cells of size <paramref name="cellSize"/>.</summary>
    public void Build(SweepTargets.Target[] targets, int count, float cellSize)
    {
        _count = count;
        _inverseCell = 1f / MathF.Max(cellSize, 1e-3f);
        _alwaysCount = 0;
        EnsurePerShape(count);
        int entries = 0;
        for (int i = 0; i < count; i++)
        {
            ref WorldShape shape = ref targets[i].Shape;
            if (!Cells(shape.Min, shape.Max, out int x0, out int z0, out int x1, out int z1)
                || ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > MaxCellsPerShape)
            {
                if (_alwaysCount == _always.Length)
                {
                    Array.Resize(ref _always, _always.Length * 2);
                }

                _always[_alwaysCount++] = i;
                continue;
            }

            int cells = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (_entryShape.Length < entries + cells)
            {
                int size = Math.Max(entries + cells, _entryShape.Length * 2);
                Array.Resize(ref _entryShape, size);
                Array.Resize(ref _entryX, size);
                Array.Resize(ref _entryZ, size);
                _entryBucket = new int[size];
            }

            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    _entryShape[entries] = i;
                    _entryX[entries] = x;
                    _entryZ[entries] = z;
                    entries++;
                }
            }
        }

        SortIntoBuckets(entries);
    }

    /// <summary>
    /// The indices of the shapes whose bounds may meet the box from <paramref name="min"/> to
    /// <paramref name="max"/>, in no particular order.
    /// </summary>
    public ReadOnlySpan<int> Near(Vector3 min, Vector3 max)
    {
        if (!Cells(min, max, out int x0, out int z0, out int x1, out int z1)
            || ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > MaxCellsPerQuery)
        {
            return All;
        }

        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamp);
            _query = 1;
        }

        int found = 0;
        for (int i = 0; i < _alwaysCount; i++)
        {
            _found[found++] = _always[i];
        }

        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int bucket = Hash(x, z);
                for (int k = _bucketStart[bucket], end = _bucketStart[bucket + 1]; k < end; k++)
                {
                    int shape = _filed[k];
                    if (_stamp[shape] != _query)
                    {
                        _stamp[shape] = _query;
                        _found[found++] = shape;
                    }
                }
            }
        }

        return _found.AsSpan(0, found);
    }

    private static int[] Identity(int size)
    {
        var all = new int[size];
        for (int i = 0; i < size; i++)
        {
            all[i] = i;
        }

        return all;
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v), -1e9f, 1e9f);

    private bool Cells(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        float lx = min.X * _inverseCell;
        float lz = min.Z * _inverseCell;
        float hx = max.X * _inverseCell;
        float hz = max.Z * _inverseCell;
        if (!float.IsFinite(lx + lz + hx + hz + min.Y + max.Y))
        {
            x0 = z0 = x1 = z1 = 0;
            return false;
        }

        x0 = Cell(lx);
        z0 = Cell(lz);
        x1 = Math.Max(x0, Cell(hx));
        z1 = Math.Max(z0, Cell(hz));
        return true;
    }

    private int Hash(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 83492791u)) & _bucketMask;

    private void EnsurePerShape(int count)
    {
        if (_stamp.Length < count)
        {
            int size = Math.Max(count, _stamp.Length * 2);
            _stamp = new int[size];
            _found = new int[size];
            _all = Identity(size);
        }

        _query = 0;
        Array.Clear(_stamp, 0, count);
    }

    /// <summary>Room for <paramref name="shapes"/> shapes filed under <paramref name="entries"/> cells, so builds up to that allocate nothing.</summary>
    public void Reserve(int shapes, int entries)
    {
        EnsureCapacity(ref _always, shapes);
        if (_entryShape.Length < entries)
        {
            Array.Resize(ref _entryShape, entries);
            Array.Resize(ref _entryX, entries);
            Array.Resize(ref _entryZ, entries);
            _entryBucket = new int[entries];
        }

        if (_filed.Length < _entryShape.Length)
        {
            _filed = new int[_entryShape.Length];
        }

        int buckets = 64;
        while (buckets < entries * 2)
        {
            buckets <<= 1;
        }

        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
        }

        if (_stamp.Length < shapes)
        {
            _stamp = new int[shapes];
            _found = new int[shapes];
            _all = Identity(shapes);
        }
    }

    private static void EnsureCapacity(ref int[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, size);
        }
    }

    private void SortIntoBuckets(int entries)
    {
        int buckets = 64;
        while (buckets < entries * 2)
        {
            buckets <<= 1;
        }

        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
        }

        _bucketMask = buckets - 1;
        for (int i = 0; i < entries; i++)
        {
            _entryBucket[i] = Hash(_entryX[i], _entryZ[i]);
        }

        if (_filed.Length < entries)
        {
            _filed = new int[_entryShape.Length];
        }

        Span<int> start = _bucketStart.AsSpan(0, buckets + 1);
        start.Clear();
        for (int i = 0; i < entries; i++)
        {
            start[_entryBucket[i] + 1]++;
        }

        for (int b = 0; b < buckets; b++)
        {
            start[b + 1] += start[b];
        }

        // Each bucket's start walks to its end while filing, then the starts are taken back one bucket.
        for (int i = 0; i < entries; i++)
        {
            _filed[start[_entryBucket[i]]++] = _entryShape[i];
        }

        for (int b = buckets; b > 0; b--)
        {
            start[b] = start[b - 1];
        }

        start[0] = 0;
    }
}

using System.Numerics;

namespace PlatoonDash.Engine.Physics;

/// <summary>
/// Uniform grid over world space, hashed into a bucket table, rebuilt every step with a counting sort over
/// the buckets in use (only those are visited and cleared).
/// A shape goes into every cell its bounds touch; a pair is reported once, from the lowest cell the two
/// share. Cell borders sit half a cell off the origin, so things standing on the ground at height 0 do
/// not all straddle a border. Shapes spanning too many cells are tested against everything instead.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerShape = 64;

    private Entry[] _entries = new Entry[256];
    private Entry[] _sorted = new Entry[256];
    private int _entryCount;
    // Per bucket: entries counted this step, then where they start in the sorted array. Only the buckets
    // listed in _usedBuckets are touched, and their counts go back to 0 at the end of the step.
    private int[] _bucketCount = new int[256];
    private int[] _bucketStart = new int[256];
    private int[] _usedBuckets = new int[256];
    private int _usedCount;
    private int _bucketMask = 255;
    private Proxy[] _proxies = new Proxy[64];
    private int[] _oversized = new int[16];
    private int _oversizedCount;
    private Candidate[] _candidates = new Candidate[256];

    public float CellSize { get; set; } = 2f;

    public int CandidateCount { get; private set; }

    /// <summary>The most grid entries one step has filed.</summary>
    public int EntryPeak { get; private set; }

    /// <summary>The most candidate pairs one step has collected.</summary>
    public int CandidatePeak { get; private set; }

    public ReadOnlySpan<Candidate> Candidates => _candidates.AsSpan(0, CandidateCount);

    /// <summary>Collects every pair whose bounds overlap and whose layers, trigger flags and objects allow a contact.</summary>
    public void Collect(ReadOnlySpan<WorldShape> shapes, ReadOnlySpan<PairInfo> info, uint[] layerMatrix, bool bruteForce)
    {
        CandidateCount = 0;
        _entryCount = 0;
        _oversizedCount = 0;
        int count = shapes.Length;
        if (_proxies.Length < count)
        {
            _proxies = new Proxy[Math.Max(count, _proxies.Length * 2)];
        }

        float inv = 1f / MathF.Max(CellSize, 1e-3f);
        for (int i = 0; i < count; i++)
        {
            ref Proxy p = ref _proxies[i];
            p.Min = shapes[i].Min;
            p.Max = shapes[i].Max;
            p.Oversized = bruteForce || !AddToGrid(i, ref p, inv, Filter.Of(info[i], layerMatrix));
            if (p.Oversized)
            {
                if (_oversizedCount == _oversized.Length)
                {
                    Array.Resize(ref _oversized, _oversized.Length * 2);
                }

                _oversized[_oversizedCount++] = i;
            }
        }

        SortIntoBuckets();
        CollectFromBuckets(info, layerMatrix);
        ClearUsedBuckets();
        CollectOversized(count, info, layerMatrix);
        EntryPeak = Math.Max(EntryPeak, _entryCount);
        CandidatePeak = Math.Max(CandidatePeak, CandidateCount);
    }

    /// <summary>
    /// Room for <paramref name="shapes"/> shapes filed under <paramref name="entries"/> cells in all and
    /// for <paramref name="candidates"/> pairs, so steps up to that size allocate nothing. Called between
    /// steps, when every bucket count is back at 0.
    /// </summary>
    public void Reserve(int shapes, int entries, int candidates)
    {
        if (_proxies.Length < shapes)
        {
            _proxies = new Proxy[shapes];
        }

        if (_oversized.Length < shapes)
        {
            _oversized = new int[shapes];
        }

        if (_entries.Length < entries)
        {
            Array.Resize(ref _entries, entries);
        }

        EnsureBuckets(entries);
        if (_candidates.Length < candidates)
        {
            Array.Resize(ref _candidates, candidates);
        }
    }

    internal static bool MayPair(in PairInfo a, in PairInfo b, uint[] layerMatrix) =>
        (a.IsTrigger || b.IsTrigger)
        && a.ObjectId != b.ObjectId
        && a.Layer >= 0 && b.Layer >= 0
        && (layerMatrix[a.Layer] & (1u << b.Layer)) != 0;

    private static bool BoundsOverlap(in Proxy a, in Proxy b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;

    private bool AddToGrid(int index, ref Proxy proxy, float inv, Filter filter)
    {
        var half = new Vector3(0.5f);
        Vector3 lo = proxy.Min * inv + half;
        Vector3 hi = proxy.Max * inv + half;
        if (!float.IsFinite(lo.X + lo.Y + lo.Z + hi.X + hi.Y + hi.Z))
        {
            return false;
        }

        var range = new CellRange(Cell(lo.X), Cell(lo.Y), Cell(lo.Z), Cell(hi.X), Cell(hi.Y), Cell(hi.Z));

        // Each side is checked before the product, so a shape spanning the whole clamped grid cannot
        // overflow the count into something small.
        long sx = (long)range.X1 - range.X0 + 1;
        long sy = (long)range.Y1 - range.Y0 + 1;
        long sz = (long)range.Z1 - range.Z0 + 1;
        if (sx > MaxCellsPerShape || sy > MaxCellsPerShape || sz > MaxCellsPerShape || sx * sy * sz > MaxCellsPerShape)
        {
            return false;
        }

        int cells = (int)(sx * sy * sz);

        proxy.Range = range;
        if (_entries.Length < _entryCount + cells)
        {
            Array.Resize(ref _entries, Math.Max(_entryCount + cells, _entries.Length * 2));
        }

        for (int x = range.X0; x <= range.X1; x++)
        {
            for (int y = range.Y0; y <= range.Y1; y++)
            {
                for (int z = range.Z0; z <= range.Z1; z++)
                {
                    _entries[_entryCount++] = new Entry(x, y, z, index, filter);
                }
            }
        }

        return true;
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v), -1e9f, 1e9f);

    private void SortIntoBuckets()
    {
        _bucketMask = EnsureBuckets(_entryCount) - 1;
        _usedCount = 0;
        for (int i = 0; i < _entryCount; i++)
        {
            ref Entry e = ref _entries[i];
            int bucket = Hash(e.X, e.Y, e.Z) & _bucketMask;
            e.Bucket = bucket;
            if (_bucketCount[bucket]++ == 0)
            {
                _usedBuckets[_usedCount++] = bucket;
            }
        }

        int start = 0;
        for (int k = 0; k < _usedCount; k++)
        {
            int b = _usedBuckets[k];
            _bucketStart[b] = start;
            start += _bucketCount[b];
        }

        for (int i = 0; i < _entryCount; i++)
        {
            _sorted[_bucketStart[_entries[i].Bucket]++] = _entries[i];
        }

        // Each start has moved to its bucket's end; step it back.
        for (int k = 0; k < _usedCount; k++)
        {
            int b = _usedBuckets[k];
            _bucketStart[b] -= _bucketCount[b];
        }
    }

    /// <summary>
    /// Room for sorting this many entries: returns the bucket count for them (a power of two, at least 256);
    /// the buckets and the sorted copy only grow, so a reserve holds for later steps.
    /// </summary>
    private int EnsureBuckets(int entries)
    {
        int buckets = 256;
        while (buckets < entries)
        {
            buckets <<= 1;
        }

        if (buckets > _bucketCount.Length)
        {
            _bucketCount = new int[buckets];
            _bucketStart = new int[buckets];
            _usedBuckets = new int[buckets];
        }

        if (_sorted.Length < _entries.Length)
        {
            _sorted = new Entry[_entries.Length];
        }

        return buckets;
    }

    private void ClearUsedBuckets()
    {
        for (int k = 0; k < _usedCount; k++)
        {
            _bucketCount[_usedBuckets[k]] = 0;
        }

        _usedCount = 0;
    }

    private void CollectFromBuckets(ReadOnlySpan<PairInfo> info, uint[] layerMatrix)
    {
        for (int k = 0; k < _usedCount; k++)
        {
            int b = _usedBuckets[k];
            int start = _bucketStart[b];
            int end = start + _bucketCount[b];
            for (int i = start; i < end - 1; i++)
            {
                ref Entry ei = ref _sorted[i];
                ref Proxy pa = ref _proxies[ei.Index];
                for (int j = i + 1; j < end; j++)
                {
                    ref Entry ej = ref _sorted[j];
                    if (ei.X != ej.X || ei.Y != ej.Y || ei.Z != ej.Z || !ei.Filter.MayMeet(ej.Filter))
                    {
                        continue;
                    }

                    ref Proxy pc = ref _proxies[ej.Index];
                    if (!BoundsOverlap(pa, pc))
                    {
                        continue;
                    }

                    // Only the lowest shared cell reports the pair.
                    if (ei.X != Math.Max(pa.Range.X0, pc.Range.X0) || ei.Y != Math.Max(pa.Range.Y0, pc.Range.Y0) || ei.Z != Math.Max(pa.Range.Z0, pc.Range.Z0))
                    {
                        continue;
                    }

                    TryAdd(ei.Index, ej.Index, info, layerMatrix);
                }
            }
        }
    }

    private void CollectOversized(int count, ReadOnlySpan<PairInfo> info, uint[] layerMatrix)
    {
        for (int k = 0; k < _oversizedCount; k++)
        {
            int o = _oversized[k];
            ref Proxy po = ref _proxies[o];
            for (int i = 0; i < count; i++)
            {
                ref Proxy pi = ref _proxies[i];
                // Pairs of two oversized shapes are taken once, from the lower index.
                if (i == o || (pi.Oversized && i < o) || !BoundsOverlap(po, pi))
                {
                    continue;
                }

                TryAdd(o, i, info, layerMatrix);
            }
        }
    }

    private void TryAdd(int a, int b, ReadOnlySpan<PairInfo> info, uint[] layerMatrix)
    {
        if (!MayPair(info[a], info[b], layerMatrix))
        {
            return;
        }

        if (CandidateCount == _candidates.Length)
        {
            Array.Resize(ref _candidates, _candidates.Length * 2);
        }

        _candidates[CandidateCount++] = new Candidate(a, b);
    }

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);

    internal readonly record struct Candidate(int A, int B);

    private struct Entry(int x, int y, int z, int index, Filter filter)
    {
        public readonly int X = x;
        public readonly int Y = y;
        public readonly int Z = z;
        public readonly int Index = index;
        public readonly Filter Filter = filter;
        public int Bucket;
    }

    /// <summary>
    /// The layer and trigger part of the pair filter, copied into each grid entry so that most pairs
    /// sharing a cell (soldiers among soldiers) are turned down without looking anything up.
    /// </summary>
    private readonly struct Filter(uint layerBit, uint meets, bool trigger)
    {
        private readonly uint _layerBit = layerBit;
        private readonly uint _meets = meets;
        private readonly bool _trigger = trigger;

        public static Filter Of(in PairInfo info, uint[] layerMatrix) =>
            info.Layer >= 0 ? new Filter(1u << info.Layer, layerMatrix[info.Layer], info.IsTrigger) : new Filter(0u, 0u, info.IsTrigger);

        /// <summary>False only where <see cref="MayPair"/> is false too.</summary>
        public bool MayMeet(Filter other) => (_trigger || other._trigger) && (_meets & other._layerBit) != 0;
    }

    /// <summary>The broad phase's compact copy of a shape: bounds and the cells they cover.</summary>
    private struct Proxy
    {
        public Vector3 Min;
        public Vector3 Max;
        public CellRange Range;
        public bool Oversized;
    }

    private readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1);
}

/// <summary>What the pair filter needs to know of a collider.</summary>
internal readonly record struct PairInfo(int Layer, bool IsTrigger, int ObjectId);

using System.Numerics;

namespace PlatoonDash.Engine.Paths;

/// <summary>
/// An open path of cubic Bezier segments. Points are stored in the order anchor, its outgoing handle,
/// the next anchor's incoming handle, that anchor, …, so N anchors give 3N − 2 points.
/// Distance queries walk a sampled copy of the curve, rebuilt after points change; they clamp to
/// the ends and allocate nothing.
/// </summary>
public sealed class BezierPath
{
    /// <summary>Target spacing of the samples that distance queries interpolate between.</summary>
    public const float SampleSpacing = 0.05f;

    private const int MinSamplesPerSegment = 8;
    private const int MaxSamplesPerSegment = 4000;

    private readonly List<Vector3> _points;
    private Vector3[] _samples = [];
    private float[] _sampleT = [];
    private float[] _cumulative = [];
    private int _sampleCount;
    private bool _dirty = true;

    /// <summary>Builds a path through the anchors with handles placed a third of the way towards the neighbours.</summary>
    public BezierPath(IReadOnlyList<Vector3> anchors, PathSpace space = PathSpace.XZ)
    {
        ArgumentNullException.ThrowIfNull(anchors);
        if (anchors.Count < 2)
        {
            throw new ArgumentException("A path needs at least two anchors.", nameof(anchors));
        }

        Space = space;
        _points = new List<Vector3>(anchors.Count * 3 - 2);
        for (int i = 0; i < anchors.Count; i++)
        {
            Vector3 a = Flatten(anchors[i]);
            if (i > 0)
            {
                _points.Add(AutoHandle(anchors, i - 1, +1));
                _points.Add(AutoHandle(anchors, i, -1));
            }

            _points.Add(a);
        }
    }

    public PathSpace Space { get; }

    public ControlMode ControlMode { get; set; } = ControlMode.Aligned;

    public int PointCount => _points.Count;

    public int AnchorCount => (_points.Count + 2) / 3;

    public int SegmentCount => (_points.Count - 1) / 3;

    /// <summary>Length along the curve.</summary>
    public float Length
    {
        get
        {
            EnsureSampled();
            return _cumulative[_sampleCount - 1];
        }
    }

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>
    /// Overwrites one point. In <see cref="ControlMode.Aligned"/> an anchor carries its handles along,
    /// and a handle turns the opposite handle of its anchor onto the same line (keeping that handle's length).
    /// </summary>
    public void SetPoint(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_points.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No point with that index.");
        }

        position = Flatten(position);
        _dirty = true;
        if (ControlMode == ControlMode.Free)
        {
            _points[index] = position;
            return;
        }

        if (index % 3 == 0)
        {
            Vector3 delta = position - _points[index];
            _points[index] = position;
            if (index > 0)
            {
                _points[index - 1] += delta;
            }

            if (index + 1 < _points.Count)
            {
                _points[index + 1] += delta;
            }

            return;
        }

        _points[index] = position;
        int anchor = index % 3 == 1 ? index - 1 : index + 1;
        int opposite = index % 3 == 1 ? index - 2 : index + 2;
        if (opposite < 0 || opposite >= _points.Count)
        {
            return;
        }

        Vector3 a = _points[anchor];
        Vector3 dir = position - a;
        float len = dir.Length();
        if (len < 1e-6f)
        {
            return;
        }

        float oppositeLength = (_points[opposite] - a).Length();
        _points[opposite] = a - dir / len * oppositeLength;
    }

    /// <summary>The point of segment <paramref name="segment"/> at parameter t in [0, 1].</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        int i = segment * 3;
        float u = 1f - t;
        return u * u * u * _points[i] + 3f * u * u * t * _points[i + 1] + 3f * u * t * t * _points[i + 2] + t * t * t * _points[i + 3];
    }

    /// <summary>The derivative of segment <paramref name="segment"/> at parameter t (not normalised).</summary>
    public Vector3 Derivative(int segment, float t)
    {
        int i = segment * 3;
        float u = 1f - t;
        return 3f * u * u * (_points[i + 1] - _points[i]) + 6f * u * t * (_points[i + 2] - _points[i + 1]) + 3f * t * t * (_points[i + 3] - _points[i + 2]);
    }

    /// <summary>The point at a distance along the path, clamped to its ends.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        int k = Locate(distance, out float frac);
        return k + 1 < _sampleCount ? Vector3.Lerp(_samples[k], _samples[k + 1], frac) : _samples[k];
    }

    /// <summary>The unit direction of travel at a distance along the path, clamped to its ends; zero on a path without extent.</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        int k = Locate(distance, out float frac);
        float t = k + 1 < _sampleCount ? _sampleT[k] + (_sampleT[k + 1] - _sampleT[k]) * frac : _sampleT[k];
        int segment = Math.Min((int)t, SegmentCount - 1);
        Vector3 d = Derivative(segment, t - segment);
        if (d.LengthSquared() > 1e-10f)
        {
            return Vector3.Normalize(d);
        }

        // A handle on its anchor has no tangent there: use the neighbouring samples instead.
        int a = Math.Max(0, k - 1);
        int b = Math.Min(_sampleCount - 1, k + 1);
        Vector3 chord = _samples[b] - _samples[a];
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.Zero;
    }

    private int Locate(float distance, out float frac)
    {
        EnsureSampled();
        float total = _cumulative[_sampleCount - 1];
        if (!(distance > 0f))
        {
            frac = 0f;
            return 0;
        }

        if (distance >= total)
        {
            frac = 0f;
            return _sampleCount - 1;
        }

        int lo = 0;
        int hi = _sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = _cumulative[hi] - _cumulative[lo];
        frac = span > 1e-9f ? (distance - _cumulative[lo]) / span : 0f;
        return lo;
    }

    private void EnsureSampled()
    {
        if (!_dirty)
        {
            return;
        }

        int segments = SegmentCount;
        int total = 1;
        Span<int> counts = segments <= 256 ? stackalloc int[segments] : new int[segments];
        for (int s = 0; s < segments; s++)
        {
            int i = s * 3;
            float net = Vector3.Distance(_points[i], _points[i + 1]) + Vector3.Distance(_points[i + 1], _points[i + 2]) + Vector3.Distance(_points[i + 2], _points[i + 3]);
            float chord = Vector3.Distance(_points[i], _points[i + 3]);
            float estimate = (net + chord) * 0.5f;
            counts[s] = Math.Clamp((int)MathF.Ceiling(estimate / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            total += counts[s];
        }

        if (_samples.Length < total)
        {
            _samples = new Vector3[total];
            _sampleT = new float[total];
            _cumulative = new float[total];
        }

        _samples[0] = _points[0];
        _sampleT[0] = 0f;
        _cumulative[0] = 0f;
        int n = 1;
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= counts[s]; j++)
            {
                float t = j / (float)counts[s];
                Vector3 p = Evaluate(s, t);
                _samples[n] = p;
                _sampleT[n] = s + t;
                _cumulative[n] = _cumulative[n - 1] + Vector3.Distance(_samples[n - 1], p);
                n++;
            }
        }

        _sampleCount = n;
        _dirty = false;
    }

    private Vector3 Flatten(Vector3 p) => Space == PathSpace.XZ ? new Vector3(p.X, 0f, p.Z) : p;

    private Vector3 AutoHandle(IReadOnlyList<Vector3> anchors, int i, int side)
    {
        Vector3 a = Flatten(anchors[i]);
        Vector3 prev = Flatten(anchors[Math.Max(0, i - 1)]);
        Vector3 next = Flatten(anchors[Math.Min(anchors.Count - 1, i + 1)]);
        Vector3 neighbour = side > 0 ? next : prev;
        Vector3 tangent = next - prev;
        float reach = Vector3.Distance(a, neighbour) / 3f;
        if (tangent.LengthSquared() < 1e-12f || reach < 1e-6f)
        {
            return a;
        }

        return a + Vector3.Normalize(tangent) * (reach * side);
    }
}

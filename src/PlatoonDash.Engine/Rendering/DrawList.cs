using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// What to draw for one frame, refilled by <see cref="DrawListBuilder"/> at the end of every frame and read
/// by the window (or a test) before the next. Buffers are reused: hold no span across frames.
/// </summary>
public sealed class DrawList
{
    // Room for the busiest frame a level reaches (a full crowd, every enemy kind, bullets, bombs and sparks).
    private MeshInstance[] _meshes = new MeshInstance[4096];
    private ParticleItem[] _particles = new ParticleItem[4096];
    private LabelItem[] _labels = new LabelItem[32];
    private UIItem[] _ui = new UIItem[128];
    private StripItem[] _strips = new StripItem[16];
    private int _meshCount;
    private int _particleCount;
    private int _stripCount;
    private int _labelCount;
    private int _uiCount;

    /// <summary>The host frame this list shows.</summary>
    public long Frame { get; internal set; }

    public CameraView Camera { get; internal set; } = CameraView.Fallback;

    /// <summary>False when no camera was active; <see cref="Camera"/> is then the fallback view.</summary>
    public bool HasCamera { get; internal set; }

    /// <summary>Window to canvas mapping of this frame's window size.</summary>
    public CanvasMapping Mapping { get; internal set; } = new(540, 960);

    public ReadOnlySpan<MeshInstance> Meshes => _meshes.AsSpan(0, _meshCount);

    public ReadOnlySpan<ParticleItem> Particles => _particles.AsSpan(0, _particleCount);

    public ReadOnlySpan<StripItem> Strips => _strips.AsSpan(0, _stripCount);

    public ReadOnlySpan<LabelItem> Labels => _labels.AsSpan(0, _labelCount);

    /// <summary>UI items in drawing order (first drawn first).</summary>
    public ReadOnlySpan<UIItem> UI => _ui.AsSpan(0, _uiCount);

    /// <summary>Whether a UI text or a world label shows exactly this text (for tests and tools).</summary>
    public bool ShowsText(string text)
    {
        foreach (UIItem item in UI)
        {
            if (item.Kind == UIItemKind.Text && item.Text == text)
            {
                return true;
            }
        }

        foreach (LabelItem label in Labels)
        {
            if (label.Text == text)
            {
                return true;
            }
        }

        return false;
    }

    internal void Clear()
    {
        _meshCount = 0;
        _particleCount = 0;
        _stripCount = 0;
        _labelCount = 0;
        _uiCount = 0;
    }

    internal void Add(in MeshInstance item) => Append(ref _meshes, ref _meshCount, item);

    internal void Add(in ParticleItem item) => Append(ref _particles, ref _particleCount, item);

    internal void Add(in StripItem item) => Append(ref _strips, ref _stripCount, item);

    internal void Add(in LabelItem item) => Append(ref _labels, ref _labelCount, item);

    internal void Add(in UIItem item) => Append(ref _ui, ref _uiCount, item);

    // Doubles a full buffer: after the first busy frames no frame grows one.
    private static void Append<T>(ref T[] items, ref int count, in T item)
        where T : struct
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }
}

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

    internal void Add(in MeshInstance item)
    {
        if (_meshCount == _meshes.Length)
        {
            Array.Resize(ref _meshes, _meshes.Length * 2);
        }

        _meshes[_meshCount++] = item;
    }

    internal void Add(in ParticleItem item)
    {
        if (_particleCount == _particles.Length)
        {
            Array.Resize(ref _particles, _particles.Length * 2);
        }

        _particles[_particleCount++] = item;
    }

    internal void Add(in StripItem item)
    {
        if (_stripCount == _strips.Length)
        {
            Array.Resize(ref _strips, _strips.Length * 2);
        }

        _strips[_stripCount++] = item;
    }

    internal void Add(in LabelItem item)
    {
        if (_labelCount == _labels.Length)
        {
            Array.Resize(ref _labels, _labels.Length * 2);
        }

        _labels[_labelCount++] = item;
    }

    internal void Add(in UIItem item)
    {
        if (_uiCount == _ui.Length)
        {
            Array.Resize(ref _ui, _ui.Length * 2);
        }

        _ui[_uiCount++] = item;
    }
}

using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// A text standing at a point of the 3D world and facing the viewer: at its own object, at a followed
/// transform, or at a fixed point, plus an offset. It is projected with the main camera at the end of
/// every frame; its size is a letter height in world units, so it shrinks with distance.
/// </summary>
public sealed class WorldLabel : Component, ISwapRegistryItem
{
    private Vector3? _point;

    int ISwapRegistryItem.RegistryIndex { get; set; } = -1;

    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>Followed transform; when none, the fixed point, else the label's own object.</summary>
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; }

    /// <summary>The world point the label stands at now.</summary>
    public Vector3 WorldPosition =>
        (Target is { } t && t.SceneObject.IsAlive() ? t.Position : _point ?? Transform.Position) + Offset;

    /// <summary>Where the label was drawn at the end of the last frame (canvas pixels, z = depth); z is negative when behind the camera.</summary>
    public Vector3 CanvasPosition { get; internal set; }

    /// <summary>Stand at a fixed world point instead of the own object.</summary>
    public void SetPoint(Vector3 world) => _point = world;

    public void ClearPoint() => _point = null;

    protected internal override void OnEnable() => Host.GetSystem<DrawListBuilder>().AddLabel(this);

    protected internal override void OnDisable() => Host.GetSystem<DrawListBuilder>().RemoveLabel(this);
}

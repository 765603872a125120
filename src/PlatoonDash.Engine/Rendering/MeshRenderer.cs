using System.Numerics;
using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// Draws one primitive mesh with a material at its object's placement (times an optional local matrix).
/// Reading <see cref="Material"/> gives this renderer its own copy of the shared material on first read,
/// so changing one object's colour never changes another's; <see cref="SharedMaterial"/> does not copy.
/// </summary>
public sealed class MeshRenderer : Component, ISwapRegistryItem
{
    private Material? _material;
    private bool _ownsMaterial;
    private IPoseSource? _poseSource;
    private Animator? _animator;
    private bool _poseSourceSet;
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private bool _localIsIdentity = true;

    int ISwapRegistryItem.RegistryIndex { get; set; } = -1;

    public MeshKind Mesh { get; set; } = MeshKind.Box;

    /// <summary>Applied before the object's own world matrix: an offset, turn or stretch of the mesh alone.</summary>
    public Matrix4x4 LocalMatrix
    {
        get => _localMatrix;
        set
        {
            _localMatrix = value;
            _localIsIdentity = value.IsIdentity;
        }
    }

    /// <summary>The material as assigned, possibly shared with other renderers. Assigning it drops this renderer's own copy.</summary>
    public Material SharedMaterial
    {
        get => _material ??= OwnDefault();
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first read. Assigning swaps the material (and a later read copies it again).</summary>
    public Material Material
    {
        get
        {
            if (_material is null)
            {
                _material = OwnDefault();
            }
            else if (!_ownsMaterial)
            {
                _material = _material.Clone();
                _ownsMaterial = true;
            }

            return _material;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Where the pose hint comes from. By default, found when the renderer is enabled: the nearest <see cref="IPoseSource"/> up the hierarchy, else the nearest animator's base layer.</summary>
    public IPoseSource? PoseSource
    {
        get => _poseSource;
        set
        {
            _poseSource = value;
            _poseSourceSet = true;
        }
    }

    /// <summary>Pose used when there is neither a pose source nor an animator.</summary>
    public PoseHint Pose { get; set; }

    public PoseHint CurrentPose =>
        _poseSource is { } s ? s.CurrentPose
        : _animator is { IsDestroyed: false } a ? new PoseHint(a.PoseStateHash, a.PoseTime)
        : Pose;

    /// <summary>The world matrix the mesh is drawn with (row vectors, as System.Numerics).</summary>
    public Matrix4x4 WorldMatrix => _localIsIdentity ? Transform.LocalToWorld : _localMatrix * Transform.LocalToWorld;

    protected internal override void OnEnable()
    {
        if (!_poseSourceSet)
        {
            _poseSource = SceneObject.GetComponentInParent<IPoseSource>();
            _animator = _poseSource is null ? SceneObject.GetComponentInParent<Animator>() : null;
        }

        Host.GetSystem<DrawListBuilder>().AddRenderer(this);
    }

    protected internal override void OnDisable() => Host.GetSystem<DrawListBuilder>().RemoveRenderer(this);

    private Material OwnDefault()
    {
        _ownsMaterial = true;
        return new Material("Default", new Color(0.8f, 0.8f, 0.8f));
    }
}

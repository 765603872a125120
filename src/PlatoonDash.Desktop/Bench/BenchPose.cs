using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Bench;

/// <summary>Plays a pose on every mesh of its model (as an animator would), so the benchmark's crowd moves.</summary>
public sealed class BenchPose : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private int _state;

    public string State { get; set; } = "Move";

    /// <summary>Cycles per second.</summary>
    public float Speed { get; set; } = 1.5f;

    public float Phase { get; set; }

    /// <summary>Whether the state stops at its end instead of looping.</summary>
    public bool Once { get; set; }

    protected override void OnStart()
    {
        _state = PoseHint.IdOf(State);
        SceneObject.GetComponentsInChildren(_renderers);
    }

    protected override void OnUpdate()
    {
        float t = Host.Clock.Time * Speed + Phase;
        var pose = new PoseHint(_state, Once ? MathF.Min(t, 1f) : t - MathF.Floor(t));
        foreach (MeshRenderer r in _renderers)
        {
            r.Pose = pose;
        }
    }
}

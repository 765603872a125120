using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Desktop.Demo;

/// <summary>Bobs its object up and down like a running figure, so the demo scene moves.</summary>
public sealed class DemoBob : Component
{
    private Vector3 _base;

    public float Phase { get; set; }

    protected override void OnStart() => _base = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        float t = Host.Clock.Time * 9f + Phase;
        Transform.LocalPosition = _base + new Vector3(0f, MathF.Abs(MathF.Sin(t)) * 0.12f, 0f);
    }
}

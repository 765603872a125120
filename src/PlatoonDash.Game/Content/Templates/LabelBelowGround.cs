using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Game.Content.Templates;

/// <summary>Fades a world label out as it sinks into the ground: labels draw over the course, so a sunk gate's would stay in view.</summary>
public sealed class LabelBelowGround : Component
{
    /// <summary>The label is gone once its point is this far below its resting height.</summary>
    public const float FadeDepth = 1.5f;

    public WorldLabel m_Label = null!;

    private float _restY;

    protected override void OnStart() => _restY = Transform.Position.Y;

    protected override void OnLateUpdate()
    {
        float a = Mathx.Clamp01(1f + (Transform.Position.Y - _restY) / FadeDepth);
        if (a != m_Label.Alpha)
        {
            m_Label.Alpha = a;
        }
    }
}

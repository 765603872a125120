using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Game.UI;

/// <summary>Keeps a backing graphic as opaque as the text it backs (times its own alpha), so the two fade as one.</summary>
public sealed class FollowAlpha : Component
{
    public UIGraphic? m_Source;

    public UIGraphic? m_Target;

    /// <summary>The target's alpha while the source is fully opaque.</summary>
    public float m_Alpha = 1f;

    protected override void OnLateUpdate()
    {
        if (m_Source is null || m_Target is null)
        {
            return;
        }

        m_Target.Color = m_Target.Color.WithAlpha(m_Alpha * m_Source.Color.A);
    }
}

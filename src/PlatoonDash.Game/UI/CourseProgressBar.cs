using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Crowd;

namespace PlatoonDash.Game.UI;

/// <summary>A slim bar under the top row showing how much of the course the crowd has run: it fills towards the finish flag.</summary>
public sealed class CourseProgressBar : Component
{
    public UIImage? m_Fill;

    /// <summary>Optional dot riding on the fill's front edge.</summary>
    public Transform? m_Marker;

    /// <summary>Width of the track in canvas pixels (the marker runs from its left to its right end).</summary>
    public float m_Width = 600f;

    /// <summary>Share of the course behind the crowd, 0 at the start, 1 at the finish.</summary>
    public float Progress { get; private set; }

    protected override void OnEnable() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        GroupManager group = GroupManager.Instance;
        float length = group.m_Creator?.Path?.Length ?? 0f;
        Progress = length > 0f ? Mathx.Clamp01(group.m_Distance / length) : 0f;
        if (m_Fill is not null)
        {
            m_Fill.FillAmount = Progress;
        }

        if (m_Marker is not null)
        {
            Vector3 p = m_Marker.LocalPosition;
            m_Marker.LocalPosition = new Vector3(m_Width * (Progress - 0.5f), p.Y, p.Z);
        }
    }
}

using System.Globalization;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Game.UI;

/// <summary>The soldier count floating over the crowd, placed at the end of every frame where the main camera sees the crowd.</summary>
public sealed class BannerCountCharacter : Component
{
    public const string ChangeCharacterCountEvent = "ChangeCharacterCount";

    public UIText? m_CharacterCount;

    /// <summary>Added to the crowd's projected place: x and y in canvas pixels, z in depth units.</summary>
    public Vector3 m_Offset;

    private Vector3 m_Pos;

    /// <summary>The last projected place of the crowd anchor.</summary>
    public Vector3 ProjectedPosition => m_Pos;

    public void UpdateCharacterCount() =>
        m_CharacterCount!.Text = GroupManager.Instance.m_CharacterCount.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate() => EventManager.StartListening(ChangeCharacterCountEvent, UpdateCharacterCount);

    protected override void OnEnable() => UpdateCharacterCount();

    protected override void OnLateUpdate()
    {
        Camera? camera = CameraManager.Instance.m_MainCamera;
        Transform? anchor = GroupManager.Instance.m_StandHere;
        if (camera is null || anchor is null)
        {
            return;
        }

        m_Pos = camera.WorldToCanvasPoint(anchor.Position);
        Transform.Position = m_Pos + m_Offset;
    }
}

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

    /// <summary>How long the badge swells when the count changes, and by how much.</summary>
    public const float PulseSeconds = 0.25f;
    public const float PulseScale = 0.3f;

    private int _shown = -1;
    private float _pulse;

    /// <summary>Seconds of the running pulse left; 0 when the badge is at rest.</summary>
    public float PulseLeft => _pulse;

    public void UpdateCharacterCount()
    {
        int count = GroupManager.Instance.m_CharacterCount;
        m_CharacterCount!.Text = NumberText.Plain(count);
        if (_shown >= 0 && count != _shown)
        {
            _pulse = PulseSeconds;
        }

        _shown = count;
    }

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

        // A swell that eases back, restarted by every change of the count.
        _pulse = MathF.Max(0f, _pulse - Host.Clock.DeltaTime);
        float t = _pulse / PulseSeconds;
        Transform.LocalScale = new Vector3(1f + PulseScale * MathF.Sin(t * MathF.PI) * t);
    }
}

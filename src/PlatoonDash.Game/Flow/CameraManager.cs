using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Flow;

/// <summary>
/// The camera rig: it takes the followed object's turn at once and eases after its position, so the
/// camera under it keeps one view of the crowd while the course bends.
/// </summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    /// <summary>Smoothing time of the follow, in seconds.</summary>
    public const float SmoothTime = 0.1f;

    public Transform? m_FollowTarget;

    public Vector3 m_Velocity;

    /// <summary>The main camera, looked up on every access.</summary>
    public Camera? m_MainCamera => Camera.Main(Host);

    public void FollowTarget()
    {
        if (!m_FollowTarget.IsAlive())
        {
            return;
        }

        Transform.Rotation = m_FollowTarget.Rotation;
        Transform.Position = Mathx.SmoothDamp(Transform.Position, m_FollowTarget.Position, ref m_Velocity, SmoothTime, Host.Clock.DeltaTime);
    }

    /// <summary>True when the point projects outside the view; the edges count as inside and depth is not tested.</summary>
    public bool IsOutCamera(Vector3 position)
    {
        Camera? camera = m_MainCamera;
        if (camera is null)
        {
            return false;
        }

        Vector3 v = camera.WorldToViewportPoint(position);
        return v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f;
    }

    protected override void OnLateUpdate() => FollowTarget();
}

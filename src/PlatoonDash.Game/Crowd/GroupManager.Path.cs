using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Paths;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Game.Crowd;

/// <summary>The group object's road: the path built from the level's course points, and the walk along it.</summary>
public sealed partial class GroupManager
{
    /// <summary>Handles reach this far along each stretch, so stretches stay straight and turns stay smooth.</summary>
    public const float HandleLength = 3f;

    public Transform? m_Group;

    /// <summary>The stand point that steering slides sideways; soldiers hang below it.</summary>
    public Transform? m_StandHere;

    /// <summary>The rally point enemies run at.</summary>
    public Transform? standHere;

    public float m_GroupMovementSpeed;

    public float m_Distance;

    public PathHolder? m_Creator;

    public List<Transform> m_Points = new();

    private readonly List<Vector3> _anchors = new();
    private readonly List<Vector3> _controls = new();

    /// <summary>
    /// The 3N − 2 control positions for N course points taken in pairs: each pair is a straight stretch
    /// with both handles on its line, and each stretch's end leaves, and the next one's start is entered,
    /// along its own direction.
    /// </summary>
    public static void BuildControlPositions(IReadOnlyList<Vector3> points, List<Vector3> result)
    {
        if (points.Count % 2 != 0)
        {
            throw new ArgumentException($"{points.Count} course points cannot be taken in pairs.", nameof(points));
        }

        result.Clear();
        for (int k = 0; k < points.Count; k += 2)
        {
            Vector3 a = points[k];
            Vector3 b = points[k + 1];
            Vector3 d = a - b;
            float len = d.Length();
            Vector3 h = len <= 0.00001f ? Vector3.Zero : d / len * HandleLength;
            result.Add(a + h);
            result.Add(a);
            result.Add(a - h);
            result.Add(b + h);
            result.Add(b);
            result.Add(b - h);
        }

        result.RemoveAt(result.Count - 1);
        result.RemoveAt(0);
    }

    public void GeneratePath(List<Transform> points)
    {
        m_Points = points;
        if (points.Count == 0)
        {
            return;
        }

        _anchors.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            _anchors.Add(points[i].Position);
        }

        BuildControlPositions(_anchors, _controls);
        var path = new BezierPath(_anchors, PathSpace.XZ) { ControlMode = ControlMode.Aligned };
        for (int i = 0; i < _controls.Count; i++)
        {
            path.SetPoint(i, _controls[i]);
        }

        m_Creator!.Path = path;
    }

    public void InitGroupToStartPosition()
    {
        m_Distance = 0f;
        m_StandHere!.LocalPosition = Vector3.Zero;
        m_Group!.Position = m_Creator!.Path!.GetPointAtDistance(0f);
    }

    public void MoveGroup()
    {
        m_Distance += m_GroupMovementSpeed * Host.Clock.DeltaTime;
        BezierPath? path = m_Creator?.Path;
        if (path is null || m_Group is null)
        {
            return;
        }

        m_Group.Position = path.GetPointAtDistance(m_Distance);
        m_Group.Rotation = Mathx.LookRotation(-path.GetDirectionAtDistance(m_Distance), Mathx.Up);
    }

    public void CheckEndPath()
    {
        BezierPath? path = m_Creator?.Path;
        if (path is null || !(m_Distance > path.Length))
        {
            return;
        }

        GameManager game = GameManager.Instance;
        if (!game.m_IsStartGame || game.m_IsPreEndGame)
        {
            return;
        }

        game.OnPreEndGame();
        UpdateGroupSquarePosition();
        ChangeGroupToStandAttackState();
        Host.Log.Line("EndGame");
    }

    /// <summary>How far ahead of the group the leader runs; 0 without a leader or in the end fight.</summary>
    public float GetLeaderDistance()
    {
        if (!m_Leader.IsAlive() || GameManager.Instance.m_IsPreEndGame)
        {
            return 0f;
        }

        return m_Leader.Transform.LocalPosition.Z;
    }

    /// <summary>Where the first soldier is in its animation on a layer, so new runners fall into step.</summary>
    public float GetGlobalNormalizeTime(int layer) => m_CharacterList.Count == 0 ? 0f : m_CharacterList[0].GetAnimationTime(layer);

    protected override void OnUpdate()
    {
        MoveGroup();
        CheckEndPath();
    }
}

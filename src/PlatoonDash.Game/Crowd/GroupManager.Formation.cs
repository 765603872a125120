using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tasks;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Crowd;

/// <summary>
/// Formation slots: markers laid out once under two slot groups that travel with the crowd. The hexagonal
/// grid fills from the centre ring by ring while the crowd runs; the square grid lines the crowd up across
/// the course for the end fight. The k-th soldier of the roster takes the k-th slot of a priority list.
/// </summary>
public sealed partial class GroupManager
{
    /// <summary>Row spacing of the hexagonal grid, in units of its scale (√0.75, rounded).</summary>
    public const float HexaRowStep = 0.87f;

    /// <summary>The wait after a loss before the crowd closes its gaps.</summary>
    public const float RegroupDelay = 2f;

    public Transform m_HexaGroup = null!;

    public Template m_HexaTemplate = null!;

    public int m_HexaCol;

    public int m_HexaRow;

    /// <summary>Spacing of the hexagonal grid; also the markers' and the soldiers' scale.</summary>
    public float m_HexaScale = 1f;

    /// <summary>Column by column: slot (x, y) at index x × rows + y.</summary>
    public List<Position> m_HexaPositionList = new();

    public List<Position> m_PriorityHexaPositionList = new();

    public TaskHandle m_CoUpdateHexaPosition;

    public Transform m_SquareGroup = null!;

    public Template m_SquareTemplate = null!;

    public int m_SquareCol;

    public int m_SquareRow;

    public float m_SquareScale = 1f;

    public List<Position> m_SquarePositionList = new();

    public List<Position> m_PrioritySquarePositionList = new();

    private readonly List<Position> _around = new(6);

    private Action? _delayedRegroup;

    protected override void OnCreate()
    {
        InitGroupHexaPosition();
        GenerateHexaPriorityList();
        InitGroupSquarePosition();
        GenerateSquarePriorityList();
    }

    public void InitGroupHexaPosition()
    {
        if (m_HexaCol <= 0 || m_HexaRow <= 0)
        {
            return;
        }

        int hc = m_HexaCol / 2;
        int hr = m_HexaRow / 2;
        for (int i = 0; i < m_HexaCol; i++)
        {
            for (int j = 0; j < m_HexaRow; j++)
            {
                float cx = j % 2 == 1 ? i - 0.5f : i;
                float mx = hr % 2 == 1 ? hc - 0.5f : hc;
                Vector3 offset = m_HexaScale * new Vector3(cx - mx, 0f, HexaRowStep * j - HexaRowStep * hr);
                m_HexaPositionList.Add(new Position(i, j, SpawnMarker(m_HexaTemplate, m_HexaGroup, offset, m_HexaScale)));
            }
        }
    }

    public void InitGroupSquarePosition()
    {
        if (m_SquareCol <= 0 || m_SquareRow <= 0)
        {
            return;
        }

        for (int i = 0; i < m_SquareCol; i++)
        {
            for (int j = 0; j < m_SquareRow; j++)
            {
                Vector3 offset = m_SquareScale * new Vector3(i - (m_SquareCol * 0.5f - 0.5f), 0f, -j);
                m_SquarePositionList.Add(new Position(i, j, SpawnMarker(m_SquareTemplate, m_SquareGroup, offset, m_SquareScale)));
            }
        }
    }

    /// <summary>The hexagonal slot at (x, y), or none outside the grid.</summary>
    public Position? GetHexaPosition(int x, int y) =>
        x < 0 || x >= m_HexaCol || y < 0 || y >= m_HexaRow ? null : m_HexaPositionList[x * m_HexaRow + y];

    /// <summary>The square slot at (x, y), or none outside the grid.</summary>
    public Position? GetSquarePosition(int x, int y) =>
        x < 0 || x >= m_SquareCol || y < 0 || y >= m_SquareRow ? null : m_SquarePositionList[x * m_SquareRow + y];

    /// <summary>The existing neighbours of a hexagonal slot in their fixed order (a reused list: copy what must be kept).</summary>
    public List<Position> GetAroundHexaPosition(int x, int y)
    {
        _around.Clear();
        if (y % 2 == 1)
        {
            AddIfAny(_around, GetHexaPosition(x, y - 1));
            AddIfAny(_around, GetHexaPosition(x - 1, y - 1));
            AddIfAny(_around, GetHexaPosition(x - 1, y));
            AddIfAny(_around, GetHexaPosition(x + 1, y));
            AddIfAny(_around, GetHexaPosition(x, y + 1));
            AddIfAny(_around, GetHexaPosition(x - 1, y + 1));
        }
        else
        {
            AddIfAny(_around, GetHexaPosition(x + 1, y - 1));
            AddIfAny(_around, GetHexaPosition(x, y - 1));
            AddIfAny(_around, GetHexaPosition(x - 1, y));
            AddIfAny(_around, GetHexaPosition(x + 1, y));
            AddIfAny(_around, GetHexaPosition(x + 1, y + 1));
            AddIfAny(_around, GetHexaPosition(x, y + 1));
        }

        return _around;
    }

    /// <summary>Breadth first from the centre slot, so every crowd size forms a compact blob.</summary>
    public void GenerateHexaPriorityList()
    {
        m_PriorityHexaPositionList.Clear();
        Position? centre = GetHexaPosition(m_HexaCol / 2, m_HexaRow / 2);
        if (centre is null)
        {
            return;
        }

        var listed = new bool[m_HexaPositionList.Count];
        m_PriorityHexaPositionList.Add(centre);
        listed[centre.x * m_HexaRow + centre.y] = true;
        for (int k = 0; k < m_PriorityHexaPositionList.Count; k++)
        {
            Position p = m_PriorityHexaPositionList[k];
            List<Position> around = GetAroundHexaPosition(p.x, p.y);
            for (int n = 0; n < around.Count; n++)
            {
                Position a = around[n];
                int index = a.x * m_HexaRow + a.y;
                if (!listed[index])
                {
                    listed[index] = true;
                    m_PriorityHexaPositionList.Add(a);
                }
            }
        }
    }

    /// <summary>Row by row; within a row the middle columns first, then alternately outwards.</summary>
    public void GenerateSquarePriorityList()
    {
        m_PrioritySquarePositionList.Clear();
        var listed = new bool[m_SquarePositionList.Count];
        int c = m_SquareCol / 2;
        for (int y = 0; y < m_SquareRow; y++)
        {
            for (int j = -1; j <= (m_SquareCol + 1) / 2 - 1; j++)
            {
                AddSquareOnce(GetSquarePosition(c + j, y), listed);
                AddSquareOnce(GetSquarePosition(c - 1 - j, y), listed);
            }
        }
    }

    public void UpdateGroupHexaPosition()
    {
        for (int k = 0; k < m_CharacterList.Count; k++)
        {
            m_CharacterList[k].m_CurrentPosition = m_PriorityHexaPositionList[k];
        }

        PlayerInputManager.Instance.UpdateClampValue(m_CharacterList);
        UpdateGroupLeader();
    }

    public void UpdateGroupSquarePosition()
    {
        StopHexaRegroup();

        // The line-up forms on the course's centre line: steered to one side, slots that slide with the
        // stand point would put the outer columns beside the road.
        if (m_StandHere is not null && m_SquareGroup is not null && m_SquareGroup.Parent == m_StandHere)
        {
            m_SquareGroup.LocalPosition = new Vector3(-m_StandHere.LocalPosition.X, m_SquareGroup.LocalPosition.Y, m_SquareGroup.LocalPosition.Z);
        }

        for (int k = 0; k < m_CharacterList.Count; k++)
        {
            m_CharacterList[k].m_CurrentPosition = m_PrioritySquarePositionList[k];
        }
    }

    /// <summary>Re-assigns the hexagonal slots once the regroup wait is over.</summary>
    private void DelayedUpdateHexaGroupPosition()
    {
        m_CoUpdateHexaPosition = default;
        UpdateGroupHexaPosition();
    }

    private void StopHexaRegroup()
    {
        if (!m_CoUpdateHexaPosition.IsNone)
        {
            StopTask(m_CoUpdateHexaPosition);
            m_CoUpdateHexaPosition = default;
        }
    }

    private void AddSquareOnce(Position? p, bool[] listed)
    {
        if (p is null || listed[p.x * m_SquareRow + p.y])
        {
            return;
        }

        listed[p.x * m_SquareRow + p.y] = true;
        m_PrioritySquarePositionList.Add(p);
    }

    private static void AddIfAny(List<Position> list, Position? p)
    {
        if (p is not null)
        {
            list.Add(p);
        }
    }

    private static Transform SpawnMarker(Template template, Transform group, Vector3 offset, float scale)
    {
        SceneObject marker = SimplePool.Spawn(template, group.Position + offset, Quaternion.Identity);
        marker.Transform.LocalScale = new Vector3(scale);
        marker.Transform.SetParent(group, true);
        return marker.Transform;
    }
}

using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Flow;

/// <summary>The root of a level copy: the ordered course points the crowd's path is built from.</summary>
public sealed class LevelManager : Component
{
    public const string MovePointName = "MovePoint";

    /// <summary>Course points in pairs; each pair is one straight stretch.</summary>
    public List<Transform> m_PointList = new();

    /// <summary>Rebuilds the point list from the children of the first direct child named "MovePoint", in hierarchy order.</summary>
    public void GeneratePointList()
    {
        m_PointList.Clear();
        Transform? holder = Transform.Find(MovePointName);
        if (holder is null)
        {
            return;
        }

        for (int i = 0; i < holder.ChildCount; i++)
        {
            m_PointList.Add(holder.GetChild(i));
        }
    }

    public List<Transform> GetPointList() => m_PointList;
}

namespace PlatoonDash.Game.Units;

/// <summary>How an enemy moves: toward a point beside the crowd, into the crowd's rally point, or after one soldier.</summary>
public enum EnemyState
{
    GoStraight = 0,
    GoInto = 1,
    FindTarget = 2,
}

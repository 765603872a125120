namespace PlatoonDash.Game.Flow;

/// <summary>Where a course point sits on its stretch; authoring vocabulary only.</summary>
public enum MovePointType
{
    START = 0,
    MIDDLE = 1,
    END = 2,
}

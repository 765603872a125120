namespace PlatoonDash.Game.Course;

/// <summary>The kind of offer a gate shows.</summary>
public enum IncreaseType
{
    ADDITION = 0,
    MULTIPLICATION = 1,
}

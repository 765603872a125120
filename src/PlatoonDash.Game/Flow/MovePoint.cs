namespace PlatoonDash.Game.Flow;

/// <summary>A course point as the level tools see it; it carries nothing at run time.</summary>
public sealed record MovePoint;

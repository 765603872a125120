namespace PlatoonDash.Game.Platform;

/// <summary>What the remote configuration knows about its last fetch.</summary>
public sealed record ConfigInfo(FetchStatus Status, FetchFailureReason FailureReason, DateTime FetchTime, DateTime ThrottledUntil);

namespace PlatoonDash.Game.Platform;

/// <summary>An ad service's error: a code and a text for people.</summary>
public sealed record AdError(AdErrorCode Code, string Message);

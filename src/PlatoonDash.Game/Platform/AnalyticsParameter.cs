namespace PlatoonDash.Game.Platform;

/// <summary>A named parameter of an analytics event; the game sends every value as text.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);

namespace PlatoonDash.Game.Crowd;

/// <summary>One run the demo bot played: the stored level number, whether it was won, soldiers left, seconds of game time.</summary>
public readonly record struct DemoBotResult(int Level, bool Won, int Soldiers, float Seconds);

namespace PlatoonDash.Game.Units;

/// <summary>How a spawner decides how many enemies to release.</summary>
public enum SpawnType
{
    Random = 0,
    NotRandom = 1,
}

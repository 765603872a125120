using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Content.Enemies;

/// <summary>
/// The tuning records of the enemy kinds. Health is at level 0 (each level adds a tenth); speed is the
/// pace near the crowd (far away every kind closes in at about 10).
/// </summary>
public static class EnemyCatalogue
{
    /// <summary>The basic enemy: a few shots of the first gun at the first levels.</summary>
    public static EnemyData Basic() => new() { health = 3f, speed = 3f };

    /// <summary>Must stay above the wolf's growing threshold, or it grows on its first hit.</summary>
    public static EnemyData DemonWolf() => new() { health = 12f, speed = 3.5f };

    public static EnemyData Splitter() => new() { health = 10f, speed = 2.5f };

    /// <summary>Runs at full speed anyway; frail, so it is often shot before it arrives.</summary>
    public static EnemyData Bomber() => new() { health = 2f, speed = 4f };

    public static EnemyData Dasher() => new() { health = 8f, speed = 3f };

    public static EnemyData Butcher() => new() { health = 14f, speed = 2.8f };

    /// <summary>Slower than every crowd, so the crowd runs into it.</summary>
    public static EnemyData Runner() => new() { health = 3f, speed = 1.4f };
}

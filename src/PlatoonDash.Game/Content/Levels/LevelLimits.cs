namespace PlatoonDash.Game.Content.Levels;

/// <summary>
/// What a level template may hold. A level filled to every bound at once builds in about a tenth of a
/// second and plays its logic at a few milliseconds a frame headless; the bounds leave the generated
/// levels ample room (their courses run a few hundred units with a handful of each object and sizes of
/// a few units; the bounds allow courses of thousands of units, about ten times the objects and two to
/// three times the sizes). The validator rejects anything outside them with one line.
/// </summary>
public static class LevelLimits
{
    /// <summary>Largest template file read at all, in characters.</summary>
    public const int MaxFileChars = 2_000_000;

    /// <summary>Bound of |x| and |z| of every position in level space.</summary>
    public const float MaxCoordinate = 5000f;

    /// <summary>Bound of |y| of every position.</summary>
    public const float MaxHeight = 200f;

    /// <summary>Bound of |heading| in degrees (and of the per-frame spins of spinners).</summary>
    public const float MaxAngle = 3600f;

    /// <summary>Bound of turning speeds in degrees per second.</summary>
    public const float MaxTurnSpeed = 36000f;

    public const int MaxCoursePoints = 256;

    /// <summary>Length of the course as the sum of the distances between successive points; the road has a tile every few units.</summary>
    public const float MaxCourseLength = 8000f;

    /// <summary>The two points of a stretch must be at least this far apart on the ground.</summary>
    public const float MinStretch = 0.01f;

    public const int MaxGateZones = 60;
    public const int MaxPickups = 200;
    public const int MaxWeaponZones = 30;
    public const int MaxWeaponPlaces = 8;
    public const int MaxTraps = 60;
    public const int MaxSpawnZones = 100;
    public const int MaxSpawners = 30;
    public const int MaxScenery = 1000;

    /// <summary>Upper bound of an addition offer.</summary>
    public const int MaxOffer = 999;

    /// <summary>Upper bound of a multiplier offer.</summary>
    public const int MaxMultiplier = 10;

    /// <summary>Upper bound of the enemies one zone or spawner releases at one firing.</summary>
    public const int MaxEnemiesPerFiring = 60;

    /// <summary>Upper bound of the enemies all zones and spawners release when each fires once.</summary>
    public const int MaxEnemiesPerLevel = 600;

    /// <summary>Largest side of a spawn zone's trigger box.</summary>
    public const float MaxZoneSide = 100f;

    /// <summary>Largest side of a kill zone.</summary>
    public const float MaxKillZoneSide = 16f;

    public const float MaxArmLength = 12f;

    public const float MaxWallGap = 30f;

    /// <summary>Bound of ball and wall speeds, units per second.</summary>
    public const float MaxTrapSpeed = 200f;

    public const float MaxSceneryScale = 10f;

    /// <summary>Longest problem line reported; longer ones are cut.</summary>
    public const int MaxMessageChars = 300;
}

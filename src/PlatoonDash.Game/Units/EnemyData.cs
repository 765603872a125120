namespace PlatoonDash.Game.Units;

/// <summary>The tuning record of one kind of enemy, shared read-only by every enemy of that kind.</summary>
public sealed class EnemyData
{
    /// <summary>Health at level 0; each level adds a tenth of it.</summary>
    public float health;

    /// <summary>Base speed near the crowd, units per second.</summary>
    public float speed;
}

using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Units;

/// <summary>An enemy of the course. For now only the registry knows it; its behaviour comes with the enemies.</summary>
public class EnemyCharacter : Character
{
    /// <summary>Damage from a bullet.</summary>
    public virtual void TakeDame(float dame)
    {
    }

    /// <summary>Starts the enemy's death; variants apply their own.</summary>
    public virtual void PrepareDie()
    {
    }
}

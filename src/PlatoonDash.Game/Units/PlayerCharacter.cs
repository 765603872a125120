using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Crowd;

namespace PlatoonDash.Game.Units;

/// <summary>
/// A soldier of the crowd. For now it only has a level and can die; its states, weapon and
/// animation come with the soldier itself.
/// </summary>
public sealed class PlayerCharacter : Component
{
    public int m_Level;

    public void SetLevel(int level) => m_Level = level;

    /// <summary>Normalised time of the current animation state on a layer; soldiers without an animator are at 0.</summary>
    public float GetAnimationTime(int layer) => 0f;

    /// <summary>Leaves the crowd at once.</summary>
    public void Dead() => GroupManager.Instance.RemoveSinglePlayerCharacter(this, true);
}

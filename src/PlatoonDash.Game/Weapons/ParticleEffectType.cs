namespace PlatoonDash.Game.Weapons;

/// <summary>Hit effect kinds; the value is the index into the template registry's effect list.</summary>
public enum ParticleEffectType
{
    RED_BULLET_HIT = 0,
    GREEN_BULLET_HIT = 1,
    BLUE_BULLET_HIT = 2,
    YELLOW_BULLET_HIT = 3,
    EXPLOSION_HIT = 4,
}

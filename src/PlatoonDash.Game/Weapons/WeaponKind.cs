namespace PlatoonDash.Game.Weapons;

/// <summary>Which weapon component the held weapon carries: a gun fires bullets, a bomb weapon throws bombs.</summary>
public enum WeaponKind
{
    Gun,
    Bomb,
}

namespace PlatoonDash.Game.Flow;

/// <summary>Kinds of course objects, as the level tools name them.</summary>
public enum MapObject
{
    NONE = 0,
    INCREASE_POINT = 1,
    SMALL_INCREASE_POINT = 2,
    WEAPON_POINT = 3,
    BUTTON_HOLE = 4,
    TRAP = 5,
}

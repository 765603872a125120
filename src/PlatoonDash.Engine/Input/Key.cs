namespace PlatoonDash.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    C,
    D,
    M,
    P,
    R,
    Space,
    Enter,
    Escape,
    F1,
    F9,
    F11,

    /// <summary>A gamepad's A button (south face button).</summary>
    PadA,
    Count,
}

using System.Numerics;

namespace PlatoonDash.Engine.Input;

/// <summary>Where pointer and keyboard state come from: the real mouse and keyboard, or a script.</summary>
public interface IInputSource
{
    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    Vector2 PointerPosition { get; }

    bool PointerHeld { get; }

    bool IsKeyHeld(Key key);

    /// <summary>Wheel turn since the last poll, in notches; positive turns away from the user (scrolls up).</summary>
    float WheelDelta => 0f;

    /// <summary>Called once at the start of every frame before the state is read.</summary>
    void Poll();
}

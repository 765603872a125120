using System.Numerics;

namespace PlatoonDash.Engine.Input;

/// <summary>Where pointer and keyboard state come from: the real mouse and keyboard, or a script.</summary>
public interface IInputSource
{
    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    Vector2 PointerPosition { get; }

    bool PointerHeld { get; }

    /// <summary>
    /// Whether the pointer went down at some moment since the previous poll, even when it is up again by
    /// now: a tap shorter than a frame is a press and a release, never nothing.
    /// </summary>
    bool PointerWentDown { get; }

    /// <summary>Whether the pointer went up at some moment since the previous poll.</summary>
    bool PointerWentUp { get; }

    /// <summary>A steering axis from −1 (left) to +1 (right): a gamepad's left stick or D-pad; 0 without one.</summary>
    float SteerAxis { get; }

    bool IsKeyHeld(Key key);

    /// <summary>Wheel turn since the last poll, in notches; positive turns away from the user (scrolls up).</summary>
    float WheelDelta => 0f;

    /// <summary>Called once at the start of every frame before the state is read.</summary>
    void Poll();
}

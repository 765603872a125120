using System.Numerics;

namespace PlatoonDash.Engine.Replays;

/// <summary>
/// What the host saw in one frame: the frame time it was given and the time scale it ran at (the desktop's
/// pause sets it to 0), the input it read, the window's size, whether the app was in the background and the
/// wall clock (UTC ticks) at the frame's start.
/// </summary>
public readonly record struct ReplayFrame(
    float DeltaTime,
    float TimeScale,
    Vector2 Pointer,
    PointerButtons Buttons,
    float SteerAxis,
    uint Keys,
    ushort ScreenWidth,
    ushort ScreenHeight,
    bool AppPaused,
    long WallClockTicks);

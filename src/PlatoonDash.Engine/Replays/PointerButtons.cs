namespace PlatoonDash.Engine.Replays;

/// <summary>The pointer's state in one recorded frame.</summary>
[Flags]
public enum PointerButtons : byte
{
    None = 0,
    Held = 1,
    WentDown = 2,
    WentUp = 4,
}

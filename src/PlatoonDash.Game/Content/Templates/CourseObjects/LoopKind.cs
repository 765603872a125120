namespace PlatoonDash.Game.Content.Templates.CourseObjects;

/// <summary>What a <see cref="TweenLoop"/> keeps doing to its object.</summary>
public enum LoopKind
{
    /// <summary>Turns by <see cref="TweenLoop.Amount"/> (local Euler degrees) every cycle, without end.</summary>
    Spin,

    /// <summary>Moves by <see cref="TweenLoop.Amount"/> from where it started and back.</summary>
    Bob,

    /// <summary>Scales by the factor <see cref="TweenLoop.Amount"/> and back.</summary>
    Pulse,

    /// <summary>Fades the renderer's alpha to <see cref="TweenLoop.Amount"/>.X and back.</summary>
    Blink,
}

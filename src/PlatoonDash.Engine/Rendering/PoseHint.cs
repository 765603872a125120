using PlatoonDash.Engine.Animation;

namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// What an animated model is doing, for the renderer to pose its primitives (run bob, recoil, fall):
/// the current state's id and where it is within its cycle, 0 to 1.
/// </summary>
public readonly record struct PoseHint(int StateId, float NormalizedTime)
{
    public static readonly PoseHint None;

    /// <summary>The id of a state name, the same hash the animator gives its states.</summary>
    public static int IdOf(string stateName) => Animator.StringToHash(stateName);
}

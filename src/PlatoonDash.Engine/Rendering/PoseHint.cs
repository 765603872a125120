namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// What an animated model is doing, for the renderer to pose its primitives (run bob, recoil, fall):
/// the current state's id and its normalised time (0 to 1 per loop, may exceed 1).
/// </summary>
public readonly record struct PoseHint(int StateId, float NormalizedTime)
{
    public static readonly PoseHint None = default;

    /// <summary>The stable id of a state name (FNV-1a of its characters), so animator and renderer agree without sharing tables.</summary>
    public static int IdOf(string stateName)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char ch in stateName)
            {
                hash = (hash ^ ch) * 16777619;
            }

            return (int)hash;
        }
    }
}

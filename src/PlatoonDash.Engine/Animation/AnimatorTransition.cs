namespace PlatoonDash.Engine.Animation;

/// <summary>
/// A switch to another state of the same layer, taken when every condition holds (and, with an exit time,
/// once the current state has reached that normalised time). The target starts at time 0.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorCondition[] _conditions;

    internal AnimatorTransition(string targetState, AnimatorCondition[] conditions)
    {
        TargetStateName = targetState;
        _conditions = conditions;
        ParameterIndices = new int[conditions.Length];
    }

    public string TargetStateName { get; }

    public ReadOnlySpan<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalised time of the current state before which the transition waits; none waits for nothing.</summary>
    public float? ExitTime { get; private set; }

    internal AnimatorState? Target { get; set; }

    internal int[] ParameterIndices { get; }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}

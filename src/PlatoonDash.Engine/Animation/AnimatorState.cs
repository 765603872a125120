namespace PlatoonDash.Engine.Animation;

/// <summary>
/// A named state of a layer: one clip of <see cref="Length"/> seconds, looping or holding its last pose,
/// played at <see cref="Speed"/> times the value of <see cref="SpeedParameter"/> (when one is named).
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly AnimatorController _controller;

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop)
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State \"{name}\" needs a clip length above 0.");
        }

        _controller = controller;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; private set; } = 1f;

    /// <summary>Float parameter that multiplies <see cref="Speed"/>, or none.</summary>
    public string? SpeedParameter { get; private set; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int SpeedParameterIndex { get; set; } = -1;

    public AnimatorState SetSpeed(float multiplier, string? parameter = null)
    {
        _controller.EnsureEditable();
        Speed = multiplier;
        SpeedParameter = parameter;
        return this;
    }

    /// <summary>Adds an event at a normalised time of the clip; events are kept in time order.</summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName) => AddEvent(new AnimationEvent(normalizedTime, functionName));

    public AnimatorState AddEvent(AnimationEvent animationEvent)
    {
        _controller.EnsureEditable();
        int at = _events.Count;
        while (at > 0 && _events[at - 1].NormalizedTime > animationEvent.NormalizedTime)
        {
            at--;
        }

        _events.Insert(at, animationEvent);
        return this;
    }

    public AnimatorTransition AddTransition(string targetState, params AnimatorCondition[] conditions)
    {
        _controller.EnsureEditable();
        var t = new AnimatorTransition(targetState, conditions);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}

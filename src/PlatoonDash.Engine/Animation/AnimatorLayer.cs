namespace PlatoonDash.Engine.Animation;

/// <summary>A layer of a controller: its states (the first added is the default), any-state transitions and weight.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly AnimatorController _controller;
    private AnimatorState? _defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, float defaultWeight)
    {
        _controller = controller;
        Name = name;
        DefaultWeight = Math.Clamp(defaultWeight, 0f, 1f);
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested from whatever state plays; they never switch a state to itself.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator enters when it gets the controller.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            _controller.EnsureEditable();
            _defaultState = value;
        }
    }

    public AnimatorState AddState(string name, float length, bool loop = true)
    {
        _controller.EnsureEditable();
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Layer \"{Name}\" already has a state \"{name}\".", nameof(name));
        }

        var state = new AnimatorState(_controller, name, length, loop);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public AnimatorTransition AddAnyStateTransition(string targetState, params AnimatorCondition[] conditions)
    {
        _controller.EnsureEditable();
        var t = new AnimatorTransition(targetState, conditions);
        _anyState.Add(t);
        return t;
    }
}

/*
 * Holds the parameters and layers of an animation setup and turns the names used in them into
 * direct references. Edits go through EnsureEditable, which the layers and states also call on
 * their controller before they add anything. Freeze then walks the states and transitions of every
 * layer, storing target states and parameter indices on them, and closes the controller to further
 * edits. Those indices are positions in Parameters, so its order must not change once they are
 * resolved.
 */
namespace PlatoonDash.Engine.Animation;

/// <summary>
/// An authored animation controller: parameters, and layers of named states. It is shared by every
/// animator that uses it and is checked and frozen when the first animator takes it; after that it
/// cannot be edited.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Maps a name to its position in _parameters, ignoring culture and respecting case: "Speed"
    /// and "speed" are two parameters.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public bool IsFrozen { get; private set; }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        EnsureEditable();
        var layer = new AnimatorLayer(this, name, defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, defaultValue, false));

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, 0f, defaultValue));

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger, 0f, false));

    /// <summary>Index of the parameter with this exact name, or -1.</summary>
    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public int FindLayer(string name)
    {
        // A linear scan in the order layers were added; if two layers share a name, the lower
        // index is returned.
        for (int i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    internal void EnsureEditable()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Controller \"{Name}\" is in use and can no longer be edited.");
        }
    }

    /// <summary>Resolves every name the states and transitions refer to; an authoring mistake fails here, loudly.</summary>
    internal void Freeze()
    {
        if (IsFrozen)
        {
            return;
        }

        foreach (AnimatorLayer layer in _layers)
        {
            foreach (AnimatorState state in layer.States)
            {
                // Without a speed parameter the state's index stays at -1, its initial value.
                if (state.SpeedParameter is { } speedName)
                {
                    state.SpeedParameterIndex = Resolve(speedName, AnimatorParameterType.Float, state.Name);
                }

                foreach (AnimatorTransition t in state.Transitions)
                {
                    ResolveTransition(layer, t, state.Name);
                }
            }

            foreach (AnimatorTransition t in layer.AnyStateTransitions)
            {
                // These transitions have no source state, so the error text gets a fixed phrase
                // instead of a state name.
                ResolveTransition(layer, t, "any state");
            }
        }

        // Set only after everything resolved. If a lookup throws, the controller stays editable,
        // and a later call resolves all names again from the start.
        IsFrozen = true;
    }

    private AnimatorController AddParameter(AnimatorParameter parameter)
    {
        EnsureEditable();
        if (_parameterIndex.ContainsKey(parameter.Name))
        {
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{parameter.Name}\".", nameof(parameter));
        }

        // The count before the add is the new parameter's index: the first gets 0, the second 1.
        // Nothing here removes or reorders parameters, so a stored index stays valid.
        _parameterIndex[parameter.Name] = _parameters.Count;
        _parameters.Add(parameter);
        return this;
    }

    private void ResolveTransition(AnimatorLayer layer, AnimatorTransition t, string from)
    {
        // Looked up now and not when the transition was added, so a transition may name a state
        // that is added later. The search covers this layer only.
        t.Target = layer.FindState(t.TargetStateName)
            ?? throw new InvalidOperationException($"Controller \"{Name}\": transition from {from} goes to the unknown state \"{t.TargetStateName}\" of layer \"{layer.Name}\".");
        ReadOnlySpan<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            // ParameterIndices runs parallel to Conditions: slot i holds the parameter that
            // condition i tests.
            t.ParameterIndices[i] = Resolve(conditions[i].Parameter, conditions[i].ExpectedType, from);
        }
    }

    private int Resolve(string parameter, AnimatorParameterType type, string usedBy)
    {
        int index = FindParameter(parameter);
        if (index < 0)
        {
            throw new InvalidOperationException($"Controller \"{Name}\": {usedBy} uses the unknown parameter \"{parameter}\".");
        }

        // The types must match exactly. IfNot on a parameter added by AddTrigger expects a Bool,
        // finds a Trigger and throws.
        if (_parameters[index].Type != type)
        {
            throw new InvalidOperationException($"Controller \"{Name}\": {usedBy} uses \"{parameter}\" as a {type}, but it is a {_parameters[index].Type}.");
        }

        return index;
    }
}

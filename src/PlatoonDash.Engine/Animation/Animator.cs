/*
 * Holds the playback state of one object's animation: a controller supplies the layers, states,
 * transitions and parameters, and this component keeps its own copy of what changes while they
 * play. AnimationSystem calls Advance once per frame between OnEnable and OnDisable, and for each
 * layer Advance tries a transition, moves the clock and then dispatches the events it crossed.
 * Play and taken transitions both go through Enter, and parameters are shared by the layers. Event
 * receivers may call back into this object, so a generation count and a version per layer tell the
 * running loops that their state was replaced.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: one state per layer, advanced every frame by game time.
/// Clip events call the <see cref="IAnimationEventReceiver"/> components of this object once per cycle,
/// also when a long frame jumps over them; events of a layer with weight 0 do not fire. A disabled
/// animator holds its states and times. Layers are numbered from 0 in the controller's order.
/// Unknown state or parameter names are logged once per animator and otherwise ignored.
/// </summary>
public sealed class Animator : Component, ISwapRegistryItem
{
    private AnimatorController? _controller;
    private Layer[] _layers = [];
    /// <summary>
    /// Both parameter arrays have one slot per controller parameter, so the same index is valid in
    /// either; the parameter's type decides which one is read. Triggers live in the bool array.
    /// </summary>
    private float[] _floats = [];
    private bool[] _bools = [];
    private AnimationSystem? _system;
    private HashSet<string>? _reported;
    /// <summary>
    /// Goes up on each controller assignment. Layer versions restart at 0 in the new array, so they
    /// alone could not reveal that the layers were swapped during an event.
    /// </summary>
    private int _generation;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning a controller, even the same one again, discards current states, weights
            // and parameter values, so set those afterwards. Messages already reported stay
            // reported.
            value?.Freeze();
            _controller = value;
            _generation++;
            ResetToDefaults();
        }
    }

    /// <summary>Multiplies the playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _layers.Length;

    /// <summary>The state the base layer plays, for posing models; none without a controller.</summary>
    public string? PoseState => _layers.Length > 0 ? _layers[0].State?.Name : null;

    public int PoseStateHash => _layers.Length > 0 ? _layers[0].State?.NameHash ?? 0 : 0;

    /// <summary>Where the base layer's clip is, 0 to 1 (see <see cref="AnimatorStateInfo.CycleTime"/>).</summary>
    public float PoseTime => _layers.Length > 0 && _layers[0].State is { } s ? CycleTimeOf(_layers[0].Time, s.Loop) : 0f;

    /// <summary>
    /// AnimationSystem.Run skips an animator whose index is below 0, so -1 means not registered.
    /// </summary>
    int ISwapRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>A stable hash of a state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name)
        {
            // Relies on uint multiplication wrapping on overflow. It mixes in whole 16-bit chars,
            // so names with characters above 255 hash differently from a byte-wise FNV-1a.
            h = (h ^ ch) * 16777619;
        }

        return (int)h;
    }

    /// <summary>Switches a layer to a state, at a normalised time (counted in cycles, see <see cref="AnimatorStateInfo"/>).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (_controller is null)
        {
            Report($"Animator on {SceneObject.Name}: no controller to play \"{stateName}\".");
            return;
        }

        // A layer out of range throws, while an unknown state name is only logged.
        CheckLayer(layer);
        AnimatorState? state = _controller.Layers[layer].FindState(stateName);
        if (state is null)
        {
            Report($"Animator on {SceneObject.Name}: layer {layer} has no state \"{stateName}\".");
            return;
        }

        // Playing the state that is already current restarts it. A NaN or infinite time would
        // spoil the cycle arithmetic in FireEvents, so it becomes 0.
        Enter(layer, state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>
    /// Unlike Play, answers false for a layer out of range; the unsigned comparison also turns away
    /// negative numbers.
    /// </summary>
    public bool HasState(int layer, string stateName) =>
        _controller is not null && (uint)layer < (uint)_layers.Length && _controller.Layers[layer].FindState(stateName) is not null;

    public AnimatorStateInfo GetCurrentState(int layer)
    {
        if (_controller is null)
        {
            return default;
        }

        CheckLayer(layer);
        ref Layer l = ref _layers[layer];
        AnimatorState? s = l.State;
        return s is null ? default : new AnimatorStateInfo(s.Name, s.NameHash, (float)l.Time, s.Length, s.Loop, EffectiveSpeed(s));
    }

    /// <summary>Seconds of game time since a clip event of the layer last fired; infinity before the first.</summary>
    public float GetTimeSinceEvent(int layer)
    {
        if (_controller is null)
        {
            return float.PositiveInfinity;
        }

        CheckLayer(layer);
        return _layers[layer].SinceEvent;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        if (_controller is null)
        {
            return;
        }

        CheckLayer(layer);
        // Clamp passes NaN through, so it is turned into 0 first, which silences the layer's
        // events.
        _layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer)
    {
        if (_controller is null)
        {
            return 0f;
        }

        CheckLayer(layer);
        return _layers[layer].Weight;
    }

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _floats[i] = value;
        }
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            _bools[i] = value;
        }
    }

    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition takes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _bools[i] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _bools[i] = false;
        }
    }

    public bool IsTriggerSet(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        return i >= 0 && _bools[i];
    }

    /// <summary>
    /// Folds a running time into one cycle: 2.25 gives 0.25 when looping and 1 when not.
    /// </summary>
    internal static float CycleTimeOf(double normalizedTime, bool loop)
    {
        if (!loop)
        {
            return (float)Math.Clamp(normalizedTime, 0.0, 1.0);
        }

        double f = normalizedTime - Math.Floor(normalizedTime);
        // For a tiny negative time, subtracting the floor of -1 can round to exactly 1, which is
        // the start of the next cycle.
        return f >= 1.0 ? 0f : (float)f;
    }

    /// <summary>One frame: for every layer, take at most one transition, move the time on and fire the events passed.</summary>
    internal void Advance(float deltaTime)
    {
        int generation = _generation;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].State is null)
            {
                continue;
            }

            // Runs before the clock moves, so exit times are compared with the time reached last
            // frame, and a newly entered state advances by this whole frame.
            TakeTransition(i);
            // Taken by reference so that the writes below reach the array element and not a copy
            // of the struct.
            ref Layer l = ref _layers[i];
            AnimatorState state = l.State!;
            float speed = EffectiveSpeed(state);
            double previous = l.Time;
            // Time counts cycles, not seconds: 0.1 s at speed 2 in a 0.5 s clip adds 0.4. It is
            // not wrapped or capped here, so a looping state's exit time of 2 means after two
            // cycles.
            double next = previous + deltaTime * speed / state.Length;
            bool fresh = l.Fresh;
            // Stored before any event fires, so a receiver sees the new time, and a Play it calls
            // is not overwritten afterwards.
            l.Time = next;
            l.Fresh = false;
            l.SinceEvent += deltaTime;
            // The clock has already moved, so events crossed at weight 0 are lost, not delayed
            // until the weight rises.
            if (l.Weight > 0f && state.Events.Count > 0)
            {
                FireEvents(i, state, previous, next, fresh, speed);
                // After a controller swap the new layers start next frame; after a disable the
                // remaining layers hold their times. A mere state change in this layer lets the
                // other layers go on.
                if (_generation != generation || !IsActiveAndEnabled)
                {
                    return;
                }
            }
        }
    }

    protected internal override void OnEnable()
    {
        _system ??= Host.GetSystem<AnimationSystem>();
        _system.Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    /// <summary>
    /// Product of the state's speed, the animator's speed and, if the state names one, a float
    /// parameter. Negative and NaN results become 0.
    /// </summary>
    private float EffectiveSpeed(AnimatorState state)
    {
        float speed = state.Speed * Speed;
        if (state.SpeedParameterIndex >= 0)
        {
            speed *= _floats[state.SpeedParameterIndex];
        }

        // Clips do not play backwards.
        return speed > 0f ? speed : 0f;
    }

    private void FireEvents(int layer, AnimatorState state, double previous, double next, bool fresh, float speed)
    {
        int generation = _generation;
        int version = _layers[layer].Version;
        IReadOnlyList<AnimationEvent> events = state.Events;
        // A non-looping clip has only cycle 0, so its events cannot repeat as the time runs past
        // 1.
        long firstCycle = state.Loop ? (long)Math.Floor(previous) : 0;
        long lastCycle = state.Loop ? (long)Math.Floor(next) : 0;
        // A frame from 0.9 to 2.1 covers cycles 0 to 2: an event at 0.5 fires once, at 1.5, and
        // one at 0 fires twice, at 1 and 2.
        for (long k = firstCycle; k <= lastCycle; k++)
        {
            for (int e = 0; e < events.Count; e++)
            {
                AnimationEvent evt = events[e];
                double at = k + (double)evt.NormalizedTime;
                // The start is included only on the first frame after entering, so an event at
                // time 0 fires then. Later frames exclude it, because the previous frame's
                // inclusive end already fired it.
                bool passed = (fresh ? at >= previous : at > previous) && at <= next;
                if (!passed)
                {
                    continue;
                }

                // Seconds left in the frame after the event: at 1.0 with next 1.2, length 0.5 and
                // speed 1 this is 0.1. A fresh event can fire at speed 0, where dividing would
                // give NaN.
                _layers[layer].SinceEvent = speed > 0f ? (float)((next - at) * state.Length / speed) : 0f;
                Dispatch(evt);
                // The generation is tested first because a new controller may have fewer layers,
                // making the index invalid. The version also catches a restart of the same state.
                if (_generation != generation || _layers[layer].Version != version || !IsActiveAndEnabled)
                {
                    return;
                }
            }
        }
    }

    private void Dispatch(AnimationEvent evt)
    {
        SceneObject owner = SceneObject;
        // The count and the enabled state are read again each round, since a receiver may change
        // either.
        for (int i = 0; i < owner.ComponentCount && IsActiveAndEnabled; i++)
        {
            Component c = owner.GetComponentAt(i);
            if (c is IAnimationEventReceiver receiver && c.IsActiveAndEnabled)
            {
                try
                {
                    // When Contain returns true the exception is swallowed and the next receiver
                    // still runs; otherwise it propagates.
                    receiver.OnAnimationEvent(evt);
                }
                catch (Exception e) when (Host.Faults.Contain(e, CallbackKind.AnimationEvent, c))
                {
                }
            }
        }
    }

    private void TakeTransition(int layer)
    {
        AnimatorLayer authored = _controller!.Layers[layer];
        AnimatorState current = _layers[layer].State!;
        IReadOnlyList<AnimatorTransition> any = authored.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            // Without the target check, a condition that stays true would re-enter the state each
            // frame and hold it at its start. A state's own transitions below may target itself.
            if (t.Target != current && Holds(t, layer))
            {
                Take(t, layer);
                return;
            }
        }

        IReadOnlyList<AnimatorTransition> own = current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], layer))
            {
                Take(own[i], layer);
                return;
            }
        }
    }

    /// <summary>
    /// True when the exit time, if there is one, is reached and all conditions pass; with neither,
    /// it holds at once.
    /// </summary>
    private bool Holds(AnimatorTransition t, int layer)
    {
        if (t.ExitTime is { } exit && _layers[layer].Time < exit)
        {
            return false;
        }

        ReadOnlySpan<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = t.ParameterIndices[i];
            // Both float comparisons are strict, so a value equal to the threshold satisfies
            // neither.
            bool ok = conditions[i].Mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.Trigger => _bools[p],
                AnimatorConditionMode.IfNot => !_bools[p],
                AnimatorConditionMode.Greater => _floats[p] > conditions[i].Threshold,
                _ => _floats[p] < conditions[i].Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t, int layer)
    {
        ReadOnlySpan<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.Trigger)
            {
                // Triggers are cleared only when a transition is taken, so one blocked by another
                // condition stays set. Layers share them, so a lower-numbered layer can use one up
                // before a later layer looks.
                _bools[t.ParameterIndices[i]] = false;
            }
        }

        Enter(layer, t.Target!, 0f);
    }

    /// <summary>
    /// SinceEvent is left alone, so the time since the last event keeps counting across state
    /// changes.
    /// </summary>
    private void Enter(int layer, AnimatorState state, float normalizedTime)
    {
        ref Layer l = ref _layers[layer];
        l.State = state;
        l.Time = normalizedTime;
        l.Fresh = true;
        l.Version++;
    }

    private void ResetToDefaults()
    {
        AnimatorController? c = _controller;
        if (c is null)
        {
            _layers = [];
            _floats = [];
            _bools = [];
            return;
        }

        _layers = new Layer[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            AnimatorLayer authored = c.Layers[i];
            // A layer without a default state stays idle until Play gives it one.
            _layers[i] = new Layer { State = authored.DefaultState, Weight = authored.DefaultWeight, Fresh = true, SinceEvent = float.PositiveInfinity };
        }

        _floats = new float[c.Parameters.Count];
        _bools = new bool[c.Parameters.Count];
        for (int i = 0; i < _floats.Length; i++)
        {
            _floats[i] = c.Parameters[i].DefaultFloat;
            _bools[i] = c.Parameters[i].DefaultBool;
        }
    }

    private void CheckLayer(int layer)
    {
        // The cast makes negative numbers huge, so one comparison covers both ends.
        if ((uint)layer >= (uint)_layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Controller \"{_controller?.Name}\" has {_layers.Length} layers.");
        }
    }

    /// <summary>
    /// Gives -1, after a report, for an unknown name, a wrong type or a missing controller; callers
    /// then ignore the write or return a default.
    /// </summary>
    private int Parameter(string name, AnimatorParameterType type)
    {
        int i = _controller?.FindParameter(name) ?? -1;
        if (i >= 0 && _controller!.Parameters[i].Type == type)
        {
            return i;
        }

        Report(i < 0
            ? $"Animator on {SceneObject.Name}: no {type} parameter \"{name}\"."
            : $"Animator on {SceneObject.Name}: parameter \"{name}\" is a {_controller!.Parameters[i].Type}, not a {type}.");
        return -1;
    }

    private void Report(string line)
    {
        // Created on the first problem only; the whole message is the key, so each distinct one is
        // logged once.
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(line))
        {
            Host.Log.Line(line);
        }
    }

    private struct Layer
    {
        public AnimatorState? State;
        public double Time;
        public float Weight;
        public float SinceEvent;
        public bool Fresh;
        public int Version;
    }
}

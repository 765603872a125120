namespace PlatoonDash.Game.Core;

/// <summary>
/// A finite-state machine for one owner: a current state, the one before it, and two optional companions,
/// the global state (executed first in each update) and the control state (executed last).
/// </summary>
public sealed class StateMachine<T>
{
    private readonly T m_Owner;
    private State<T>? m_CurrentState;
    private State<T>? m_PreviousState;
    private State<T>? m_ControlState;
    private State<T>? m_GlobalState;
    // Readable but never assigned: it always reads as none.
#pragma warning disable CS0649
    private readonly State<T>? m_NextState;
#pragma warning restore CS0649

    public StateMachine(T owner)
    {
        m_Owner = owner;
    }

    public State<T>? CurrentState => m_CurrentState;

    public State<T>? PreviousState => m_PreviousState;

    /// <summary>Nothing assigns it: it always reads as none.</summary>
    public State<T>? NextState => m_NextState;

    public State<T>? ControlState => m_ControlState;

    public State<T>? GlobalState => m_GlobalState;

    /// <summary>Drops every state without exit calls: the machine is then as a new one for the same owner.</summary>
    public void Reset()
    {
        m_CurrentState = null;
        m_PreviousState = null;
        m_ControlState = null;
        m_GlobalState = null;
    }

    // The Set operations are for set-up: they neither exit the state they replace nor record a previous one.
    public void SetCurrentState(State<T>? s)
    {
        m_CurrentState = s;
        s?.Enter(m_Owner);
    }

    public void SetPreviousState(State<T>? s)
    {
        m_PreviousState = s;
        s?.Enter(m_Owner);
    }

    public void SetControlState(State<T>? s)
    {
        m_ControlState = s;
        s?.Enter(m_Owner);
    }

    public void SetGlobalState(State<T>? s)
    {
        m_GlobalState = s;
        s?.Enter(m_Owner);
    }

    /// <summary>
    /// Executes the global, current and control states in that order. Each slot is read just before its
    /// call, so a change made by an earlier call of the same update takes effect at once.
    /// </summary>
    public void Update()
    {
        m_GlobalState?.Execute(m_Owner);
        m_CurrentState?.Execute(m_Owner);
        m_ControlState?.Execute(m_Owner);
    }

    /// <summary>
    /// Exits the current state and enters <paramref name="newState"/> (which may be none or the current
    /// state itself). Nothing is queued: a change made inside Enter or Exit runs to its end at once.
    /// </summary>
    public void ChangeState(State<T>? newState)
    {
        State<T>? old = m_CurrentState;
        m_PreviousState = old;
        old?.Exit(m_Owner);
        m_CurrentState = newState;
        newState?.Enter(m_Owner);
    }

    public void RevertToPreviousState() => ChangeState(m_PreviousState);

    /// <summary>True when <paramref name="st"/> is the very object that is current.</summary>
    public bool isInState(State<T>? st) => ReferenceEquals(st, m_CurrentState);
}

using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>
/// Base of everything that walks on the course. The shared states forward their Enter, Execute and Exit
/// to the hooks below, so a subclass writes behaviour by overriding hooks and never subclasses a state.
/// </summary>
public abstract class Character : Component
{
    public StateMachine<Character>? m_MainStateMachine;

    // Built with the copy, so the first life of a copy made ahead of time builds nothing in play.
    private readonly StateMachine<Character> _stateMachine;

    // Every state is made with the first character, so a state first entered in play (the first
    // soldier to fall) builds nothing then.
    static Character()
    {
        GC.KeepAlive(CharacterGlobalState.Instance);
        GC.KeepAlive(CharacterIdleState.Instance);
        GC.KeepAlive(CharacterMoveFollowGroupState.Instance);
        GC.KeepAlive(CharacterMoveToLineState.Instance);
        GC.KeepAlive(CharacterStandAttackState.Instance);
        GC.KeepAlive(CharacterDeadState.Instance);
    }

    protected Character() => _stateMachine = new StateMachine<Character>(this);

    /// <summary>Prepares the character for a new life.</summary>
    public virtual void Init() => InitStateMachine();

    /// <summary>The machine afresh in idle (which runs the idle start hook) with the global state beside it; the states it had are dropped without exit calls.</summary>
    public void InitStateMachine()
    {
        // Reused rather than replaced: soldiers and enemies are set up again on every spawn.
        m_MainStateMachine ??= _stateMachine;
        m_MainStateMachine.Reset();
        m_MainStateMachine.SetCurrentState(CharacterIdleState.Instance);
        m_MainStateMachine.SetGlobalState(CharacterGlobalState.Instance);
    }

    public virtual void OnRunning()
    {
    }

    public virtual void OnIdleStart()
    {
    }

    public virtual void OnIdleExecute()
    {
    }

    public virtual void OnIdleExit()
    {
    }

    public virtual void OnMoveFollowGroupStart()
    {
    }

    public virtual void OnMoveFollowGroupExecute()
    {
    }

    public virtual void OnMoveFollowGroupExit()
    {
    }

    public virtual void OnMoveToLineStart()
    {
    }

    public virtual void OnMoveToLineExecute()
    {
    }

    public virtual void OnMoveToLineExit()
    {
    }

    public virtual void OnStandAttackStart()
    {
    }

    public virtual void OnStandAttackExecute()
    {
    }

    public virtual void OnStandAttackExit()
    {
    }

    public virtual void OnDeadStart()
    {
    }

    public virtual void OnDeadExecute()
    {
    }

    public virtual void OnDeadExit()
    {
    }
}

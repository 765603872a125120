/*
 * Pins down the order in which StateMachine calls Enter, Execute and Exit, and what its state
 * slots hold during those calls. The test framework builds a new instance of the class for each
 * test, so the machine, owner and states in the fields start fresh. A Recording state writes each
 * call to the owner's Log and then runs an optional hook, through which a test can change state
 * from inside a call. Many tests clear Log after their setup, because setting a state already
 * enters it.
 */
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Tests.Core;

public sealed class StateMachineTests
{
    private readonly Owner _owner = new();
    private readonly StateMachine<Owner> _machine;
    private readonly Recording _a = new("A");
    private readonly Recording _b = new("B");
    private readonly Recording _global = new("G");
    private readonly Recording _control = new("C");

    public StateMachineTests()
    {
        _machine = new StateMachine<Owner>(_owner);
    }

    [Fact]
    public void A_fresh_machine_holds_nothing_and_an_empty_update_does_nothing()
    {
        _machine.Update();

        Assert.Empty(_owner.Log);
        Assert.Null(_machine.CurrentState);
        Assert.Null(_machine.PreviousState);
        Assert.Null(_machine.GlobalState);
        Assert.Null(_machine.ControlState);
        Assert.Null(_machine.NextState);
    }

    [Fact]
    public void Reset_drops_every_state_without_exit_calls_like_a_fresh_machine()
    {
        _machine.SetGlobalState(_global);
        _machine.SetCurrentState(_a);
        // Moves _a to the previous slot, so that Reset has current, previous, global and control
        // states to drop.
        _machine.ChangeState(_b);
        _machine.SetControlState(_control);
        _owner.Log.Clear();

        _machine.Reset();
        // With the slots empty this update logs nothing, so the empty log covers both a missing
        // Exit in Reset and a missing Execute here.
        _machine.Update();

        Assert.Empty(_owner.Log);
        Assert.Null(_machine.CurrentState);
        Assert.Null(_machine.PreviousState);
        Assert.Null(_machine.GlobalState);
        Assert.Null(_machine.ControlState);
    }

    [Fact]
    public void Update_runs_global_then_current_then_control()
    {
        _machine.SetGlobalState(_global);
        _machine.SetCurrentState(_a);
        _machine.SetControlState(_control);
        _owner.Log.Clear();

        _machine.Update();

        Assert.Equal(["G.Execute", "A.Execute", "C.Execute"], _owner.Log);
    }

    [Fact]
    public void Set_operations_enter_without_exiting_or_recording_a_previous_state()
    {
        _machine.SetCurrentState(_a);
        _machine.SetCurrentState(_b);
        // Setting the previous state enters it too, which accounts for the second A.Enter in the
        // log. Setting null below empties the current slot without calling anything.
        _machine.SetPreviousState(_a);
        _machine.SetCurrentState(null);

        Assert.Equal(["A.Enter", "B.Enter", "A.Enter"], _owner.Log);
        Assert.Same(_a, _machine.PreviousState);
        Assert.Null(_machine.CurrentState);
    }

    [Fact]
    public void ChangeState_records_previous_exits_old_then_enters_new_with_the_slots_seen_by_each_call()
    {
        _machine.SetCurrentState(_a);
        _owner.Log.Clear();
        // The hooks read the slots in the middle of the change. The previous slot is filled before
        // Exit while current still holds the old state, and current is switched before Enter.
        _a.OnExit = () => _owner.Log.Add($"during exit current={Name(_machine.CurrentState)} previous={Name(_machine.PreviousState)}");
        _b.OnEnter = () => _owner.Log.Add($"during enter current={Name(_machine.CurrentState)}");

        _machine.ChangeState(_b);

        Assert.Equal(["A.Exit", "during exit current=A previous=A", "B.Enter", "during enter current=B"], _owner.Log);
        Assert.Same(_a, _machine.PreviousState);
        Assert.True(_machine.isInState(_b));
    }

    [Fact]
    public void ChangeState_to_none_leaves_only_the_companion_states_running()
    {
        _machine.SetGlobalState(_global);
        _machine.SetControlState(_control);
        _machine.SetCurrentState(_a);
        _owner.Log.Clear();

        // With no new state, only the exit half of a change takes place, and the old state is
        // still recorded as previous.
        _machine.ChangeState(null);
        _machine.Update();

        Assert.Equal(["A.Exit", "G.Execute", "C.Execute"], _owner.Log);
        Assert.Null(_machine.CurrentState);
        Assert.Same(_a, _machine.PreviousState);
    }

    [Fact]
    public void Changing_to_the_current_state_exits_and_enters_it_again()
    {
        _machine.SetCurrentState(_a);
        _owner.Log.Clear();

        // There is no shortcut for an unchanged state, so this can serve to restart one. The
        // previous slot then holds the same state as the current one.
        _machine.ChangeState(_a);

        Assert.Equal(["A.Exit", "A.Enter"], _owner.Log);
        Assert.Same(_a, _machine.PreviousState);
        Assert.Same(_a, _machine.CurrentState);
    }

    [Fact]
    public void Reverting_on_a_fresh_machine_exits_the_current_state_and_leaves_none()
    {
        _machine.SetCurrentState(_a);
        _owner.Log.Clear();

        // The previous slot is empty, so this acts like a change to null: _a is exited and
        // recorded as previous, and current becomes null.
        _machine.RevertToPreviousState();

        Assert.Equal(["A.Exit"], _owner.Log);
        Assert.Null(_machine.CurrentState);
        Assert.Same(_a, _machine.PreviousState);
    }

    [Fact]
    public void Two_reverts_in_a_row_return_to_where_the_first_began()
    {
        _machine.SetCurrentState(_a);
        _machine.ChangeState(_b);

        // A revert is itself a change and records what it leaves. From current B and previous A,
        // the first gives current A and previous B, and the second swaps them back.
        _machine.RevertToPreviousState();
        Assert.Same(_a, _machine.CurrentState);
        Assert.Same(_b, _machine.PreviousState);

        _machine.RevertToPreviousState();
        Assert.Same(_b, _machine.CurrentState);
        Assert.Same(_a, _machine.PreviousState);
        Assert.Null(_machine.NextState);
    }

    [Fact]
    public void A_change_made_by_the_global_state_takes_effect_in_the_same_update()
    {
        _machine.SetGlobalState(_global);
        _machine.SetCurrentState(_a);
        // The global state runs first and the current slot is read after it, so B is entered and
        // executed in one update, while A is exited without executing.
        _global.OnExecute = () => _machine.ChangeState(_b);
        _owner.Log.Clear();

        _machine.Update();

        Assert.Equal(["G.Execute", "A.Exit", "B.Enter", "B.Execute"], _owner.Log);
    }

    [Fact]
    public void A_change_made_by_the_current_state_executes_the_new_state_from_the_next_update()
    {
        _machine.SetCurrentState(_a);
        // Here the change comes while the current state is already executing. B is entered at
        // once, but its first Execute waits for the next update.
        _a.OnExecute = () => _machine.ChangeState(_b);
        _owner.Log.Clear();

        _machine.Update();
        Assert.Equal(["A.Execute", "A.Exit", "B.Enter"], _owner.Log);

        _machine.Update();
        Assert.Equal("B.Execute", _owner.Log[^1]);
    }

    [Fact]
    public void A_change_inside_Enter_runs_to_its_end_at_once()
    {
        _machine.SetCurrentState(_a);
        // The inner change starts when B is already current, so it exits B and enters A before the
        // outer call returns. The outer change writes no slot after Enter, which leaves A current
        // and B previous. A has no hook, so the chain ends there.
        _b.OnEnter = () => _machine.ChangeState(_a);
        _owner.Log.Clear();

        _machine.ChangeState(_b);

        Assert.Equal(["A.Exit", "B.Enter", "B.Exit", "A.Enter"], _owner.Log);
        Assert.Same(_a, _machine.CurrentState);
        Assert.Same(_b, _machine.PreviousState);
    }

    [Fact]
    public void isInState_compares_identity_not_type()
    {
        // Same type and same name as _a, so only a comparison by reference can tell them apart.
        var twin = new Recording("A");
        _machine.SetCurrentState(_a);

        Assert.True(_machine.isInState(_a));
        Assert.False(_machine.isInState(twin));
    }

    [Fact]
    public void One_state_object_serves_several_owners()
    {
        var other = new Owner();
        var second = new StateMachine<Owner>(other);
        _machine.SetCurrentState(_a);
        // The machine passes its owner into each call, so a state that keeps no data about its
        // owner can be shared. The update below therefore logs to the second owner alone.
        second.SetCurrentState(_a);

        second.Update();

        Assert.Equal(["A.Enter"], _owner.Log);
        Assert.Equal(["A.Enter", "A.Execute"], other.Log);
    }

    /// <summary>
    /// Gives "none" for an empty slot, so a hook can describe the slots without failing on null.
    /// </summary>
    private static string Name(State<Owner>? s) => (s as Recording)?.Name ?? "none";

    private sealed class Owner
    {
        public List<string> Log { get; } = new();
    }

    /// <summary>
    /// Each call is logged before its hook runs. A change made in a hook thus appears in Log after
    /// the call that caused it, which the expected sequences rely on.
    /// </summary>
    private sealed class Recording : State<Owner>
    {
        public Recording(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public Action? OnEnter { get; set; }

        public Action? OnExecute { get; set; }

        public Action? OnExit { get; set; }

        public override void Enter(Owner go)
        {
            go.Log.Add(Name + ".Enter");
            OnEnter?.Invoke();
        }

        public override void Execute(Owner go)
        {
            go.Log.Add(Name + ".Execute");
            OnExecute?.Invoke();
        }

        public override void Exit(Owner go)
        {
            go.Log.Add(Name + ".Exit");
            OnExit?.Invoke();
        }
    }
}

using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Dead: forwards to the dead hooks; only a new Init leaves it.</summary>
public sealed class CharacterDeadState : State<Character>
{
    private static CharacterDeadState? m_Instance;

    public static CharacterDeadState Instance => m_Instance ??= new CharacterDeadState();

    public override void Enter(Character go) => go.OnDeadStart();

    public override void Execute(Character go) => go.OnDeadExecute();

    public override void Exit(Character go) => go.OnDeadExit();
}

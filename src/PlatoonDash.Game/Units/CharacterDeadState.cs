using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Dead: forwards to the dead hooks; only a new Init leaves it.</summary>
public sealed class CharacterDeadState : State<Character>
{
    // Compared by reference, so two threads must never make two: the type initializer makes the one.
    private static readonly CharacterDeadState m_Instance = new();

    public static CharacterDeadState Instance => m_Instance;

    public override void Enter(Character go) => go.OnDeadStart();

    public override void Execute(Character go) => go.OnDeadExecute();

    public override void Exit(Character go) => go.OnDeadExit();
}

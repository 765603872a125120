using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Walking to the end-fight line: forwards to the move-to-line hooks.</summary>
public sealed class CharacterMoveToLineState : State<Character>
{
    // Compared by reference, so two threads must never make two: the type initializer makes the one.
    private static readonly CharacterMoveToLineState m_Instance = new();

    public static CharacterMoveToLineState Instance => m_Instance;

    public override void Enter(Character go) => go.OnMoveToLineStart();

    public override void Execute(Character go) => go.OnMoveToLineExecute();

    public override void Exit(Character go) => go.OnMoveToLineExit();
}

using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Walking to the end-fight line: forwards to the move-to-line hooks.</summary>
public sealed class CharacterMoveToLineState : State<Character>
{
    private static CharacterMoveToLineState? m_Instance;

    public static CharacterMoveToLineState Instance => m_Instance ??= new CharacterMoveToLineState();

    public override void Enter(Character go) => go.OnMoveToLineStart();

    public override void Execute(Character go) => go.OnMoveToLineExecute();

    public override void Exit(Character go) => go.OnMoveToLineExit();
}

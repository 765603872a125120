using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Following the crowd's slot: forwards to the follow-group hooks.</summary>
public sealed class CharacterMoveFollowGroupState : State<Character>
{
    private static CharacterMoveFollowGroupState? m_Instance;

    public static CharacterMoveFollowGroupState Instance => m_Instance ??= new CharacterMoveFollowGroupState();

    public override void Enter(Character go) => go.OnMoveFollowGroupStart();

    public override void Execute(Character go) => go.OnMoveFollowGroupExecute();

    public override void Exit(Character go) => go.OnMoveFollowGroupExit();
}

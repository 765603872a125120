using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Following the crowd's slot: forwards to the follow-group hooks.</summary>
public sealed class CharacterMoveFollowGroupState : State<Character>
{
    // Compared by reference, so two threads must never make two: the type initializer makes the one.
    private static readonly CharacterMoveFollowGroupState m_Instance = new();

    public static CharacterMoveFollowGroupState Instance => m_Instance;

    public override void Enter(Character go) => go.OnMoveFollowGroupStart();

    public override void Execute(Character go) => go.OnMoveFollowGroupExecute();

    public override void Exit(Character go) => go.OnMoveFollowGroupExit();
}

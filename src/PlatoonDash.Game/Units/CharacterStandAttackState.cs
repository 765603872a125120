using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Standing in line and firing: forwards to the stand-attack hooks.</summary>
public sealed class CharacterStandAttackState : State<Character>
{
    // Compared by reference, so two threads must never make two: the type initializer makes the one.
    private static readonly CharacterStandAttackState m_Instance = new();

    public static CharacterStandAttackState Instance => m_Instance;

    public override void Enter(Character go) => go.OnStandAttackStart();

    public override void Execute(Character go) => go.OnStandAttackExecute();

    public override void Exit(Character go) => go.OnStandAttackExit();
}

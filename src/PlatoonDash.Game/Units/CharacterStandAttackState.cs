using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Standing in line and firing: forwards to the stand-attack hooks.</summary>
public sealed class CharacterStandAttackState : State<Character>
{
    private static CharacterStandAttackState? m_Instance;

    public static CharacterStandAttackState Instance => m_Instance ??= new CharacterStandAttackState();

    public override void Enter(Character go) => go.OnStandAttackStart();

    public override void Execute(Character go) => go.OnStandAttackExecute();

    public override void Exit(Character go) => go.OnStandAttackExit();
}

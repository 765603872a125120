using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Standing: forwards to the idle hooks.</summary>
public sealed class CharacterIdleState : State<Character>
{
    private static CharacterIdleState? m_Instance;

    public static CharacterIdleState Instance => m_Instance ??= new CharacterIdleState();

    public override void Enter(Character go) => go.OnIdleStart();

    public override void Execute(Character go) => go.OnIdleExecute();

    public override void Exit(Character go) => go.OnIdleExit();
}

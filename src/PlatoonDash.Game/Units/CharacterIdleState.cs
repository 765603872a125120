using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Standing: forwards to the idle hooks.</summary>
public sealed class CharacterIdleState : State<Character>
{
    // Compared by reference, so two threads must never make two: the type initializer makes the one.
    private static readonly CharacterIdleState m_Instance = new();

    public static CharacterIdleState Instance => m_Instance;

    public override void Enter(Character go) => go.OnIdleStart();

    public override void Execute(Character go) => go.OnIdleExecute();

    public override void Exit(Character go) => go.OnIdleExit();
}

using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Runs beside the current state: every update calls the running hook first.</summary>
public sealed class CharacterGlobalState : State<Character>
{
    // Compared by reference, so two threads must never make two: the type initializer makes the one.
    private static readonly CharacterGlobalState m_Instance = new();

    public static CharacterGlobalState Instance => m_Instance;

    public override void Enter(Character go)
    {
    }

    public override void Execute(Character go) => go.OnRunning();

    public override void Exit(Character go)
    {
    }
}

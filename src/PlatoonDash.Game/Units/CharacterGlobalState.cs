using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Units;

/// <summary>Runs beside the current state: every update calls the running hook first.</summary>
public sealed class CharacterGlobalState : State<Character>
{
    private static CharacterGlobalState? m_Instance;

    public static CharacterGlobalState Instance => m_Instance ??= new CharacterGlobalState();

    public override void Enter(Character go)
    {
    }

    public override void Execute(Character go) => go.OnRunning();

    public override void Exit(Character go)
    {
    }
}

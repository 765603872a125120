namespace PlatoonDash.Game.Core;

/// <summary>
/// Behaviour of one state. States keep no per-owner data, so one instance serves every owner; the machine
/// hands its owner to each call.
/// </summary>
public abstract class State<T>
{
    /// <summary>The state became current, or was put in any slot by a Set operation.</summary>
    public abstract void Enter(T go);

    /// <summary>One machine update while the state sits in an executed slot.</summary>
    public abstract void Execute(T go);

    /// <summary>The state stopped being current through a change of state.</summary>
    public abstract void Exit(T go);
}

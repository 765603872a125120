/*
 * Turns the lifecycle calls of a component into journal lines that tests can compare.
 */
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Tests.Core;

/// <summary>Writes every lifecycle call, under its object's name, into the host's <see cref="Journal"/>.</summary>
public class Recorder : Component
{
    protected internal override void OnCreate() => Write("create");

    protected internal override void OnEnable() => Write("enable");

    protected internal override void OnStart() => Write("start");

    protected internal override void OnUpdate() => Write("update");

    protected internal override void OnLateUpdate() => Write("late");

    protected internal override void OnFixedUpdate() => Write("fixed");

    protected internal override void OnDisable() => Write("disable");

    protected internal override void OnDestroy() => Write("destroy");

    /// <summary>
    /// The journal is looked up at each call and must already be registered with the host, as
    /// EngineHost does when built. Journal.Of relies on the "name:call" form.
    /// </summary>
    protected void Write(string call) => Host.Resources.Load<Journal>(Journal.ResourcePath)!.Add($"{SceneObject.Name}:{call}");
}

/*
 * Gives the core tests a host, its runner and helpers for adding a bus or objects, with the static
 * lookups reset so that a bus of an earlier test is not found.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Tests.Core;

/// <summary>A bare host with fresh game lookups, made current as a boot does.</summary>
internal sealed class CoreHost
{
    public CoreHost(bool containFaults = false)
    {
        Host = new Host(new HostOptions { ContainComponentFaults = containFaults });
        CoreServices.Reset(Host);
        Runner = new HostRunner(Host);
    }

    public Host Host { get; }

    public HostRunner Runner { get; }

    public EventManager AddBus(string name = "EventManager") => Host.CreateObject(name).AddComponent<EventManager>();

    public SceneObject Object(string name) => Host.CreateObject(name);
}

using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Tests.Core;

/// <summary>A bare headless host with a runner at 60 frames per second and a journal for <see cref="Recorder"/>s.</summary>
public sealed class EngineHost
{
    public EngineHost(float frameTime = HostRunner.DefaultFrameTime, ulong seed = 1)
    {
        Host = new Host(new HostOptions { Seed = seed });
        Runner = new HostRunner(Host, frameTime);
        Host.Resources.Register(Journal.ResourcePath, Journal);
    }

    public Host Host { get; }

    public HostRunner Runner { get; }

    public Journal Journal { get; } = new();
}

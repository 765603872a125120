/*
 * Gives each tween test its own host and moves time only through Step, one fixed frame at a time.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Engine.Tests.Tweening;

/// <summary>A headless host with a fixed frame time and the tween system attached.</summary>
internal sealed class TweenFixture
{
    /// <summary>
    /// The default of an eighth of a second is exact in binary, so many tests can compare floats
    /// without a tolerance.
    /// </summary>
    public TweenFixture(float frameTime = 0.125f)
    {
        Host = new Host(new HostOptions());
        Runner = new HostRunner(Host, frameTime);
        Tweens = Host.GetSystem<TweenSystem>();
    }

    public Host Host { get; }

    public HostRunner Runner { get; }

    public TweenSystem Tweens { get; }

    public double Time => Host.Clock.TimeExact;

    public Transform NewTransform(string name = "target") => Host.CreateObject(name).Transform;

    public void Step(int frames = 1) => Runner.Step(frames);
}

/*
 * Plays particle bursts in a headless host on a manual clock and checks them through the burst's
 * own state and the draw list. Each step or timed run advances the burst and refreshes the list,
 * so the assertions depend on the game time added up so far.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    [Fact]
    public void A_burst_flies_fades_and_is_gone_after_its_lifetime()
    {
        var host = new Host(new HostOptions());
        var runner = new HostRunner(host);
        // Fetched once and read again after each run, which relies on the builder refilling this
        // same instance.
        DrawList list = host.GetSystem<DrawListBuilder>().DrawList;
        SceneObject fx = host.CreateObject("Hit");
        fx.Transform.Position = new Vector3(0, 1, 0);
        ParticleBurst burst = fx.AddComponent<ParticleBurst>();
        burst.Count = 12;
        burst.Lifetime = 0.5f;
        burst.Color = new Color(1, 0.5f, 0);
        burst.Speed = 6f;

        // One frame is about 0.017 s of a 0.5 s lifetime, so colour and size have barely dropped.
        runner.Step();
        Assert.Equal(12, list.Particles.Length);
        foreach (ParticleItem p in list.Particles)
        {
            Assert.InRange(p.Color.A, 0.8f, 1f);
            Assert.InRange(p.Size, burst.Size * 0.9f, burst.Size);
        }

        // Now about 0.32 s in, roughly 63% of the lifetime: faded and shrunk, yet not over.
        runner.RunFor(0.3f);
        Assert.True(burst.AliveCount > 0);
        float spread = 0f;
        foreach (ParticleItem p in list.Particles)
        {
            spread = MathF.Max(spread, Vector3.Distance(p.Position, new Vector3(0, 1, 0)));
            Assert.True(p.Color.A < 0.6f);
            Assert.True(p.Size < burst.Size * 0.8f, "shrinks as it fades");
        }

        Assert.True(spread > 0.5f);

        // Brings the total to about 0.57 s, past the 0.5 s lifetime.
        runner.RunFor(0.25f);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, list.Particles.Length);
    }

    [Fact]
    public void A_pooled_effect_bursts_again_on_every_activation()
    {
        var host = new Host(new HostOptions());
        var runner = new HostRunner(host);
        SceneObject fx = host.CreateObject("Hit");
        ParticleBurst burst = fx.AddComponent<ParticleBurst>();
        burst.Lifetime = 0.2f;
        runner.RunFor(0.3f);
        Assert.False(burst.IsPlaying);

        // The burst has run out by now, so only the reactivation can start it again.
        fx.SetActive(false);
        fx.SetActive(true);
        runner.Step();
        Assert.Equal(burst.Count, burst.AliveCount);

        // Switched off one frame into a 0.2 s lifetime, so the list empties through deactivation,
        // not expiry.
        fx.SetActive(false);
        runner.Step();
        Assert.Equal(0, host.GetSystem<DrawListBuilder>().DrawList.Particles.Length);
    }
}

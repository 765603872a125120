using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Tests.Animation;

/// <summary>A headless host and one animated object with an event receiver.</summary>
internal sealed class AnimationFixture
{
    public AnimationFixture(AnimatorController controller, float frameTime = 0.1f)
    {
        Host = new Host(new HostOptions());
        Runner = new HostRunner(Host, frameTime);
        Object = Host.CreateObject("soldier");
        Animator = Object.AddComponent<Animator>();
        Animator.Controller = controller;
        Receiver = Object.AddComponent<EventReceiver>();
    }

    public Host Host { get; }

    public HostRunner Runner { get; }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    public EventReceiver Receiver { get; }

    /// <summary>A weapon layer whose looping "Fire" clip calls Attack at its middle, at a rate set by "AttackSpeed".</summary>
    public static AnimatorController Soldier(float fireLength = 1f, float eventAt = 0.5f)
    {
        var c = new AnimatorController("soldier");
        c.AddFloat("AttackSpeed", 1f);
        AnimatorLayer body = c.AddLayer("Body");
        body.AddState("Idle", 1f);
        body.AddState("Move", 2f);
        body.AddState("Dead", 1.5f, loop: false);
        AnimatorLayer weapon = c.AddLayer("Weapon");
        weapon.AddState("Idle", 1f);
        weapon.AddState("Fire", fireLength).SetSpeed(1f, "AttackSpeed").AddEvent(eventAt, "Attack");
        return c;
    }
}

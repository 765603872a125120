/*
 * Gives each physics test a fresh host, a runner that advances it and the host's PhysicsWorld, so
 * no scene carries over between tests. The usual path is to add spheres, call Step and read the
 * contacts back through Recorder.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Engine.Tests.Physics;

/// <summary>A headless host whose every frame is exactly one fixed step.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Host = new Host(new HostOptions());
        Runner = new HostRunner(Host, Clock.FixedStep);
        World = Host.GetSystem<PhysicsWorld>();
    }

    public Host Host { get; }

    public HostRunner Runner { get; }

    public PhysicsWorld World { get; }

    public void Step(int frames = 1) => Runner.Step(frames);

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = true, int layer = 0)
    {
        SceneObject obj = Host.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        obj.AddComponent<ContactRecorder>();
        return c;
    }

    /// <summary>
    /// Expects an object that carries a recorder, as those from Sphere do; the null-forgiving mark
    /// only quiets the compiler when there is none.
    /// </summary>
    public static ContactRecorder Recorder(Collider c) => c.SceneObject.GetComponent<ContactRecorder>()!;
}

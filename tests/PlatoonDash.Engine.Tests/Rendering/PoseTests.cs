/*
 * Checks that a mesh below an animated object carries the animator's state into the draw list. The
 * template puts an Animator on the root and a capsule under it, and after a few steps the
 * capsule's pose must name the playing state and its place in the cycle.
 */
using System.Numerics;
using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Engine.Tests.Rendering;

public class PoseTests
{
    [Fact]
    public void Parts_of_an_animated_model_carry_its_base_layer_state_and_cycle_time()
    {
        var host = new Host(new HostOptions());
        var controller = new AnimatorController("Soldier");
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f);
        layer.AddState("Run", 0.5f);
        var model = new Template("Soldier", obj =>
        {
            obj.AddComponent<Animator>().Controller = controller;
            Primitives.Create(obj.Host, "Body", MeshKind.Capsule, new Material("Body", Color.White), obj.Transform, default, Vector3.One);
        });
        SceneObject soldier = host.Instantiate(model);
        var runner = new HostRunner(host, 0.05f);
        soldier.GetComponent<Animator>()!.Play("Run");
        runner.Step(3);

        MeshInstance body = Assert.Single(host.GetSystem<DrawListBuilder>().DrawList.Meshes.ToArray());
        Assert.Equal(PoseHint.IdOf("Run"), body.Pose.StateId);
        // Three steps of 0.05 s in a 0.5 s cycle make 0.3; the range allows one step more or less.
        Assert.InRange(body.Pose.NormalizedTime, 0.2f, 0.4f);
    }
}

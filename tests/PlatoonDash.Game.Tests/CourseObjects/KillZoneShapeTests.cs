/*
 * Compares the colliders that kill with the meshes that are drawn, for the saw slider and the
 * spinner. Each test builds one trap away from the course, gathers its DestroyPoint components and
 * named renderers, and measures both in matching coordinates. Kills and Renderers search the whole
 * host, inactive objects included, and use IsUnder to keep only what belongs to the trap under
 * test.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Content.Templates.CourseObjects;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.CourseObjects;

/// <summary>What kills is what is drawn: the kill zones of the turning and swinging traps sit on their models.</summary>
public class KillZoneShapeTests
{
    private const float Tolerance = 0.03f;
    private static readonly Vector3 Aside = new(90f, 0f, 0f);

    [Fact]
    public void The_saws_kill_zone_is_the_round_reach_of_its_teeth_at_the_blades_height()
    {
        using GameHarness game = GameHarness.StartInMenu();
        SceneObject trap = Build(game, new SliderTrapData { Position = Aside, RotationY = 35f });
        DestroyPoint kill = Assert.Single(Kills(trap));
        SphereCollider blade = Assert.IsType<SphereCollider>(kill.SceneObject.GetComponent<Collider>());
        Vector3 centre = blade.Transform.TransformPoint(blade.Center);
        // The radius is scaled by X alone, which is right only while the blade is scaled evenly.
        float radius = blade.Radius * blade.Transform.LossyScale.X;

        // A spike's tip is the point half a unit up its own Y axis, carried into world space with
        // its scale and tilt.
        var tips = Renderers(kill.SceneObject, "Spike").Select(s => s.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f))).ToList();
        Assert.Equal(12, tips.Count);
        foreach (Vector3 tip in tips)
        {
            Assert.InRange(tip.Y - centre.Y, -Tolerance, Tolerance);
            // The tip's horizontal distance from the centre must equal the collider's radius, so
            // the teeth neither stick out of the lethal circle nor fall short of it.
            Assert.InRange(Flat(tip - centre) - radius, -Tolerance, Tolerance);
        }

        MeshRenderer disc = Assert.Single(Renderers(kill.SceneObject, "Disc"));
        Assert.InRange(disc.Transform.Position.Y - centre.Y, -Tolerance, Tolerance);
    }

    /// <summary>
    /// Two arm lengths show that colliders and models both follow ArmLength instead of matching at
    /// one size only.
    /// </summary>
    [Theory]
    [InlineData(2.2f)]
    [InlineData(3.7f)]
    public void The_spinners_kill_zones_are_its_bar_and_the_weights_at_its_ends(float arm)
    {
        using GameHarness game = GameHarness.StartInMenu();
        SceneObject trap = Build(game, new SpinnerTrapData { Position = Aside, ArmLength = arm });
        List<DestroyPoint> kills = Kills(trap);
        Assert.Equal(3, kills.Count);

        DestroyPoint barKill = kills.Single(k => k.SceneObject.GetComponent<Collider>() is BoxCollider);
        BoxCollider box = (BoxCollider)barKill.SceneObject.GetComponent<Collider>()!;
        // Only a renderer directly below the kill zone counts, so its local scale is in the same
        // space as the box's size.
        MeshRenderer bar = Assert.Single(Renderers(barKill.SceneObject, "Bar"), r => r.SceneObject.Transform.Parent == barKill.Transform);
        Vector3 drawn = bar.Transform.LocalScale;
        Assert.InRange(box.Size.X - drawn.X, -Tolerance, Tolerance);
        Assert.InRange(box.Size.Y - drawn.Y, -Tolerance, Tolerance);
        Assert.InRange(box.Size.Z - drawn.Z, -Tolerance, Tolerance);
        Assert.Equal(bar.Transform.Position, box.Transform.TransformPoint(box.Center));

        foreach (DestroyPoint weightKill in kills.Where(k => k != barKill))
        {
            SphereCollider ball = Assert.IsType<SphereCollider>(weightKill.SceneObject.GetComponent<Collider>());
            MeshRenderer weight = Assert.Single(Renderers(weightKill.SceneObject, "Weight"));
            // The scale is the ball's drawn diameter, hence the half.
            Assert.InRange(ball.Radius - weight.Transform.LocalScale.X * 0.5f, -Tolerance, Tolerance);
            Assert.True(Vector3.Distance(weight.Transform.Position, ball.Transform.TransformPoint(ball.Center)) < 1e-4f);
            Assert.InRange(Flat(weight.Transform.Position - trap.Transform.Position) - arm, -Tolerance, Tolerance);
        }
    }

    private static SceneObject Build(GameHarness game, TrapData data)
    {
        SceneObject trap = LevelBuilder.Place(game.Level!, "Trap", data.Position, data.RotationY);
        TrapTemplates.Build(trap, data);
        return trap;
    }

    private static List<DestroyPoint> Kills(SceneObject trap)
    {
        var all = new List<DestroyPoint>();
        trap.Host.FindAllOfType(all, includeInactive: true);
        // The level has kill zones of its own, so the ancestry filter is what makes the expected
        // counts of 1 and 3 hold.
        return all.Where(k => IsUnder(k.Transform, trap.Transform)).ToList();
    }

    private static List<MeshRenderer> Renderers(SceneObject under, string name)
    {
        var all = new List<MeshRenderer>();
        under.Host.FindAllOfType(all, includeInactive: true);
        return all.Where(r => r.SceneObject.Name == name && IsUnder(r.Transform, under.Transform)).ToList();
    }

    /// <summary>
    /// Climbs the parent chain until it meets the root or runs out. The root counts as under
    /// itself, so a component sitting on the searched object is found too.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Length on the ground plane, ignoring height.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}

/*
 * Checks Poses.Apply, which takes a part's world matrix and a PoseHint (a state id and a time) and
 * returns the matrix to draw. Running and firing may only move a part, while dying turns it about
 * the feet, and an unknown state leaves it alone. Expected places are worked out here from the
 * pose constants and plain trigonometry, with parts built by Part.
 */
using System.Numerics;
using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Tests.Rendering;

public class PosesTests
{
    /// <summary>
    /// The bob values follow |sin(2πt)|, so 0.125 gives sin 45° = 0.70711 and there are two bobs
    /// for each unit of time. The kick follows (1 - t)³, so 0.5 gives 0.125, and it starts again at
    /// 1. It points against the facing: -x at a yaw of 90° and +z at 180°.
    /// </summary>
    [Theory]
    [InlineData("Run", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("Run", 0.25f, 0f, 0f, 1f, 0f)]
    [InlineData("Run", 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData("Run", 0.75f, 0f, 0f, 1f, 0f)]
    [InlineData("Run", 1f, 0f, 0f, 0f, 0f)]
    [InlineData("Run", 3.25f, 90f, 0f, 1f, 0f)]
    [InlineData("Move", 0.25f, 0f, 0f, 1f, 0f)]
    [InlineData("Walk", 0.125f, 0f, 0f, 0.70711f, 0f)]
    [InlineData("Attack", 0f, 0f, 0f, 0f, -1f)]
    [InlineData("Attack", 0.5f, 0f, 0f, 0f, -0.125f)]
    [InlineData("Attack", 1f, 0f, 0f, 0f, -1f)]
    [InlineData("Shoot", 0f, 90f, -1f, 0f, 0f)]
    [InlineData("Fire", 0f, 180f, 0f, 0f, 1f)]
    [InlineData("Fire", 0.999f, 0f, 0f, 0f, 0f)]
    [InlineData("Idle", 0.25f, 0f, 0f, 0f, 0f)]
    [InlineData("Celebrate", 0.5f, 45f, 0f, 0f, 0f)]
    public void Running_bobs_up_and_firing_kicks_back_along_the_facing_then_both_come_to_rest(
        string state, float time, float yaw, float x, float up, float z)
    {
        Matrix4x4 part = Part(new Vector3(0.3f, 0.8f, 0.2f), yaw, new Vector3(2f, 1.2f, -7f));

        Matrix4x4 posed = Poses.Apply(part, new PoseHint(PoseHint.IdOf(state), time));

        // The move is given in bob heights (up) and recoil distances along world x and z.
        var moved = new Vector3(x * Poses.RecoilDistance, up * Poses.BobHeight, z * Poses.RecoilDistance);
        AssertNear(part.Translation + moved, posed.Translation);
        // These poses must leave scale and rotation exactly as they were, so only the translation
        // may differ.
        AssertSameAxes(part, posed);
    }

    [Fact]
    public void No_pose_leaves_the_part_exactly_where_it_is()
    {
        Matrix4x4 part = Part(new Vector3(0.5f), 30f, new Vector3(1f, 2f, 3f));

        Assert.Equal(part, Poses.Apply(part, PoseHint.None));
        // Id 0 means no pose whatever the time says.
        Assert.Equal(part, Poses.Apply(part, new PoseHint(0, 0.5f)));
    }

    /// <summary>
    /// With x = t / 0.4 held at 1, the angle is 84° · x²(3 - 2x). A time of 0.1 gives x = 0.25 and
    /// 84 · 0.15625 = 13.125°. Times past 1 do not wrap, so the body stays down.
    /// </summary>
    [Theory]
    [InlineData("Dead", 0f, 0f, 0f)]
    [InlineData("Dead", 0.1f, 0f, 13.125f)]
    [InlineData("Dead", 0.2f, 0f, 42f)]
    [InlineData("Die", 0.4f, 0f, 84f)]
    [InlineData("Death", 1f, 0f, 84f)]
    [InlineData("Dead", 0.2f, 90f, 42f)]
    [InlineData("Dead", 5f, 217f, 84f)]
    public void Dying_falls_backwards_about_the_feet_and_stays_down(string state, float time, float yaw, float degrees)
    {
        // Both parts stand over one point at height 0. Apply gets a single part's matrix and no
        // feet position, yet the two must turn about this same point or the figure comes apart.
        var feet = new Vector3(2f, 0f, 5f);
        Matrix4x4 body = Part(new Vector3(0.62f, 0.4f, 0.5f), yaw, feet + new Vector3(0f, 0.8f, 0f));
        Matrix4x4 head = Part(new Vector3(0.42f), yaw, feet + new Vector3(0f, 1.42f, 0f));
        var pose = new PoseHint(PoseHint.IdOf(state), time);

        Matrix4x4 fallenBody = Poses.Apply(body, pose);
        Matrix4x4 fallenHead = Poses.Apply(head, pose);

        float a = degrees * Mathx.Deg2Rad;
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f));
        // A part h above the feet moves on a circle of radius h, ending h · cos a high and h · sin
        // a back. At 84° the head is 0.148 high and 1.412 behind the feet.
        AssertNear(feet + new Vector3(0f, 1.42f * MathF.Cos(a), 0f) + back * 1.42f * MathF.Sin(a), fallenHead.Translation);
        AssertNear(feet + new Vector3(0f, 0.8f * MathF.Cos(a), 0f) + back * 0.8f * MathF.Sin(a), fallenBody.Translation);

        // The parts lie along one line from the feet, turned as one with their own axes.
        Vector3 up = Vector3.Normalize(new Vector3(fallenHead.M21, fallenHead.M22, fallenHead.M23));
        AssertNear(Vector3.Normalize(fallenHead.Translation - fallenBody.Translation), up);
        // The rows of the matrix are the part's axes, and their lengths are its scale, which the
        // fall must not change.
        Assert.Equal(0.42f, new Vector3(fallenHead.M21, fallenHead.M22, fallenHead.M23).Length(), 4);
        Assert.Equal(0.62f, new Vector3(fallenBody.M11, fallenBody.M12, fallenBody.M13).Length(), 4);
    }

    [Fact]
    public void The_fall_ends_at_its_share_of_the_clip_and_never_goes_back_up()
    {
        Matrix4x4 head = Part(new Vector3(0.42f), 0f, new Vector3(0f, 1.4f, 0f));
        float previous = float.MaxValue;
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            float height = Poses.Apply(head, new PoseHint(PoseHint.IdOf("Dead"), t)).M42;
            Assert.True(height <= previous + 1e-6f, $"the head rises again at {t:0.00}");
            // The running sum of 0.05 may land just under FallShare. That sample then skips the
            // exact check, and the later ones still make it.
            if (t >= Poses.FallShare)
            {
                Assert.Equal(1.4f * MathF.Cos(Poses.FallDegrees * Mathx.Deg2Rad), height, 4);
            }

            previous = height;
        }
    }

    /// <summary>
    /// The translation comes last so that neither scale nor yaw moves the part away from the given
    /// place.
    /// </summary>
    private static Matrix4x4 Part(Vector3 scale, float yaw, Vector3 at) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(at);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertSameAxes(in Matrix4x4 expected, in Matrix4x4 actual)
    {
        // Works on copies, as the in parameters cannot be written to. The comparison is exact,
        // without a tolerance.
        Matrix4x4 a = expected, b = actual;
        a.Translation = Vector3.Zero;
        b.Translation = Vector3.Zero;
        Assert.Equal(a, b);
    }
}

/*
 * Holds Frustum to the camera whose matrices it is built from. One test sweeps points through
 * CameraView's own viewport mapping and demands the same in-or-out answer from MayContain. Others
 * put spheres and points at known distances from the planes of a simple 90° view, where the right
 * answer can be worked out by hand. The rest check Frustum.Radius, which turns a mesh's bounding
 * radius and a part's world matrix into the sphere that MayContain is given, and the last test
 * joins the two steps.
 */
using System.Numerics;
using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Tests.Rendering;

public class FrustumTests
{
    /// <summary>At the origin looking along +Z with a square 90° view: the side planes are x = ±z and y = ±z.</summary>
    private static readonly CameraView Square = new(Vector3.Zero, Quaternion.Identity, 90f, 1f, 100f, 1f, Color.White);

    /// <summary>
    /// The side planes of Square lie at 45°, so a point moved √2 · d along x or y from such a plane
    /// is d away from it, measured at right angles.
    /// </summary>
    private static readonly float Root2 = MathF.Sqrt(2f);

    [Theory]
    [InlineData(0f, 10f, -10f, 45f, 0f, 0f, 60f, 0.3f, 1000f, 9f / 16f)]
    [InlineData(3f, 13.5f, 12.5f, 38f, 180f, 0f, 56f, 0.3f, 1000f, 540f / 960f)]
    [InlineData(-4f, 2f, 7f, 10f, 70f, 25f, 40f, 1f, 60f, 16f / 9f)]
    public void What_the_camera_maps_into_the_viewport_is_kept_and_what_it_maps_outside_is_dropped(
        float x, float y, float z, float pitch, float yaw, float roll, float fov, float near, float far, float aspect)
    {
        var camera = new CameraView(new Vector3(x, y, z), Mathx.Euler(pitch, yaw, roll), fov, near, far, aspect, Color.White);
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        // Each clip plane is straddled closely (0.9 and 1.1 of near, 0.99 and 1.01 of far), and
        // the negative depths lie behind the eye, where dividing by a negative w could make a
        // point look as if it were on the screen.
        float[] depths = [-far, -near, 0.02f * near, 0.9f * near, 1.1f * near, 0.3f * far, 0.99f * far, 1.01f * far, 2f * far];
        int inside = 0, outside = 0;
        foreach (float depth in depths)
        {
            // Steps of 0.1 from -0.55 pass the edges at -0.05, 0.05, 0.95 and 1.05, so no sample
            // lies on an edge where rounding would decide. The limit of 1.56 leaves room for the
            // error that adds up on the way to 1.55.
            for (float vx = -0.55f; vx <= 1.56f; vx += 0.1f)
            {
                for (float vy = -0.55f; vy <= 1.56f; vy += 0.1f)
                {
                    Vector3 world = camera.ViewportToWorldPoint(new Vector3(vx, vy, depth));
                    // The expected answer comes from projecting the same world point that the
                    // frustum gets, not from vx and vy, so rounding on the way out to the world
                    // cannot make the two disagree.
                    Vector3 seen = camera.WorldToViewportPoint(world);
                    bool inView = seen.X is >= 0f and <= 1f && seen.Y is >= 0f and <= 1f && seen.Z >= near && seen.Z <= far;
                    Assert.True(inView == frustum.MayContain(world, 0f), $"viewport ({seen.X:0.00}, {seen.Y:0.00}) at depth {seen.Z:0.###}: in view {inView}");
                    if (inView)
                    {
                        inside++;
                    }
                    else
                    {
                        outside++;
                    }
                }
            }
        }

        // Guards against a sweep that proves nothing. Ten by ten positions at three of the nine
        // depths should be in view, about 300 points, and the other 4,000 or so outside.
        Assert.True(inside > 50 && outside > 50, $"{inside} points inside and {outside} outside");
    }

    [Theory]
    [InlineData("right", 0.98f, false)]
    [InlineData("right", 1.02f, true)]
    [InlineData("left", 0.98f, false)]
    [InlineData("left", 1.02f, true)]
    [InlineData("top", 0.98f, false)]
    [InlineData("top", 1.02f, true)]
    [InlineData("bottom", 0.98f, false)]
    [InlineData("bottom", 1.02f, true)]
    [InlineData("near", 0.98f, false)]
    [InlineData("near", 1.02f, true)]
    [InlineData("far", 0.98f, false)]
    [InlineData("far", 1.02f, true)]
    [InlineData("behind", 0.98f, false)]
    [InlineData("behind", 1.02f, true)]
    public void A_sphere_outside_one_plane_is_kept_only_when_it_reaches_over_that_plane(string plane, float reach, bool kept)
    {
        const float gap = 0.5f, z = 10f;
        // On the right, x = 10 + 0.707 lies 0.707 / √2 = 0.5 outside the plane x = z. A radius of
        // 0.49 (reach 0.98) falls short of it and 0.51 (reach 1.02) crosses it.
        Vector3 centre = plane switch
        {
            "right" => new Vector3(z + Root2 * gap, 0f, z),
            "left" => new Vector3(-z - Root2 * gap, 0f, z),
            "top" => new Vector3(0f, z + Root2 * gap, z),
            "bottom" => new Vector3(0f, -z - Root2 * gap, z),
            "near" => new Vector3(0f, 0f, Square.NearClip - gap),
            "far" => new Vector3(0f, 0f, Square.FarClip + gap),
            _ => new Vector3(0f, 0f, Square.NearClip - 20f * gap),
        };
        // The centre behind the eye is at z = 1 - 10 = -9, which is 10 from the near plane, so the
        // radii tried are 9.8 and 10.2. The larger sphere also crosses the side planes, so the
        // near plane decides.
        float distance = plane == "behind" ? 20f * gap : gap;
        var frustum = new Frustum(Square.ViewMatrix * Square.ProjectionMatrix);

        Assert.Equal(kept, frustum.MayContain(centre, distance * reach));
    }

    /// <summary>
    /// The view is 10 wide to each side at z = 10, so (-9.999, 9.999, 10) sits in a corner, close
    /// to two planes at once. With a radius of 0 there is no slack to hide a plane that is slightly
    /// too tight.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(9.999f, 0f, 10f)]
    [InlineData(-9.999f, 9.999f, 10f)]
    [InlineData(0f, 0f, 99.99f)]
    [InlineData(0f, 0f, 1.001f)]
    public void Points_just_inside_the_planes_and_corners_are_kept(float x, float y, float z)
    {
        var frustum = new Frustum(Square.ViewMatrix * Square.ProjectionMatrix);

        Assert.True(frustum.MayContain(new Vector3(x, y, z), 0f));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(2f, 3f, 0.5f, 0f, 0f, 3f)]
    [InlineData(2f, 3f, 0.5f, 30f, 45f, 3f)]
    [InlineData(4f, 1f, 1f, 0f, 90f, 4f)]
    [InlineData(0.2f, 0.2f, 5f, 80f, 10f, 5f)]
    public void The_bounding_radius_grows_with_the_largest_scale_of_the_part_however_it_is_turned(
        float sx, float sy, float sz, float pitch, float yaw, float largest)
    {
        // System.Numerics multiplies row vectors, so the part is scaled along its own axes first,
        // then turned, then moved. Neither the turn nor the move may change the radius: scales 2,
        // 3 and 0.5 give 3 · 0.7 = 2.1 at any angle.
        Matrix4x4 world = Matrix4x4.CreateScale(sx, sy, sz)
            * Matrix4x4.CreateFromQuaternion(Mathx.Euler(pitch, yaw, 0f))
            * Matrix4x4.CreateTranslation(5f, -2f, 8f);

        Assert.Equal(largest * 0.7f, Frustum.Radius(world, 0.7f), 4);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_vertex_of_a_scaled_and_turned_part_lies_within_its_bounding_radius(MeshKind kind)
    {
        LowPolyMesh mesh = MeshTable.Create(kind);
        float[] data = mesh.ToArray();
        Matrix4x4[] worlds =
        [
            Matrix4x4.CreateTranslation(1f, 2f, 3f),
            Matrix4x4.CreateScale(3f, 0.2f, 1f) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(20f, 130f, -40f)) * Matrix4x4.CreateTranslation(-4f, 0f, 9f),
            Matrix4x4.CreateScale(0.1f, 6f, 0.1f) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(-85f, 5f, 60f)),
        ];
        foreach (Matrix4x4 world in worlds)
        {
            float radius = Frustum.Radius(world, mesh.BoundingRadius);
            for (int i = 0; i < data.Length; i += LowPolyMesh.FloatsPerVertex)
            {
                Vector3 p = Vector3.Transform(new Vector3(data[i], data[i + 1], data[i + 2]), world);
                // The distance is taken from where the mesh's own origin lands, as that is the
                // centre the radius belongs to. The factor 1.0001 only forgives float rounding for
                // a vertex right on the sphere.
                Assert.True(Vector3.Distance(p, world.Translation) <= radius * 1.0001f, $"{mesh.Name} vertex {i / LowPolyMesh.FloatsPerVertex} is outside the radius {radius}");
            }
        }
    }

    [Fact]
    public void A_long_part_whose_centre_is_out_of_view_but_whose_end_is_in_view_is_kept()
    {
        var frustum = new Frustum(Square.ViewMatrix * Square.ProjectionMatrix);
        LowPolyMesh box = MeshTable.Create(MeshKind.Box);
        // At z = 10 the view ends at x = -10, so the centre at -25 is 15 / √2 = 10.6 outside the
        // left plane. Only a radius that has grown with the stretch of 40 reaches back in.
        Matrix4x4 beam = Matrix4x4.CreateScale(40f, 1f, 1f) * Matrix4x4.CreateTranslation(-25f, 0f, 10f);

        Assert.False(frustum.MayContain(beam.Translation, 0f));
        Assert.True(frustum.MayContain(beam.Translation, Frustum.Radius(beam, box.BoundingRadius)));
    }

    /// <summary>
    /// Taken from the enum, so a new mesh kind is tested without a change here.
    /// </summary>
    public static TheoryData<MeshKind> Kinds() => new(Enum.GetValues<MeshKind>());
}

/*
 * Checks how a camera maps world points to the viewport, the screen and the canvas, and that the
 * draw list and world labels follow the same camera. Boot makes a host with a 540 x 960 screen
 * unless told otherwise, and a tagged camera in its default placement, which the tests take to be
 * at the origin looking along +Z. Tests that read the draw list must step a HostRunner first,
 * because the list shows the scene as of the last step.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Tests.Rendering;

public class CameraTests
{
    // 60 degrees vertical: tan 30 = 0.57735; at depth 10 the half-height is 5.7735, the half-width (9:16) 3.2476.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(0f, 5.773503f, 10f, 0.5f, 1f)]
    [InlineData(3.247595f, 0f, 10f, 1f, 0.5f)]
    [InlineData(-1.623798f, -2.886751f, 10f, 0.25f, 0.25f)]
    [InlineData(0f, 5.773503f, 20f, 0.5f, 0.75f)]
    public void Projects_world_points_to_the_viewport(float x, float y, float z, float vx, float vy)
    {
        Host host = Boot(out Camera camera);
        // The fourth case lies half of the half-width left and half of the half-height down, so
        // both shares are 0.5 - 0.25 = 0.25. In the last one depth 20 doubles the half-height to
        // 11.547, so a point that was on the top edge falls to 0.75.
        Vector3 v = camera.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        // Z is the depth in world units, not a share from 0 to 1.
        Assert.Equal(z, v.Z, 4);

        Vector3 s = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(vx * host.Screen.Width, s.X, 2);
        Assert.Equal(vy * host.Screen.Height, s.Y, 2);
    }

    [Fact]
    public void Follows_the_camera_placement_and_reports_depth_behind_it_as_negative()
    {
        Boot(out Camera camera);
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.Rotation = Mathx.Euler(45, 0, 0); // looking down at the origin
        // The camera is 10 up and 10 back, so a 45 degree pitch sends its axis through the origin,
        // at a distance of sqrt(200) = 14.142.
        Vector3 origin = camera.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, origin.X, 4);
        Assert.Equal(0.5f, origin.Y, 4);
        Assert.Equal(MathF.Sqrt(200f), origin.Z, 3);

        // This point lies straight behind the camera, as far from it as the origin is in front.
        Vector3 behind = camera.WorldToViewportPoint(new Vector3(0, 20, -20));
        Assert.True(behind.Z < 0f);

        Vector3 back = camera.ViewportToWorldPoint(new Vector3(0.3f, 0.8f, 7f));
        Vector3 again = camera.WorldToViewportPoint(back);
        Assert.Equal(0.3f, again.X, 4);
        Assert.Equal(0.8f, again.Y, 4);
        Assert.Equal(7f, again.Z, 4);
    }

    [Fact]
    public void Canvas_points_allow_for_the_letterbox()
    {
        Host host = Boot(out Camera camera, 1920, 1080);
        // Centre of view = centre of canvas; right edge of the view lies beyond the canvas (in the right bar).
        Vector3 c = camera.WorldToCanvasPoint(new Vector3(0, 0, 10));
        // The canvas is 1080 x 1920 units whatever the screen size, so its centre is (540, 960).
        Assert.Equal(540f, c.X, 2);
        Assert.Equal(960f, c.Y, 2);
        float halfWidth = 10f * MathF.Tan(30f * Mathx.Deg2Rad) * host.Screen.Width / host.Screen.Height;
        Vector3 edge = camera.WorldToCanvasPoint(new Vector3(halfWidth, 0, 10));
        // A height of 1080 pixels for 1920 units gives a scale of 0.5625. The canvas is then 607.5
        // pixels wide with bars of 656.25 on each side, so the right screen edge is at canvas x
        // 2246.7, well past 1080.
        Assert.Equal((1920f - 656.25f) / 0.5625f, edge.X, 1);
    }

    [Fact]
    public void Main_is_the_first_active_camera_tagged_main_camera_else_the_first_camera()
    {
        var host = new Host(new HostOptions());
        Assert.Null(Camera.Main(host));
        Camera plain = host.CreateObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main(host));
        SceneObject tagged = host.CreateObject("tagged");
        tagged.Tag = Camera.MainCameraTag;
        Camera main = tagged.AddComponent<Camera>();
        // The tagged camera wins although the plain one was created first.
        Assert.Same(main, Camera.Main(host));
        tagged.SetActive(false);
        Assert.Same(plain, Camera.Main(host));
    }

    [Fact]
    public void The_draw_list_carries_the_main_camera_view()
    {
        Host host = Boot(out Camera camera);
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(1, 2, 3);
        new HostRunner(host).Step();
        DrawList list = host.GetSystem<DrawListBuilder>().DrawList;
        Assert.True(list.HasCamera);
        Assert.Equal(new Vector3(1, 2, 3), list.Camera.Position);
        Assert.Equal(50f, list.Camera.FieldOfView);
        Assert.Equal(540f / 960f, list.Camera.Aspect, 5);
    }

    [Fact]
    public void A_world_label_lands_on_the_canvas_over_its_point()
    {
        Host host = Boot(out Camera camera);
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.Rotation = Mathx.Euler(45, 0, 0);
        SceneObject gate = host.CreateObject("gate");
        gate.Transform.Position = new Vector3(1.5f, 0.5f, 2f);
        WorldLabel label = gate.AddComponent<WorldLabel>();
        label.Text = "x2";
        label.Size = 1f;
        label.Offset = new Vector3(0, 1, 0);
        new HostRunner(host).Step();

        // The label hangs at the object's position plus its offset: (1.5, 0.5, 2) + (0, 1, 0).
        Vector3 expected = camera.WorldToCanvasPoint(new Vector3(1.5f, 1.5f, 2f));
        LabelItem item = Assert.Single(host.GetSystem<DrawListBuilder>().DrawList.Labels.ToArray());
        Assert.Equal("x2", item.Text);
        Assert.Equal(expected.X, item.CanvasPosition.X, 3);
        Assert.Equal(expected.Y, item.CanvasPosition.Y, 3);
        // One world unit at that depth, as a share of the 1920 canvas-pixel view height.
        float viewHeight = 2f * expected.Z * MathF.Tan(30f * Mathx.Deg2Rad);
        // The depth is about 14.5, so the view is about 16.74 units high there and a label of size
        // 1 gets a font of about 114.7 canvas pixels.
        Assert.Equal(1920f / viewHeight, item.CanvasFontSize, 2);
        Assert.Equal(expected.X, label.CanvasPosition.X, 3);

        // Behind the camera it is not drawn.
        label.SetPoint(new Vector3(0, 20, -30));
        // Without the offset the label stands at the given point, 10 above and 20 behind the
        // camera, which is a depth of about -21.2.
        label.Offset = Vector3.Zero;
        new HostRunner(host).Step();
        Assert.Empty(host.GetSystem<DrawListBuilder>().DrawList.Labels.ToArray());
    }

    private static Host Boot(out Camera camera, int w = 540, int h = 960)
    {
        var host = new Host(new HostOptions { ScreenWidth = w, ScreenHeight = h });
        camera = host.CreateObject("Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        return host;
    }
}

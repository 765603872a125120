using System.Numerics;
using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Tests.Rendering;

/// <summary>
/// The mesh pass leaves out, before the GL, the faces the GL's back-face culling would drop. A wrong choice is
/// a hole in a model (a face kept by the GL but left out) or nothing at all, so it is held against the
/// triangle's winding on the screen, through the game's own camera matrices, for parts turned, stretched and
/// mirrored.
/// </summary>
public class FaceCullingTests
{
    private static readonly Vector3[] Views =
        [new(0, 0, -1), new(1, 0, 0), new(0, 1, 0.01f), new(1, 1, 1), new(-1, 0.5f, 0.3f), new(0.2f, -1, -0.6f), new(-0.5f, 0.9f, -1.2f)];

    public static TheoryData<string, Matrix4x4> Parts() => new()
    {
        { "as built", Matrix4x4.Identity },
        { "turned and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f) * Matrix4x4.CreateTranslation(0.3f, -0.2f, 0.5f) },
        { "stretched", Matrix4x4.CreateScale(0.2f, 1.5f, 0.6f) * Matrix4x4.CreateRotationY(1.1f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationX(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_face_is_kept_exactly_when_it_is_counter_clockwise_on_the_screen(string part, Matrix4x4 world)
    {
        int kept = 0, dropped = 0;
        foreach (LowPolyMesh mesh in MeshTable.Build().Meshes)
        {
            var geometry = new MeshGeometry(mesh);
            foreach (Vector3 eye in Eyes())
            {
                Matrix4x4 viewProj = LookingAtOrigin(eye);
                for (int t = 0; t < geometry.Indices.Length; t += 3)
                {
                    Vector3 a = Vector3.Transform(geometry.Positions[geometry.Indices[t]], world);
                    Vector3 b = Vector3.Transform(geometry.Positions[geometry.Indices[t + 1]], world);
                    Vector3 c = Vector3.Transform(geometry.Positions[geometry.Indices[t + 2]], world);
                    float area = ScreenArea(viewProj, a, b, c);
                    if (MathF.Abs(area) < 1e-4f)
                    {
                        continue;
                    }

                    bool keeps = MeshPass.FacesEye(a, b, c, eye);
                    Assert.True(keeps == area > 0f, $"{mesh.Name} {part} from {eye}: triangle {t / 3} is {(area > 0f ? "drawn by the GL but left out" : "culled by the GL but kept")}");
                    kept += keeps ? 1 : 0;
                    dropped += keeps ? 0 : 1;
                }
            }
        }

        Assert.True(kept > 100 && dropped > 100, $"{kept} kept and {dropped} left out: the views should see both sides");
    }

    private static IEnumerable<Vector3> Eyes() => Views.Select(v => Vector3.Normalize(v) * 3f);

    private static Matrix4x4 LookingAtOrigin(Vector3 eye)
    {
        Vector3 forward = -Vector3.Normalize(eye);
        Vector3 up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var camera = new CameraView(eye, Mathx.LookRotation(forward, up), 60f, 0.3f, 100f, 9f / 16f, Color.White);
        return camera.ViewMatrix * camera.ProjectionMatrix;
    }

    /// <summary>Twice the signed area in normalised device coordinates, positive when counter-clockwise (the side GL keeps).</summary>
    private static float ScreenArea(in Matrix4x4 viewProj, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector2 pa = Device(viewProj, a), pb = Device(viewProj, b), pc = Device(viewProj, c);
        return (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
    }

    private static Vector2 Device(in Matrix4x4 viewProj, Vector3 p)
    {
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}

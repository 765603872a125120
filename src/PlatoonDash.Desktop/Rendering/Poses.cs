using System.Numerics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Poses the primitive models from their animator's state: a bob while running, a kick back while firing,
/// a fall backwards when dead. Every part of a model gets the same hint, so the model moves as one piece;
/// a fall turns each part about the ground point below it, which is a fall about the feet for parts stacked
/// above one another.
/// </summary>
public static class Poses
{
    public const float BobHeight = 0.08f;
    public const float RecoilDistance = 0.06f;
    public const float FallDegrees = 84f;

    /// <summary>Share of the dead state's clip over which the fall happens.</summary>
    public const float FallShare = 0.4f;

    private static readonly int[] RunStates = [PoseHint.IdOf("Move"), PoseHint.IdOf("Run"), PoseHint.IdOf("Walk")];
    private static readonly int[] FireStates = [PoseHint.IdOf("Attack"), PoseHint.IdOf("Shoot"), PoseHint.IdOf("Fire")];
    private static readonly int[] DeadStates = [PoseHint.IdOf("Dead"), PoseHint.IdOf("Die"), PoseHint.IdOf("Death")];

    public static Matrix4x4 Apply(in Matrix4x4 world, PoseHint pose)
    {
        if (pose.StateId == 0)
        {
            return world;
        }

        float t = pose.NormalizedTime;
        if (Array.IndexOf(RunStates, pose.StateId) >= 0)
        {
            float phase = t - MathF.Floor(t);
            Matrix4x4 m = world;
            m.M42 += MathF.Abs(MathF.Sin(phase * MathF.Tau)) * BobHeight;
            return m;
        }

        if (Array.IndexOf(FireStates, pose.StateId) >= 0)
        {
            float phase = t - MathF.Floor(t);
            float kick = (1f - phase) * (1f - phase) * (1f - phase) * RecoilDistance;
            Vector3 forward = Direction(world.M31, world.M32, world.M33);
            Matrix4x4 m = world;
            m.M41 -= forward.X * kick;
            m.M43 -= forward.Z * kick;
            return m;
        }

        if (Array.IndexOf(DeadStates, pose.StateId) >= 0)
        {
            float k = Math.Clamp(t / FallShare, 0f, 1f);
            k = k * k * (3f - 2f * k);
            Vector3 right = Direction(world.M11, world.M12, world.M13);
            var pivot = new Vector3(world.M41, MathF.Min(world.M42, 0f), world.M43);
            Matrix4x4 fall = Matrix4x4.CreateTranslation(-pivot)
                * Matrix4x4.CreateFromAxisAngle(right, -FallDegrees * k * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(pivot);
            return world * fall;
        }

        return world;
    }

    private static Vector3 Direction(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.UnitZ;
    }
}

using System.Collections.Concurrent;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Game.Content.Scenes;

/// <summary>Builds the coloured primitives the game's art is made of: one child object per mesh.</summary>
public static class Prim
{
    private static readonly ConcurrentDictionary<uint, Material> s_shared = new();

    /// <summary>A child of <paramref name="parent"/> showing <paramref name="mesh"/> at a local place, size and heading.</summary>
    public static SceneObject Add(Transform parent, string name, MeshKind mesh, Color color, Vector3 localPosition, Vector3 scale, float yaw = 0f)
    {
        SceneObject obj = parent.SceneObject.Host.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        if (yaw != 0f)
        {
            obj.Transform.LocalRotation = Mathx.Euler(0f, yaw, 0f);
        }

        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Shared(color);
        return obj;
    }

    /// <summary>One material per colour, shared by every renderer that only reads it (and by every host).</summary>
    public static Material Shared(Color color) => s_shared.GetOrAdd(Pack(color), static (_, c) => new Material("Colour", c), color);

    private static uint Pack(Color c) =>
        (uint)(Math.Clamp(c.R, 0f, 1f) * 255f) << 24 | (uint)(Math.Clamp(c.G, 0f, 1f) * 255f) << 16 | (uint)(Math.Clamp(c.B, 0f, 1f) * 255f) << 8 | (uint)(Math.Clamp(c.A, 0f, 1f) * 255f);
}

using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// Builds primitive parts and a few composite models out of them, each part a child object with its own
/// renderer, so templates can colour, hide or move parts one by one.
/// </summary>
public static class Primitives
{
    /// <summary>One primitive as a new object (under <paramref name="parent"/>, placed in its local space).</summary>
    public static MeshRenderer Create(
        Host host,
        string name,
        MeshKind mesh,
        Material material,
        Transform? parent,
        Vector3 localPosition,
        Vector3 localScale,
        Vector3 localEuler = default)
    {
        SceneObject obj = host.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalEulerAngles = localEuler;
        obj.Transform.LocalScale = localScale;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// A standing figure of the given height with its feet at the parent's origin, facing +Z: a capsule body
    /// ("Body") and a sphere head ("Head").
    /// </summary>
    public static FigureParts Figure(Host host, Transform parent, Material body, Material head, float height = 1.8f)
    {
        float headSize = height * 0.28f;
        float bodyHeight = height - headSize * 0.85f;
        float bodyWidth = height * 0.3f;
        MeshRenderer b = Create(host, "Body", MeshKind.Capsule, body, parent,
            new Vector3(0f, bodyHeight * 0.5f, 0f), new Vector3(bodyWidth, bodyHeight * 0.5f, bodyWidth * 0.8f));
        MeshRenderer h = Create(host, "Head", MeshKind.Sphere, head, parent,
            new Vector3(0f, height - headSize * 0.5f, 0f), new Vector3(headSize, headSize, headSize));
        return new FigureParts(b, h);
    }

    /// <summary>A coin standing on edge, facing +Z, centred on the parent's origin.</summary>
    public static MeshRenderer Coin(Host host, Transform parent, Material material, float diameter = 0.6f) =>
        Create(host, "Coin", MeshKind.Cylinder, material, parent, Vector3.Zero,
            new Vector3(diameter, diameter * 0.06f, diameter), new Vector3(90f, 0f, 0f));

    /// <summary>Two posts and a beam across them, standing on the parent's origin, spanning X.</summary>
    public static ArchParts Arch(Host host, Transform parent, Material material, float width, float height, float thickness = 0.25f)
    {
        float postX = (width - thickness) * 0.5f;
        MeshRenderer left = Create(host, "Post L", MeshKind.Box, material, parent,
            new Vector3(-postX, height * 0.5f, 0f), new Vector3(thickness, height, thickness));
        MeshRenderer right = Create(host, "Post R", MeshKind.Box, material, parent,
            new Vector3(postX, height * 0.5f, 0f), new Vector3(thickness, height, thickness));
        MeshRenderer beam = Create(host, "Beam", MeshKind.Box, material, parent,
            new Vector3(0f, height - thickness * 0.5f, 0f), new Vector3(width, thickness, thickness));
        return new ArchParts(left, right, beam);
    }

    /// <summary>A material with a name and colour (a short form for content code).</summary>
    public static Material Material(string name, uint rgb, float alpha = 1f) => new(name, Color.FromHex(rgb, alpha));
}

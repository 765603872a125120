/*
 * Creates the child objects, mesh renderers and materials that the template builders put together;
 * Mesh goes through Child, so both place objects relative to their parent.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Game.Content.Templates;

/// <summary>Small builders for the primitives the templates are made of.</summary>
internal static class TemplateParts
{
    /// <summary>
    /// The object is created in the parent's own host and already attached, so the position set
    /// next is local to the parent.
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        SceneObject obj = parent.Host.CreateObject(name, parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static MeshRenderer Mesh(SceneObject parent, string name, MeshKind mesh, Material material, Vector3 localPosition, Vector3 scale, Vector3 euler = default)
    {
        SceneObject obj = Child(parent, name, localPosition);
        obj.Transform.LocalScale = scale;
        // Most parts aren't turned, so the rotation is left untouched unless an angle is given.
        if (euler != Vector3.Zero)
        {
            obj.Transform.LocalEulerAngles = euler;
        }

        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static Material Lit(string name, Color color) => new(name, color);

    /// <summary>
    /// Differs from Lit only in the Unlit flag, which keeps the colour at full strength whatever
    /// the lighting.
    /// </summary>
    public static Material Glow(string name, Color color) => new(name, color) { Unlit = true };
}

using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Content.UI;

/// <summary>
/// A weapon's picture for the screens: its model seen from the side (barrel to the right), one flat shape
/// per primitive in the part's own colour, fitted into a box. Every weapon of the catalogue gets its own
/// silhouette this way, so the shop and the unlock display need no drawn art.
/// </summary>
public static class WeaponIconBuilder
{
    /// <summary>Builds the picture under <paramref name="parent"/>, centred in a box of <paramref name="size"/> canvas pixels.</summary>
    public static SceneObject Build(SceneObject parent, WeaponData weapon, Vector2 size)
    {
        SceneObject icon = UiKit.Element(parent, weapon.weaponName + " Icon", Vector2.Zero, size);
        IReadOnlyList<WeaponPart> parts = weapon.weaponParts;
        if (parts.Count == 0)
        {
            UiKit.Image(icon, weapon.weaponColor, weapon.weaponImage);
            return icon;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var shapes = new (Vector2 Center, Vector2 Size)[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            shapes[i] = SideView(parts[i]);
            min = Vector2.Min(min, shapes[i].Center - shapes[i].Size * 0.5f);
            max = Vector2.Max(max, shapes[i].Center + shapes[i].Size * 0.5f);
        }

        Vector2 extent = Vector2.Max(max - min, new Vector2(1e-3f));
        float scale = MathF.Min(size.X / extent.X, size.Y / extent.Y);
        Vector2 middle = (min + max) * 0.5f;
        for (int i = 0; i < parts.Count; i++)
        {
            Vector2 at = (shapes[i].Center - middle) * scale;
            Vector2 box = Vector2.Max(shapes[i].Size * scale, new Vector2(2f));
            string sprite = parts[i].Mesh is MeshKind.Sphere or MeshKind.Torus ? "circle" : UiKit.Rounded;
            UiKit.Image(icon, "Part" + i, at, box, parts[i].Color, sprite);
        }

        return icon;
    }

    /// <summary>The part's outline seen from the side: weapon z to the right, y up.</summary>
    private static (Vector2 Center, Vector2 Size) SideView(WeaponPart part)
    {
        Vector3 half = HalfExtents(part.Mesh) * part.Scale;
        Quaternion turn = Mathx.Euler(part.EulerAngles.X, part.EulerAngles.Y, part.EulerAngles.Z);
        var m = Matrix4x4.CreateFromQuaternion(turn);
        float y = MathF.Abs(m.M12 * half.X) + MathF.Abs(m.M22 * half.Y) + MathF.Abs(m.M32 * half.Z);
        float z = MathF.Abs(m.M13 * half.X) + MathF.Abs(m.M23 * half.Y) + MathF.Abs(m.M33 * half.Z);
        return (new Vector2(part.Position.Z, part.Position.Y), new Vector2(2f * z, 2f * y));
    }

    private static Vector3 HalfExtents(MeshKind mesh) => mesh switch
    {
        MeshKind.Capsule or MeshKind.Cylinder => new Vector3(0.5f, 1f, 0.5f),
        _ => new Vector3(0.5f),
    };
}

using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Content.Weapons;

/// <summary>Builds a weapon's primitive model under a scene object; shared by the display model and the held weapon.</summary>
public static class WeaponModels
{
    /// <summary>A template of the bare model (no behaviour): course pickups and the shop preview show it.</summary>
    public static Template DisplayTemplate(string weaponName, IReadOnlyList<WeaponPart> parts)
    {
        Material[] materials = MaterialsFor(weaponName, parts);
        return new Template(weaponName + " Model", root => AddParts(root, parts, materials));
    }

    /// <summary>One shared material per part, so every copy of a weapon draws alike until one asks for its own.</summary>
    public static Material[] MaterialsFor(string weaponName, IReadOnlyList<WeaponPart> parts)
    {
        var materials = new Material[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            materials[i] = new Material(weaponName + " Part " + i, parts[i].Color);
        }

        return materials;
    }

    /// <summary>Adds one child object per part, placed in the root's own space.</summary>
    public static void AddParts(SceneObject root, IReadOnlyList<WeaponPart> parts, Material[] materials)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            WeaponPart part = parts[i];
            SceneObject child = root.Host.CreateObject("Part" + i, root.Transform);
            child.Transform.LocalPosition = part.Position;
            child.Transform.LocalEulerAngles = part.EulerAngles;
            child.Transform.LocalScale = part.Scale;
            MeshRenderer renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.SharedMaterial = materials[i];
        }
    }
}

using System.Globalization;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Content.UI;
using PlatoonDash.Game.Course;
using static PlatoonDash.Game.Content.Templates.TemplateParts;
using K = PlatoonDash.Game.Content.Templates.CourseObjects.CourseObjectDesign;

namespace PlatoonDash.Game.Content.Templates.CourseObjects;

/// <summary>
/// Weapon zones and their pickups. Candidate places show nothing (an empty ring would read as a pickup
/// already taken); a laid-out pickup is a pad and a light beam in the weapon's colour, the weapon's model
/// spinning and bobbing over it, and its title above. Taken, the zone's pickups all vanish.
/// </summary>
public static class WeaponPickupTemplates
{
    private static readonly Material s_pad = Lit("WeaponPad", Color.White);
    private static readonly Material s_rim = Glow("WeaponPadRim", K.PadRim);
    private static readonly Material s_beam = Glow("WeaponBeam", Color.White.WithAlpha(0.24f));

    /// <summary>The pickup every zone lays out; pools key on this one template.</summary>
    public static Template WeaponPoint { get; } = new("WeaponPoint", BuildWeaponPoint);

    /// <summary>Adds the zone to <paramref name="zone"/> with one place per candidate, turned like the zone.</summary>
    public static WeaponZone BuildWeaponZone(SceneObject zone, IReadOnlyList<Vector3> places)
    {
        WeaponZone weaponZone = zone.AddComponent<WeaponZone>();
        weaponZone.m_WeaponPoint = WeaponPoint;
        for (int i = 0; i < places.Count; i++)
        {
            SceneObject place = zone.Host.CreateObject("Place_" + i.ToString(CultureInfo.InvariantCulture), zone.Transform);
            place.Transform.Position = places[i];
            place.Transform.Rotation = zone.Transform.Rotation;
            weaponZone.m_WeaponPointPosition.Add(place.Transform);
        }

        // Room for the pickups a run's start parents here.
        zone.Transform.EnsureChildCapacity(zone.Transform.ChildCount + WeaponZone.MaxPickups);
        return weaponZone;
    }

    private static void BuildWeaponPoint(SceneObject root)
    {
        root.Layer = GameLayers.Course;
        WeaponPoint point = root.AddComponent<WeaponPoint>();
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = K.PickupRadius;
        trigger.Center = new Vector3(0f, 1f, 0f);

        point.m_Tints.Add(Mesh(root, "Pad", MeshKind.Cylinder, s_pad, new Vector3(0f, 0.07f, 0f), new Vector3(K.PadDiameter, 0.05f, K.PadDiameter)));
        Mesh(root, "Rim", MeshKind.Torus, s_rim, new Vector3(0f, 0.12f, 0f), new Vector3(K.PadDiameter + 0.25f, 0.14f, K.PadDiameter + 0.25f));
        MeshRenderer beam = Mesh(root, "Beam", MeshKind.Cylinder, s_beam, new Vector3(0f, 1.05f, 0f), new Vector3(K.PadDiameter - 0.5f, 0.95f, K.PadDiameter - 0.5f));
        point.m_Tints.Add(beam);
        Loop(beam.SceneObject, LoopKind.Blink, new Vector3(0.1f, 0f, 0f), 0.9f);

        // Each pickup tints its own copies of the materials; made with the pickup, so that laying it out
        // at a run's start builds nothing.
        foreach (MeshRenderer tint in point.m_Tints)
        {
            _ = tint.Material;
        }

        SceneObject holder = Child(root, "WeaponModel", new Vector3(0f, K.HolderHeight, 0f));
        holder.Transform.LocalScale = new Vector3(K.ModelScale);
        Loop(holder, LoopKind.Bob, new Vector3(0f, 0.3f, 0f), 0.8f);
        point.m_WeaponModel = holder.Transform;

        // The weapon's display model, parented here when the pickup is laid out.
        holder.Transform.EnsureChildCapacity(holder.Transform.ChildCount + 1);

        SceneObject text = Child(root, "Label", new Vector3(0f, K.LabelHeight, 0f));
        WorldLabel label = text.AddComponent<WorldLabel>();
        label.Size = K.LabelSize;
        label.Color = Color.White;
        label.OutlineColor = K.LabelOutline;
        label.OutlineWidth = 5f;
        point.m_NameLabel = label;
        point.m_WeaponTitles = WeaponTitles.Names;
    }

    internal static TweenLoop Loop(SceneObject obj, LoopKind kind, Vector3 amount, float seconds)
    {
        TweenLoop loop = obj.AddComponent<TweenLoop>();
        loop.Kind = kind;
        loop.Amount = amount;
        loop.Seconds = seconds;
        return loop;
    }
}

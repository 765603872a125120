/*
 * Assembles the gates and pickups that soldiers run through, out of primitive meshes and trigger
 * colliders on the course layer. BuildGateZone puts the two offers on an IncreaseZone and calls
 * BuildGate once per side, adding the results to the zone's points in the same order.
 * BuildSmallIncreasePoint fills a single pickup and needs no zone. The materials are static, so
 * all gates and pickups share them, and a colour changed on one would change on the rest.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Course;
using static PlatoonDash.Game.Content.Templates.TemplateParts;

namespace PlatoonDash.Game.Content.Templates;

/// <summary>
/// Gate pairs and single-soldier pickups as the level copies place them. A gate is a translucent panel
/// between two posts with its offer on a large label; an addition gate is blue, a multiplier green.
/// </summary>
public static class GateTemplates
{
    /// <summary>
    /// Offset and width belong together: each panel runs from 0.2 to 5.0 on its side, which leaves
    /// 0.4 between the two panels. The inner posts, 0.25 wide and centred on the panel edges,
    /// narrow that gap to 0.15.
    /// </summary>
    public const float GateOffsetX = 2.6f;
    public const float GateWidth = 4.8f;
    public const float GateHeight = 3.2f;
    public const float LabelSize = 1.5f;

    private static readonly Material s_add = Lit("GateAdd", new Color(0.2f, 0.56f, 1f, 0.45f));
    private static readonly Material s_multiply = Lit("GateMultiply", new Color(0.18f, 0.85f, 0.45f, 0.45f));
    private static readonly Material s_post = Lit("GatePost", Color.FromHex(0xF4F6FA));
    private static readonly Material s_pickupBody = Lit("PickupBody", CrowdDesign.LevelColors[0]);
    private static readonly Material s_pickupHead = Lit("PickupHead", CrowdDesign.Skin);
    private static readonly Material s_pickupRing = Glow("PickupRing", Color.FromHex(0xFFC93C));

    /// <summary>Fills <paramref name="zone"/> with gate 0 on its left and gate 1 on its right; the zone sets them up when it is created.</summary>
    public static IncreaseZone BuildGateZone(SceneObject zone, IncreaseValue value1, IncreaseValue value2)
    {
        IncreaseZone increaseZone = zone.AddComponent<IncreaseZone>();
        increaseZone.SetIncreasevalue(value1, value2);
        // The order of adding carries the pairing: points[0] is the left gate and belongs to
        // value1, points[1] the right one and value2. Only the type is used here, to pick the
        // panel's colour.
        increaseZone.points.Add(BuildGate(zone, "Gate_0", -GateOffsetX, value1.type));
        increaseZone.points.Add(BuildGate(zone, "Gate_1", GateOffsetX, value2.type));
        return increaseZone;
    }

    public static SmallIncreasePoint BuildSmallIncreasePoint(SceneObject pickup)
    {
        // Among the named layers, Course touches only Ally, so enemies and bullets pass through
        // without setting the pickup off.
        pickup.Layer = GameLayers.Course;
        SmallIncreasePoint point = pickup.AddComponent<SmallIncreasePoint>();
        SphereCollider trigger = pickup.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Radius and centre height are equal, so the sphere rests on the ground and reaches up to
        // 1.6, about the top of the head.
        trigger.Radius = 0.8f;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        Mesh(pickup, "Body", MeshKind.Capsule, s_pickupBody, new Vector3(0f, 0.75f, 0f), new Vector3(0.55f, 0.42f, 0.5f));
        Mesh(pickup, "Head", MeshKind.Sphere, s_pickupHead, new Vector3(0f, 1.4f, 0f), new Vector3(0.42f));
        Mesh(pickup, "Ring", MeshKind.Torus, s_pickupRing, new Vector3(0f, 0.06f, 0f), new Vector3(1.4f, 0.12f, 1.4f));
        return point;
    }

    private static IncreasePoint BuildGate(SceneObject zone, string name, float x, IncreaseType type)
    {
        SceneObject gate = Child(zone, name, new Vector3(x, 0f, 0f));
        gate.Layer = GameLayers.Course;
        IncreasePoint point = gate.AddComponent<IncreasePoint>();
        BoxCollider trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger is 0.6 deep against the panel's 0.12, so a soldier sets it off slightly
        // before reaching the visible panel.
        trigger.Size = new Vector3(GateWidth, GateHeight, 0.6f);
        trigger.Center = new Vector3(0f, GateHeight * 0.5f, 0f);

        // Any type other than ADDITION gets the green panel, so a new kind of offer needs its own
        // case here.
        Material panel = type == IncreaseType.ADDITION ? s_add : s_multiply;
        Mesh(gate, "Panel", MeshKind.Box, panel, new Vector3(0f, GateHeight * 0.5f, 0f), new Vector3(GateWidth, GateHeight, 0.12f));
        Mesh(gate, "PostL", MeshKind.Box, s_post, new Vector3(-GateWidth * 0.5f, GateHeight * 0.5f, 0f), new Vector3(0.25f, GateHeight, 0.3f));
        Mesh(gate, "PostR", MeshKind.Box, s_post, new Vector3(GateWidth * 0.5f, GateHeight * 0.5f, 0f), new Vector3(0.25f, GateHeight, 0.3f));
        // The extra 0.25 is one post width: half a post at each end, which brings the beam flush
        // with the posts' outer faces.
        Mesh(gate, "Top", MeshKind.Box, s_post, new Vector3(0f, GateHeight, 0f), new Vector3(GateWidth + 0.25f, 0.22f, 0.3f));

        SceneObject text = Child(gate, "Label", new Vector3(0f, GateHeight * 0.58f, 0f));
        WorldLabel label = text.AddComponent<WorldLabel>();
        label.Size = LabelSize;
        label.Color = Color.White;
        label.OutlineColor = Color.FromHex(0x1B2A4A);
        label.OutlineWidth = 6f;
        point.m_Text = label;
        // Needed because the panel and posts vanish behind the ground when the gate sinks, while
        // the label would still be drawn over it.
        text.AddComponent<LabelBelowGround>().m_Label = label;
        return point;
    }
}

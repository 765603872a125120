/*
 * Builds the traps of a level from primitive meshes, trigger colliders and course components.
 * Build picks a builder by the runtime type of the TrapData, and the builder fills the given
 * object with children. KillPart marks the lethal objects, and the builder then gives them a
 * trigger collider of the matching shape. Ball, Hole, Rain and Wall put their moving part in a
 * child and finish with Plate, which links a trigger plate to that child's transform. The
 * materials are static and shared by all traps.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Weapons;
using static PlatoonDash.Game.Content.Templates.CourseObjects.WeaponPickupTemplates;
using static PlatoonDash.Game.Content.Templates.TemplateParts;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;
using K = PlatoonDash.Game.Content.Templates.CourseObjects.CourseObjectDesign;

namespace PlatoonDash.Game.Content.Templates.CourseObjects;

/// <summary>
/// Every trap kind as a level copy places it, under the object at the trap's place. Lethal parts carry a
/// kill zone (tag "Trap", trap layer); trigger plates lie on the course layer, so only soldiers set traps
/// off. A plate-driven trap is a child of its place, so it can rise, roll or vanish while the plate stays.
/// </summary>
public static class TrapTemplates
{
    /// <summary>
    /// These materials are created once and reused by each trap built later, so changing one at run
    /// time would show on every renderer that holds it.
    /// </summary>
    private static readonly Material s_red = Lit("TrapRed", K.Red);
    private static readonly Material s_metal = Lit("TrapMetal", K.Metal);
    private static readonly Material s_darkMetal = Lit("TrapDarkMetal", K.DarkMetal);
    private static readonly Material s_blade = Lit("TrapBlade", K.Blade);
    private static readonly Material s_hazard = Lit("TrapHazard", K.Hazard);
    private static readonly Material s_hazardDark = Lit("TrapHazardDark", K.HazardDark);
    private static readonly Material s_pit = Lit("TrapPit", K.Pit);
    private static readonly Material s_cloud = Lit("TrapCloud", K.Cloud);
    private static readonly Material s_lamp = Glow("TrapLamp", K.Lamp);
    private static readonly Material s_warning = Glow("TrapWarning", K.Red.WithAlpha(0.4f));
    private static readonly Material s_ring = Glow("TrapRing", K.Hazard.WithAlpha(0.85f));

    public static void Build(SceneObject trap, TrapData data)
    {
        // The type of the data alone decides the trap. Data of a type without a case, or null,
        // leaves the object as it was and raises no error, so a new trap kind needs its case here.
        switch (data)
        {
            case KillZoneTrapData k:
                KillZone(trap, k.Size);
                break;
            case BallTrapData b:
                Ball(trap, b.Speed, b.Trigger);
                break;
            case HoleTrapData h:
                Hole(trap, h.Trigger);
                break;
            case RainTrapData r:
                Rain(trap, r.Trigger);
                break;
            case WallTrapData w:
                Wall(trap, w.Speed, w.Gap, w.Trigger);
                break;
            case SliderTrapData s:
                Slider(trap, s.SpeedRotation, s.HasSpinningPart);
                break;
            case SpinnerTrapData s:
                Spinner(trap, new Vector3(s.XAngle, s.YAngle, s.ZAngle), s.ArmLength);
                break;
        }
    }

    /// <summary>A spiked roller between two posts; the whole box of <paramref name="size"/> kills.</summary>
    public static DestroyPoint KillZone(SceneObject trap, Vector3 size)
    {
        trap.Name = "KillZone";
        // The kill box has its own object beside the roller, so it stays still and upright while
        // the drum and spikes turn.
        SceneObject zone = Child(trap, "DestroyPoint", Vector3.Zero);
        DestroyPoint kill = KillPart(zone);
        // Raising the centre by half the height puts the bottom of the box at the trap's origin.
        Box(zone, size, new Vector3(0f, size.Y * 0.5f, 0f));

        float half = size.X * 0.5f;
        Mesh(trap, "Base", MeshKind.Box, s_darkMetal, new Vector3(0f, 0.08f, 0f), new Vector3(size.X + 0.5f, 0.16f, size.Z + 0.3f));
        Stripes(trap, new Vector3(0f, 0.17f, size.Z * 0.5f + 0.1f), size.X + 0.5f, 0.12f);
        Stripes(trap, new Vector3(0f, 0.17f, -size.Z * 0.5f - 0.1f), size.X + 0.5f, 0.12f);
        foreach (float x in new[] { -half - 0.12f, half + 0.12f })
        {
            Mesh(trap, "Post", MeshKind.Box, s_metal, new Vector3(x, 0.5f, 0f), new Vector3(0.28f, 1f, 0.55f));
            Mesh(trap, "Lamp", MeshKind.Sphere, s_lamp, new Vector3(x, 1.08f, 0f), new Vector3(0.22f));
        }

        SceneObject roller = Child(trap, "Roller", new Vector3(0f, 0.55f, 0f));
        // The quarter turn about Z lays the cylinder's own Y axis along the trap's X, so the Y
        // scale sets the drum's length.
        Mesh(roller, "Drum", MeshKind.Cylinder, s_red, Vector3.Zero, new Vector3(0.55f, half, 0.55f), new Vector3(0f, 0f, 90f));
        // About one ring of spikes per 0.6 of width, and at least two. A width of 4 gives
        // (int)6.67 = 6 rings, centred in six equal cells from x = -1.67 to 1.67.
        int rings = Math.Max(2, (int)(size.X / 0.6f));
        for (int i = 0; i < rings; i++)
        {
            float x = (i + 0.5f) / rings * size.X - half;
            for (int j = 0; j < 4; j++)
            {
                // Four spikes stand 90 degrees apart around the drum, and every second ring is
                // turned by 45 degrees so that neighbouring rows interlock.
                Vector3 dir = Vector3.Transform(Vector3.UnitY, Mathx.Euler(j * 90f + (i % 2) * 45f, 0f, 0f));
                Spike(roller, new Vector3(x, 0f, 0f) + dir * 0.38f, dir, new Vector3(0.2f, 0.3f, 0.2f));
            }
        }

        Loop(roller, LoopKind.Spin, new Vector3(360f, 0f, 0f), 0.9f);
        return kill;
    }

    /// <summary>A bar with blades at both ends, turning about its hub; the bar is the kill zone.</summary>
    public static Spinner Spinner(SceneObject trap, Vector3 angles, float armLength)
    {
        trap.Name = "Spinner";
        Mesh(trap, "Ring", MeshKind.Torus, s_ring, new Vector3(0f, 0.03f, 0f), new Vector3(2f, 0.08f, 2f));
        Mesh(trap, "Hub", MeshKind.Cylinder, s_darkMetal, new Vector3(0f, 0.42f, 0f), new Vector3(1.1f, 0.42f, 1.1f));

        // Whatever must turn with the bar is a child of the rotor; the ring and the hub belong to
        // the trap and stand still.
        SceneObject rotor = Child(trap, "Rotor", new Vector3(0f, K.SpinnerBarHeight, 0f));
        Spinner spinner = rotor.AddComponent<Spinner>();
        spinner.xAngle = angles.X;
        spinner.yAngle = angles.Y;
        spinner.zAngle = angles.Z;
        // The kill zones are what is drawn: the striped bar and the weights at its ends.
        KillPart(rotor);
        Box(rotor, new Vector3(armLength * 2f, K.SpinnerBarThickness, K.SpinnerBarThickness), Vector3.Zero);
        // The bar is drawn 0.02 thinner than its kill box, so the stripes, which have the full
        // thickness, stand out from its faces instead of lying in the same plane.
        Mesh(rotor, "Bar", MeshKind.Box, s_red, Vector3.Zero, new Vector3(armLength * 2f, K.SpinnerBarThickness - 0.02f, K.SpinnerBarThickness - 0.02f));
        // Stripes start 0.6 in from one end and stop short of the other. An arm of 3 gives x =
        // -2.4, -1.5, -0.6, 0.3, 1.2 and 2.1; an arm of 0.7 or less leaves no room for one.
        for (float x = -armLength + 0.6f; x < armLength - 0.8f; x += 0.9f)
        {
            Mesh(rotor, "Stripe", MeshKind.Box, s_hazard, new Vector3(x, 0f, 0f), new Vector3(0.3f, K.SpinnerBarThickness, K.SpinnerBarThickness));
        }

        foreach (float side in new[] { -1f, 1f })
        {
            Mesh(rotor, "Blade", MeshKind.Box, s_blade, new Vector3(side * (armLength - 0.45f), 0f, 0f), new Vector3(0.9f, 0.75f, 0.1f));
            // A weight is centred on the end of the bar, so half of it lies beyond the bar's box.
            // It carries its own kill part and sphere to cover that half, and follows the rotor as
            // its child.
            SceneObject weight = Child(rotor, "Weight", new Vector3(side * armLength, 0f, 0f));
            KillPart(weight);
            SphereCollider ball = weight.AddComponent<SphereCollider>();
            ball.IsTrigger = true;
            ball.Radius = K.SpinnerWeightDiameter * 0.5f;
            Mesh(weight, "Weight", MeshKind.Sphere, s_darkMetal, Vector3.Zero, new Vector3(K.SpinnerWeightDiameter));
        }

        Mesh(rotor, "Cap", MeshKind.Cylinder, s_metal, new Vector3(0f, 0.22f, 0f), new Vector3(0.75f, 0.1f, 0.75f));
        Loop(Mesh(rotor, "Lamp", MeshKind.Sphere, s_lamp, new Vector3(0f, 0.42f, 0f), new Vector3(0.3f)).SceneObject, LoopKind.Pulse, new Vector3(1.5f), 0.4f);
        return spinner;
    }

    /// <summary>A circular saw lying flat on a mast that rides a rail across the course, swinging from side to side.</summary>
    public static SinMovement Slider(SceneObject trap, float speedRotation, bool hasSpinningPart)
    {
        trap.Name = "SinMovement";
        // The rail runs 0.4 past the road's edge on both sides, which puts the end posts outside
        // the road.
        float railHalf = D.RoadWidth * 0.5f + 0.4f;
        Mesh(trap, "Rail", MeshKind.Box, s_darkMetal, new Vector3(0f, 0.05f, 0f), new Vector3(railHalf * 2f, 0.1f, 0.5f));
        Stripes(trap, new Vector3(0f, 0.11f, 0f), railHalf * 2f, 0.2f);
        foreach (float x in new[] { -railHalf, railHalf })
        {
            Mesh(trap, "End", MeshKind.Box, s_metal, new Vector3(x, 0.35f, 0f), new Vector3(0.4f, 0.7f, 0.7f));
        }

        // SinMovement sits on the carriage, so the cart, mast and saw travel together while the
        // rail and its ends stay in place.
        SceneObject carriage = Child(trap, "Slider", Vector3.Zero);
        SinMovement slider = carriage.AddComponent<SinMovement>();
        slider.speedRotation = speedRotation;
        Mesh(carriage, "Cart", MeshKind.Box, s_metal, new Vector3(0f, 0.22f, 0f), new Vector3(1.1f, 0.3f, 0.8f));
        Mesh(carriage, "Mast", MeshKind.Cylinder, s_darkMetal, new Vector3(0f, K.SawHeight * 0.5f, 0f), new Vector3(0.3f, K.SawHeight * 0.5f, 0.3f));

        // The saw lies flat and spins about its axle (its own z, turned upright), so what kills is its round
        // footprint: a sphere of the teeth's reach at the blade's height touches an upright body exactly
        // where the blade does.
        SceneObject saw = Child(carriage, "Saw", new Vector3(0f, K.SawHeight, 0f));
        // This turn lays the saw's local XY plane flat. The disc and the teeth below are built in
        // that plane, so a spin about local Z keeps them level.
        saw.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        KillPart(saw);
        SphereCollider blade = saw.AddComponent<SphereCollider>();
        blade.IsTrigger = true;
        float r = K.SawDiameter * 0.5f;
        blade.Radius = r;
        // A cylinder's axis is its own Y, so the disc and the hub need a further quarter turn
        // about X to line up with the saw's Z axle.
        Mesh(saw, "Disc", MeshKind.Cylinder, s_red, Vector3.Zero, new Vector3(K.SawDiameter - 0.2f, 0.04f, K.SawDiameter - 0.2f), new Vector3(90f, 0f, 0f));
        Mesh(saw, "Hub", MeshKind.Cylinder, s_metal, Vector3.Zero, new Vector3(0.55f, 0.07f, 0.55f), new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 12; i++)
        {
            // Twelve teeth, 30 degrees apart, point outwards from the axle, and their centres lie
            // 0.15 inside the kill radius.
            Vector3 dir = Vector3.Transform(Vector3.UnitY, Mathx.Euler(0f, 0f, i * 30f));
            Spike(saw, dir * (r - 0.15f), dir, new Vector3(0.28f, 0.3f, 0.08f));
        }

        if (hasSpinningPart)
        {
            // The saw is handed over as trapUI just when the data asks for a spinning part;
            // otherwise this method leaves the field unset and the carriage's movement is
            // unaffected by the choice made here.
            slider.trapUI = saw.Transform;
        }

        return slider;
    }

    /// <summary>A spiked ball waiting on the course; once its plate fires it rolls at the crowd.</summary>
    public static BallTrap Ball(SceneObject trap, float speed, Vector3 trigger)
    {
        trap.Name = "BallTrap";
        // The ball's object has its origin on the ground and holds the movement and the kill zone.
        // The visible shell is the child Roll, whose origin is the ball's centre, so it can spin
        // in place without swinging the collider round.
        SceneObject obj = Child(trap, "Ball", Vector3.Zero);
        BallTrap ball = obj.AddComponent<BallTrap>();
        ball.speed = speed;
        KillPart(obj);
        SphereCollider kill = obj.AddComponent<SphereCollider>();
        kill.IsTrigger = true;
        kill.Radius = K.BallRadius;
        kill.Center = new Vector3(0f, K.BallRadius, 0f);

        SceneObject roll = Child(obj, "Roll", new Vector3(0f, K.BallRadius, 0f));
        Mesh(roll, "Shell", MeshKind.Sphere, s_red, Vector3.Zero, new Vector3(K.BallRadius * 2f));
        Mesh(roll, "Band", MeshKind.Torus, s_darkMetal, Vector3.Zero, new Vector3(K.BallRadius * 2f + 0.1f, 0.3f, K.BallRadius * 2f + 0.1f), new Vector3(90f, 0f, 0f));
        Mesh(roll, "Band", MeshKind.Torus, s_hazard, Vector3.Zero, new Vector3(K.BallRadius * 2f + 0.1f, 0.3f, K.BallRadius * 2f + 0.1f), new Vector3(0f, 0f, 90f));
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the signs of X, Y and Z, which gives the eight
            // corners of a cube. For i = 5, bits 0 and 2 are set, so the direction is (-1, 1, -1)
            // before it is normalised.
            var dir = Vector3.Normalize(new Vector3((i & 1) == 0 ? 1f : -1f, (i & 2) == 0 ? 1f : -1f, (i & 4) == 0 ? 1f : -1f));
            Spike(roll, dir * (K.BallRadius - 0.05f), dir, new Vector3(0.45f, 0.55f, 0.45f));
        }

        // One turn per circumference travelled, so the ball rolls rather than slides.
        TweenLoop rolling = Loop(roll, LoopKind.Spin, new Vector3(360f, 0f, 0f), 2f * MathF.PI * K.BallRadius / MathF.Max(speed, 0.1f));
        // The spin is held back until the trap raises Activated; otherwise the ball would turn on
        // the spot while it waits for its plate.
        rolling.Enabled = false;
        ball.Activated += () => rolling.Enabled = true;

        Plate(trap, trigger, obj.Transform);
        return ball;
    }

    /// <summary>A spike pit waiting under the road inside a warning ring; its plate makes it rise, then it closes.</summary>
    public static HoleTrap Hole(SceneObject trap, Vector3 trigger)
    {
        trap.Name = "HoleTrap";
        // The ring belongs to the trap and not to the pit, so it marks the place on the road while
        // the pit is still below.
        SceneObject ring = Mesh(trap, "Warning", MeshKind.Torus, s_ring, new Vector3(0f, 0.03f, 0f), new Vector3(K.PitDiameter + 0.5f, 0.06f, K.PitDiameter + 0.5f)).SceneObject;
        Loop(ring, LoopKind.Blink, new Vector3(0.25f, 0f, 0f), 0.5f);

        SceneObject pit = Child(trap, "Pit", new Vector3(0f, K.PitDepth, 0f));
        HoleTrap hole = pit.AddComponent<HoleTrap>();
        KillPart(pit);
        // The kill box moves with the pit. At the waiting depth of -1.4 it spans -1.4 to -0.6
        // relative to the trap, below the road, so a change to PitDepth or to this height must
        // keep its top under the surface.
        Box(pit, new Vector3(K.PitDiameter - 0.6f, 0.8f, K.PitDiameter - 0.6f), new Vector3(0f, 0.4f, 0f));
        Mesh(pit, "Hole", MeshKind.Cylinder, s_pit, new Vector3(0f, 0.02f, 0f), new Vector3(K.PitDiameter, 0.02f, K.PitDiameter));
        Mesh(pit, "Rim", MeshKind.Torus, s_red, new Vector3(0f, 0.08f, 0f), new Vector3(K.PitDiameter + 0.2f, 0.3f, K.PitDiameter + 0.2f));
        Spike(pit, new Vector3(0f, 0.32f, 0f), Vector3.UnitY, new Vector3(0.4f, 0.6f, 0.4f));
        for (int i = 0; i < 6; i++)
        {
            // Six spikes form a circle of radius 1.15, one per 60 degrees, around the spike in the
            // middle.
            Vector3 at = Vector3.Transform(new Vector3(1.15f, 0.32f, 0f), Mathx.Euler(0f, i * 60f, 0f));
            Spike(pit, at, Vector3.UnitY, new Vector3(0.4f, 0.6f, 0.4f));
        }

        Plate(trap, trigger, pit.Transform);
        return hole;
    }

    /// <summary>A storm cloud high over a warning patch; its plate lets it rain bombs on the patch.</summary>
    public static RainTrap Rain(SceneObject trap, Vector3 trigger)
    {
        trap.Name = "RainTrap";
        Vector3 p = trap.Transform.Position;
        SceneObject patch = trap.Host.CreateObject("Warning", trap.Transform);
        // Position and rotation are set in world space: the patch takes X and Z from the trap but
        // a fixed height and no turn, so it lies flat on the road however high the cloud is
        // placed.
        patch.Transform.Position = new Vector3(p.X, K.RainPatchHeight, p.Z);
        patch.Transform.Rotation = Quaternion.Identity;
        // The spreads of RainTrap are half extents, so doubling them makes the patch cover the
        // area that they describe.
        var area = new Vector3(RainTrap.SpreadX * 2f, 0.02f, RainTrap.SpreadZ * 2f);
        Loop(Mesh(patch, "Area", MeshKind.Box, s_warning, Vector3.Zero, area).SceneObject, LoopKind.Blink, new Vector3(0.12f, 0f, 0f), 0.45f);
        foreach (float z in new[] { -RainTrap.SpreadZ, RainTrap.SpreadZ })
        {
            Stripes(patch, new Vector3(0f, 0.02f, z), area.X, 0.18f);
        }

        SceneObject cloud = Child(trap, "Rain", Vector3.Zero);
        RainTrap rain = cloud.AddComponent<RainTrap>();
        // The bomb template comes from the TemplateManager already present in the host; when there
        // is none, dropBomb is left null.
        rain.dropBomb = trap.Host.FindFirstOfType<TemplateManager>()?.m_DropBomb;
        SceneObject puffs = Child(cloud, "Cloud", Vector3.Zero);
        for (int i = 0; i < 7; i++)
        {
            // Seven puffs, 1.4 apart, run from x = -4.2 to 4.2 and shrink from 2.4 in the middle
            // to 1.5 at the ends; the remainders of i stagger them in height and depth.
            float x = (i - 3) * 1.4f;
            float s = 2.4f - MathF.Abs(i - 3) * 0.3f;
            Mesh(puffs, "Puff", MeshKind.Sphere, s_cloud, new Vector3(x, (i % 2) * 0.4f, (i % 3 - 1) * 0.6f), new Vector3(s, s * 0.75f, s));
        }

        Loop(puffs, LoopKind.Pulse, new Vector3(1.08f), 0.35f);
        // The cloud waits inactive, but the plate still has its transform as target. The warning
        // patch is a sibling of the cloud, so it stays visible meanwhile.
        cloud.SetActive(false);
        Plate(trap, trigger, cloud.Transform);
        return rain;
    }

    /// <summary>Two walls at the road's edges over a striped track; its plate makes them close across the road.</summary>
    public static WallTrap Wall(SceneObject trap, float speed, float gap, Vector3 trigger)
    {
        trap.Name = "WallTrap";
        Mesh(trap, "Track", MeshKind.Box, s_darkMetal, new Vector3(0f, 0.015f, 0f), new Vector3(D.RoadWidth, 0.03f, K.WallDepth + 0.3f));
        Stripes(trap, new Vector3(0f, 0.04f, 0f), D.RoadWidth, 0.3f);

        SceneObject walls = Child(trap, "Walls", Vector3.Zero);
        WallTrap wallTrap = walls.AddComponent<WallTrap>();
        wallTrap.speed = speed;
        // Both halves hang under the one object that the plate targets, and WallTrap gets their
        // transforms so that it can move them separately.
        wallTrap.leftWall = WallPart(walls, "LeftWall", -1f, gap);
        wallTrap.rightWall = WallPart(walls, "RightWall", 1f, gap);
        Plate(trap, trigger, walls.Transform);
        return wallTrap;
    }

    /// <summary>
    /// Builds one wall; side is -1 for the left and 1 for the right, and mirrors whatever faces the
    /// middle of the road.
    /// </summary>
    private static Transform WallPart(SceneObject walls, string name, float side, float gap)
    {
        // The gap is measured from the centre line to the wall's inner face, so the opening is
        // twice as wide. With a gap of 3 the centre lies at 3 + 1.8 = 4.8 and the inner face at 3.
        SceneObject wall = Child(walls, name, new Vector3(side * (gap + K.WallWidth * 0.5f), 0f, 0f));
        KillPart(wall);
        Box(wall, new Vector3(K.WallWidth, K.WallHeight, K.WallDepth), new Vector3(0f, K.WallHeight * 0.5f, 0f));
        Mesh(wall, "Block", MeshKind.Box, s_red, new Vector3(0f, K.WallHeight * 0.5f, 0f), new Vector3(K.WallWidth, K.WallHeight, K.WallDepth));
        Mesh(wall, "Top", MeshKind.Box, s_darkMetal, new Vector3(0f, K.WallHeight + 0.08f, 0f), new Vector3(K.WallWidth + 0.1f, 0.16f, K.WallDepth + 0.1f));
        Mesh(wall, "Foot", MeshKind.Box, s_darkMetal, new Vector3(0f, 0.12f, 0f), new Vector3(K.WallWidth + 0.1f, 0.24f, K.WallDepth + 0.1f));

        // A striped band round the block, so the walls read as a trap from every side.
        SceneObject band = Child(wall, "Band", new Vector3(0f, K.WallHeight * 0.62f, 0f));
        Mesh(band, "Ring", MeshKind.Box, s_hazardDark, Vector3.Zero, new Vector3(K.WallWidth + 0.04f, 0.5f, K.WallDepth + 0.04f));
        for (int i = 0; i < 6; i++)
        {
            // Six cells of 0.6 hold a stripe of 0.3 each, so half of the dark ring shows between
            // them; the stripes are slightly deeper than the ring to stay in front of it.
            float x = (i + 0.5f) / 6f * K.WallWidth - K.WallWidth * 0.5f;
            Mesh(band, "Stripe", MeshKind.Box, s_hazard, new Vector3(x, 0f, 0f), new Vector3(K.WallWidth / 12f, 0.52f, K.WallDepth + 0.06f), new Vector3(0f, 0f, 35f));
        }

        // Hazard bands on the inner face, with spikes pointing across the road.
        float inner = -side * K.WallWidth * 0.5f;
        // Four bands, each a quarter of the wall's height, alternate between yellow and dark. The
        // offset of 0.04 towards the road lifts them off the block's face.
        for (int i = 0; i < 4; i++)
        {
            Mesh(wall, "Band", MeshKind.Box, (i & 1) == 0 ? s_hazard : s_hazardDark,
                new Vector3(inner - side * 0.04f, (i + 0.5f) * K.WallHeight / 4f, 0f), new Vector3(0.1f, K.WallHeight / 4f, K.WallDepth + 0.02f));
        }

        var dir = new Vector3(-side, 0f, 0f);
        for (int i = 0; i < 3; i++)
        {
            Spike(wall, new Vector3(inner - side * 0.3f, 0.5f + i * 0.7f, 0f), dir, new Vector3(0.35f, 0.5f, 0.35f));
        }

        return wall.Transform;
    }

    /// <summary>The trigger plate across the course at <paramref name="at"/>, linked to <paramref name="target"/>.</summary>
    private static TriggerTrap Plate(SceneObject trap, Vector3 at, Transform target)
    {
        // The plate hangs under the trap and not under its target, so it stays put when the target
        // moves or is switched off.
        SceneObject plate = trap.Host.CreateObject("TriggerTrap", trap.Transform);
        // The given point is a world position, not an offset from the trap; the heading is copied
        // from the trap so that the plate lies square to it.
        plate.Transform.Position = at;
        plate.Transform.Rotation = trap.Transform.Rotation;
        plate.Layer = GameLayers.Course;
        TriggerTrap trigger = plate.AddComponent<TriggerTrap>();
        trigger.Trap = target;
        BoxCollider box = plate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The trigger covers the full road width although the drawn plate is 1 narrower, so a
        // soldier at the very edge still crosses it.
        box.Size = new Vector3(D.RoadWidth, 1f, K.PlateDepth);
        box.Center = new Vector3(0f, 0.5f, 0f);

        // The visible parts sit in a child of their own, which lets PlatePress sink them while the
        // trigger box stays at its height.
        SceneObject top = Child(plate, "Top", Vector3.Zero);
        float width = D.RoadWidth - 1f;
        Mesh(top, "Plate", MeshKind.Box, s_hazardDark, new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, K.PlateDepth));
        Stripes(top, new Vector3(0f, 0.085f, 0f), width - 0.2f, K.PlateDepth - 0.3f);
        PlatePress press = plate.AddComponent<PlatePress>();
        press.m_Plate = trigger;
        press.m_Top = top.Transform;
        return trigger;
    }

    /// <summary>Yellow and black stripes across a strip of the given width and depth.</summary>
    private static void Stripes(SceneObject parent, Vector3 at, float width, float depth)
    {
        // Setting the lowest bit makes the count odd, so the strip begins and ends with yellow. A
        // width of 5 gives (int)6.25 = 6, then 7 cells of 0.71.
        int count = Math.Max(3, (int)(width / 0.8f)) | 1;
        float cell = width / count;
        // Just the even cells are drawn; the dark stripes are the surface showing through between
        // them.
        for (int i = 0; i < count; i += 2)
        {
            Mesh(parent, "Stripe", MeshKind.Box, s_hazard, at + new Vector3((i + 0.5f) * cell - width * 0.5f, 0f, 0f), new Vector3(cell, 0.02f, depth), new Vector3(0f, 30f, 0f));
        }
    }

    /// <summary>
    /// Gives an object the tag, layer and component of a lethal part, but no collider: the caller
    /// has to add a trigger collider that fits its shape.
    /// </summary>
    private static DestroyPoint KillPart(SceneObject obj)
    {
        obj.Tag = EffectTemplates.TrapTag;
        obj.Layer = GameLayers.Trap;
        return obj.AddComponent<DestroyPoint>();
    }

    private static void Box(SceneObject obj, Vector3 size, Vector3 center)
    {
        BoxCollider box = obj.AddComponent<BoxCollider>();
        // As a trigger, the box reports overlaps without pushing bodies away.
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
    }

    /// <summary>A cone with its tip along <paramref name="dir"/>.</summary>
    private static void Spike(SceneObject parent, Vector3 at, Vector3 dir, Vector3 scale)
    {
        MeshRenderer spike = Mesh(parent, "Spike", MeshKind.Cone, s_blade, at, scale);
        // The rotation is replaced after the mesh is made, because the direction is known as a
        // vector and not as Euler angles.
        spike.Transform.LocalRotation = FromUp(dir);
    }

    /// <summary>
    /// Finds the shortest turn that takes the up axis to the given direction, which must not have
    /// zero length. For +X the dot product is 0 and the cross product is -Z, giving a turn of 90
    /// degrees about -Z.
    /// </summary>
    private static Quaternion FromUp(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        // Near straight up or straight down the cross product shrinks towards zero and gives no
        // usable axis, so both cases are answered before it is needed.
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            // For straight down, any horizontal axis would serve for the half turn; X is used. The
            // lowest spikes of the roller's even rings take this path.
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dot));
    }
}

/*
 * Assembles each enemy's figure from primitive meshes hung below a "Model" child of the root it is
 * given. Materials come from the palette argument and the methods keep no state, so they can run
 * in any order and for any number of roots. Wolf and Butcher also return the parts their callers
 * need later; the others return nothing. The vectors given to Mesh are position, scale and, where
 * present, turn in degrees, relative to the parent object: x is sideways, y is height and z is
 * forward.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using static PlatoonDash.Game.Content.Templates.TemplateParts;

namespace PlatoonDash.Game.Content.Templates.Enemies;

/// <summary>
/// The enemies' bodies, built of primitives facing +Z with their feet at the origin. Each kind reads apart
/// from the others, and from the soldiers, by outline first and colour second: a horned red grunt, a
/// violet wolf on four legs, a fat green slime, a black walking bomb, a bronze bull, a hulking butcher
/// with a cleaver and a lanky zombie leaning into its run.
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// Left and right parts are separate meshes mirrored by the sign of x, so a change to one side
    /// has to be repeated on the other to keep the figure even.
    /// </summary>
    public static void Grunt(SceneObject root, EnemyPalette p)
    {
        SceneObject m = Child(root, "Model", Vector3.Zero);
        // A box is placed by its centre, so a leg 0.5 high sits at y 0.25 to put its sole on the
        // ground; a longer leg needs its y raised by half the added length.
        Mesh(m, "LegL", MeshKind.Box, p.GruntDark, new Vector3(-0.16f, 0.25f, 0f), new Vector3(0.2f, 0.5f, 0.24f));
        Mesh(m, "LegR", MeshKind.Box, p.GruntDark, new Vector3(0.16f, 0.25f, 0f), new Vector3(0.2f, 0.5f, 0.24f));
        Mesh(m, "Body", MeshKind.Capsule, p.GruntSkin, new Vector3(0f, 0.86f, 0f), new Vector3(0.72f, 0.42f, 0.56f));
        Mesh(m, "Belt", MeshKind.Cylinder, p.GruntDark, new Vector3(0f, 0.6f, 0f), new Vector3(0.66f, 0.05f, 0.52f));
        Mesh(m, "Head", MeshKind.Sphere, p.GruntSkin, new Vector3(0f, 1.42f, 0.02f), new Vector3(0.48f));
        // The horns take opposite turns about Z, 22 and -22 degrees, so that they mirror each
        // other; equal signs would tip both to the same side.
        Mesh(m, "HornL", MeshKind.Cone, p.Bone, new Vector3(-0.15f, 1.7f, 0f), new Vector3(0.11f, 0.26f, 0.11f), new Vector3(0f, 0f, 22f));
        Mesh(m, "HornR", MeshKind.Cone, p.Bone, new Vector3(0.15f, 1.7f, 0f), new Vector3(0.11f, 0.26f, 0.11f), new Vector3(0f, 0f, -22f));
        Mesh(m, "EyeL", MeshKind.Sphere, p.EyeYellow, new Vector3(-0.1f, 1.46f, 0.21f), new Vector3(0.1f));
        Mesh(m, "EyeR", MeshKind.Sphere, p.EyeYellow, new Vector3(0.1f, 1.46f, 0.21f), new Vector3(0.1f));
        Mesh(m, "ArmL", MeshKind.Box, p.GruntSkin, new Vector3(-0.44f, 1.02f, 0.22f), new Vector3(0.16f, 0.16f, 0.52f));
        Mesh(m, "ArmR", MeshKind.Box, p.GruntSkin, new Vector3(0.44f, 1.02f, 0.22f), new Vector3(0.16f, 0.16f, 0.52f));
        // The arm ends at z 0.22 + 0.26 = 0.48. The claw is centred just past that, at 0.54, and
        // the 90 degrees about X lay the upright cone down so that it points forward.
        Mesh(m, "ClawL", MeshKind.Cone, p.Bone, new Vector3(-0.44f, 1.02f, 0.54f), new Vector3(0.14f, 0.16f, 0.14f), new Vector3(90f, 0f, 0f));
        Mesh(m, "ClawR", MeshKind.Cone, p.Bone, new Vector3(0.44f, 1.02f, 0.54f), new Vector3(0.14f, 0.16f, 0.14f), new Vector3(90f, 0f, 0f));
    }

    /// <summary>Half size (the wolf doubles itself). Returns the body and the face, the two parts that take its colour.</summary>
    public static (MeshRenderer Body, MeshRenderer Face) Wolf(SceneObject root, EnemyPalette p)
    {
        SceneObject m = Child(root, "Model", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the side and its half picks the end: 0 and 1 are the front
            // left and right legs at z 0.22, 2 and 3 the rear left and right at z -0.26.
            float x = i % 2 == 0 ? -0.12f : 0.12f;
            float z = i < 2 ? 0.22f : -0.26f;
            Mesh(m, "Leg", MeshKind.Box, p.WolfDark, new Vector3(x, 0.11f, z), new Vector3(0.09f, 0.22f, 0.1f));
        }

        // Sizes here are before the doubling: the back's top is at 0.33 + 0.13 = 0.46, which
        // becomes 0.92 in play. Body and head both start on the shared WolfFur material, and their
        // renderers are kept so the caller can recolour them without searching by name.
        MeshRenderer body = Mesh(m, "Body", MeshKind.Box, p.WolfFur, new Vector3(0f, 0.33f, -0.04f), new Vector3(0.34f, 0.26f, 0.68f));
        MeshRenderer face = Mesh(m, "Head", MeshKind.Box, p.WolfFur, new Vector3(0f, 0.46f, 0.36f), new Vector3(0.28f, 0.24f, 0.26f));
        Mesh(m, "Snout", MeshKind.Box, p.WolfDark, new Vector3(0f, 0.41f, 0.54f), new Vector3(0.16f, 0.12f, 0.16f));
        Mesh(m, "EarL", MeshKind.Cone, p.WolfDark, new Vector3(-0.09f, 0.63f, 0.33f), new Vector3(0.08f, 0.15f, 0.08f));
        Mesh(m, "EarR", MeshKind.Cone, p.WolfDark, new Vector3(0.09f, 0.63f, 0.33f), new Vector3(0.08f, 0.15f, 0.08f));
        Mesh(m, "EyeL", MeshKind.Sphere, p.EyeRed, new Vector3(-0.08f, 0.5f, 0.49f), new Vector3(0.06f));
        Mesh(m, "EyeR", MeshKind.Sphere, p.EyeRed, new Vector3(0.08f, 0.5f, 0.49f), new Vector3(0.06f));
        // A positive turn about X tips the top of a part forward and lowers its front end, so this
        // lifts the tail's rear end.
        Mesh(m, "Tail", MeshKind.Box, p.WolfDark, new Vector3(0f, 0.44f, -0.46f), new Vector3(0.07f, 0.07f, 0.3f), new Vector3(35f, 0f, 0f));
        for (int i = 0; i < 3; i++)
        {
            // Three spikes run back along the spine at z 0.14, -0.04 and -0.22. Their centres at y
            // 0.5 are close enough to the back's top at 0.46 for the bases to sink in and leave no
            // gap.
            Mesh(m, "Spike", MeshKind.Cone, p.Ember, new Vector3(0f, 0.5f, 0.14f - i * 0.18f), new Vector3(0.07f, 0.13f, 0.07f));
        }

        return (body, face);
    }

    public static void Blob(SceneObject root, EnemyPalette p)
    {
        SceneObject m = Child(root, "Model", Vector3.Zero);
        Mesh(m, "Blob", MeshKind.Sphere, p.Slime, new Vector3(0f, 0.88f, 0f), new Vector3(1.55f, 1.45f, 1.5f));
        // The four buds share one name, so a lookup by name can't tell them apart; their uneven
        // places and sizes give the slime its lumpy outline.
        Mesh(m, "Bud", MeshKind.Sphere, p.SlimeLight, new Vector3(0.58f, 1.3f, 0.18f), new Vector3(0.46f));
        Mesh(m, "Bud", MeshKind.Sphere, p.SlimeLight, new Vector3(-0.62f, 1.08f, -0.16f), new Vector3(0.52f));
        Mesh(m, "Bud", MeshKind.Sphere, p.SlimeLight, new Vector3(0.08f, 1.62f, -0.36f), new Vector3(0.42f));
        Mesh(m, "Bud", MeshKind.Sphere, p.SlimeLight, new Vector3(-0.36f, 0.42f, 0.56f), new Vector3(0.34f));
        Mesh(m, "EyeL", MeshKind.Sphere, p.EyeWhite, new Vector3(-0.25f, 1.14f, 0.62f), new Vector3(0.32f));
        Mesh(m, "EyeR", MeshKind.Sphere, p.EyeWhite, new Vector3(0.25f, 1.14f, 0.62f), new Vector3(0.32f));
        // The eye's front is at z 0.62 + 0.16 = 0.78. A pupil centred at 0.77 with radius 0.07
        // reaches 0.84 and so shows; moved back by more than 0.06 it would vanish inside the
        // white.
        Mesh(m, "PupilL", MeshKind.Sphere, p.Pupil, new Vector3(-0.25f, 1.14f, 0.77f), new Vector3(0.14f));
        Mesh(m, "PupilR", MeshKind.Sphere, p.Pupil, new Vector3(0.25f, 1.14f, 0.77f), new Vector3(0.14f));
        Mesh(m, "Mouth", MeshKind.Box, p.SlimeDark, new Vector3(0f, 0.72f, 0.72f), new Vector3(0.44f, 0.09f, 0.06f));
    }

    public static void Bomb(SceneObject root, EnemyPalette p)
    {
        SceneObject m = Child(root, "Model", Vector3.Zero);
        Mesh(m, "FootL", MeshKind.Box, p.BombDark, new Vector3(-0.2f, 0.12f, 0.05f), new Vector3(0.2f, 0.24f, 0.32f));
        Mesh(m, "FootR", MeshKind.Box, p.BombDark, new Vector3(0.2f, 0.12f, 0.05f), new Vector3(0.2f, 0.24f, 0.32f));
        Mesh(m, "Shell", MeshKind.Sphere, p.BombShell, new Vector3(0f, 0.7f, 0f), new Vector3(0.92f));
        // Slightly wider than the shell, 0.94 against 0.92, so the band stands out around the
        // middle; at a smaller width the sphere would swallow it.
        Mesh(m, "Band", MeshKind.Cylinder, p.BombBand, new Vector3(0f, 0.7f, 0f), new Vector3(0.94f, 0.06f, 0.94f));
        // Cap, fuse and spark are stacked upwards from the shell's top at 0.7 + 0.46 = 1.16. They
        // are siblings, not nested, so resizing the shell means moving all three.
        Mesh(m, "Cap", MeshKind.Cylinder, p.BombCap, new Vector3(0f, 1.17f, 0f), new Vector3(0.24f, 0.06f, 0.24f));
        Mesh(m, "Fuse", MeshKind.Cylinder, p.Fuse, new Vector3(0f, 1.3f, 0f), new Vector3(0.05f, 0.09f, 0.05f));
        Mesh(m, "Spark", MeshKind.Sphere, p.Spark, new Vector3(0f, 1.42f, 0f), new Vector3(0.18f));
        Mesh(m, "EyeL", MeshKind.Sphere, p.EyeWhite, new Vector3(-0.16f, 0.84f, 0.38f), new Vector3(0.14f));
        Mesh(m, "EyeR", MeshKind.Sphere, p.EyeWhite, new Vector3(0.16f, 0.84f, 0.38f), new Vector3(0.14f));
    }

    public static void Bull(SceneObject root, EnemyPalette p)
    {
        SceneObject m = Child(root, "Model", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // Legs are laid out as in Wolf: the parity of i gives the side, and the first two
            // stand in front.
            float x = i % 2 == 0 ? -0.3f : 0.3f;
            float z = i < 2 ? 0.38f : -0.42f;
            Mesh(m, "Leg", MeshKind.Box, p.BullDark, new Vector3(x, 0.2f, z), new Vector3(0.22f, 0.4f, 0.22f));
        }

        Mesh(m, "Body", MeshKind.Box, p.BullHide, new Vector3(0f, 0.8f, -0.05f), new Vector3(0.9f, 0.8f, 1.2f));
        // The plate's underside, 1.24 - 0.06 = 1.18, lies just below the back's top at 1.2, so no
        // gap shows between them.
        Mesh(m, "Armour", MeshKind.Box, p.Steel, new Vector3(0f, 1.24f, -0.08f), new Vector3(0.74f, 0.12f, 0.94f));
        Mesh(m, "Head", MeshKind.Box, p.BullDark, new Vector3(0f, 0.88f, 0.7f), new Vector3(0.6f, 0.56f, 0.46f));
        // Both horns tip forward by the same 60 degrees; a turn about X needs no change of sign
        // between the sides, unlike the grunt's turn about Z.
        Mesh(m, "HornL", MeshKind.Cone, p.Bone, new Vector3(-0.28f, 1.14f, 0.82f), new Vector3(0.15f, 0.42f, 0.15f), new Vector3(60f, 0f, 0f));
        Mesh(m, "HornR", MeshKind.Cone, p.Bone, new Vector3(0.28f, 1.14f, 0.82f), new Vector3(0.15f, 0.42f, 0.15f), new Vector3(60f, 0f, 0f));
        // The head's front face is at z 0.7 + 0.23 = 0.93, where the eyes are centred, so half of
        // each stands out.
        Mesh(m, "EyeL", MeshKind.Sphere, p.EyeRed, new Vector3(-0.18f, 0.98f, 0.93f), new Vector3(0.09f));
        Mesh(m, "EyeR", MeshKind.Sphere, p.EyeRed, new Vector3(0.18f, 0.98f, 0.93f), new Vector3(0.09f));
    }

    /// <summary>Returns the cleaver arm's shoulder joint, which the swing turns.</summary>
    public static Transform Butcher(SceneObject root, EnemyPalette p)
    {
        SceneObject m = Child(root, "Model", Vector3.Zero);
        Mesh(m, "LegL", MeshKind.Box, p.ButcherTrousers, new Vector3(-0.22f, 0.35f, 0f), new Vector3(0.28f, 0.7f, 0.3f));
        Mesh(m, "LegR", MeshKind.Box, p.ButcherTrousers, new Vector3(0.22f, 0.35f, 0f), new Vector3(0.28f, 0.7f, 0.3f));
        // The numbers fit a capsule whose Y scale is half its height: 1.26 - 0.56 = 0.70, exactly
        // the top of the legs.
        Mesh(m, "Body", MeshKind.Capsule, p.ButcherSkin, new Vector3(0f, 1.26f, 0f), new Vector3(1.02f, 0.56f, 0.82f));
        Mesh(m, "Apron", MeshKind.Box, p.Apron, new Vector3(0f, 1.1f, 0.37f), new Vector3(0.78f, 0.8f, 0.06f));
        Mesh(m, "Head", MeshKind.Sphere, p.ButcherSkin, new Vector3(0f, 1.98f, 0.06f), new Vector3(0.5f));
        Mesh(m, "EyeL", MeshKind.Sphere, p.EyeRed, new Vector3(-0.1f, 2.02f, 0.28f), new Vector3(0.08f));
        Mesh(m, "EyeR", MeshKind.Sphere, p.EyeRed, new Vector3(0.1f, 2.02f, 0.28f), new Vector3(0.08f));
        Mesh(m, "ArmL", MeshKind.Box, p.ButcherSkin, new Vector3(-0.62f, 1.36f, 0.1f), new Vector3(0.22f, 0.62f, 0.22f));

        // An empty joint at the top of the arm. The arm hangs from it, centred 0.3 below, and the
        // handle and blade are its children too, so turning the joint swings all three about the
        // shoulder. Turning the arm mesh instead would spin it about its own middle and leave the
        // cleaver behind.
        SceneObject shoulder = Child(m, "CleaverArm", new Vector3(0.62f, 1.68f, 0.06f));
        Mesh(shoulder, "Arm", MeshKind.Box, p.ButcherSkin, new Vector3(0f, -0.3f, 0f), new Vector3(0.22f, 0.62f, 0.22f));
        Mesh(shoulder, "Handle", MeshKind.Box, p.Handle, new Vector3(0f, -0.64f, 0.08f), new Vector3(0.07f, 0.07f, 0.22f));
        Mesh(shoulder, "Blade", MeshKind.Box, p.Blade, new Vector3(0f, -0.68f, 0.36f), new Vector3(0.04f, 0.36f, 0.44f));
        return shoulder.Transform;
    }

    public static void Runner(SceneObject root, EnemyPalette p)
    {
        SceneObject m = Child(root, "Model", Vector3.Zero);
        Mesh(m, "LegL", MeshKind.Box, p.RunnerTrousers, new Vector3(-0.13f, 0.4f, 0f), new Vector3(0.16f, 0.8f, 0.18f));
        Mesh(m, "LegR", MeshKind.Box, p.RunnerTrousers, new Vector3(0.13f, 0.4f, 0f), new Vector3(0.16f, 0.8f, 0.18f));
        // The joint sits at hip height, the top of the legs at 0.4 + 0.4 = 0.8, so the lean bends
        // the figure at the waist and leaves the legs upright. Everything below it is placed as if
        // the torso stood straight.
        SceneObject torso = Child(m, "Torso", new Vector3(0f, 0.8f, 0f));
        torso.Transform.LocalRotation = Mathx.Euler(28f, 0f, 0f);
        Mesh(torso, "Shirt", MeshKind.Box, p.RunnerShirt, new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.72f, 0.3f));
        // The lean carries the head forward: from 0.9 above the hip it ends up about 1.57 above
        // the ground and 0.47 ahead of the legs.
        Mesh(torso, "Head", MeshKind.Sphere, p.RunnerSkin, new Vector3(0f, 0.9f, 0.05f), new Vector3(0.36f));
        Mesh(torso, "EyeL", MeshKind.Sphere, p.EyeLime, new Vector3(-0.07f, 0.92f, 0.21f), new Vector3(0.07f));
        Mesh(torso, "EyeR", MeshKind.Sphere, p.EyeLime, new Vector3(0.07f, 0.92f, 0.21f), new Vector3(0.07f));
        // The -28 degrees cancel the torso's lean, so the arms reach out level; a change to the
        // lean must be matched here and on the other arm.
        Mesh(torso, "ArmL", MeshKind.Box, p.RunnerSkin, new Vector3(-0.32f, 0.58f, 0.3f), new Vector3(0.11f, 0.11f, 0.62f), new Vector3(-28f, 0f, 0f));
        Mesh(torso, "ArmR", MeshKind.Box, p.RunnerSkin, new Vector3(0.32f, 0.58f, 0.3f), new Vector3(0.11f, 0.11f, 0.62f), new Vector3(-28f, 0f, 0f));
    }
}

/*
 * Builds the templates CrowdRig hands to the TemplateManager: a list of five particle bursts and
 * one falling bomb. Each template wraps a callback that furnishes a root object with its
 * components and meshes.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Weapons;
using static PlatoonDash.Game.Content.Templates.TemplateParts;

namespace PlatoonDash.Game.Content.Templates;

/// <summary>Hit effects in <see cref="ParticleEffectType"/> order, and the falling bomb of the rain trap.</summary>
public static class EffectTemplates
{
    public const string TrapTag = "Trap";

    /// <summary>
    /// Inserting or swapping an entry shifts later effects against the enum, so a new one goes
    /// where its ParticleEffectType value falls.
    /// </summary>
    public static List<Template> CreateEffects() =>
    [
        Burst("RedBulletHit", Color.FromHex(0xFF5A4E), 10, 4f, 0.16f),
        Burst("GreenBulletHit", Color.FromHex(0x7CFF8E), 10, 4f, 0.16f),
        Burst("BlueBulletHit", Color.FromHex(0x6FB6FF), 10, 4f, 0.16f),
        Burst("YellowBulletHit", Color.FromHex(0xFFE066), 10, 4f, 0.16f),
        Burst("ExplosionHit", Color.FromHex(0xFF8A1F), 26, 7f, 0.34f),
    ];

    public static Template DropBomb()
    {
        // Made outside the callback, so the bombs built from one template share these two
        // materials.
        Material shell = Lit("DropBomb", Color.FromHex(0x2B2B2B));
        Material fuse = Glow("DropBombFuse", Color.FromHex(0xFF5A1F));
        return new Template("DropBomb", root =>
        {
            root.Tag = TrapTag;
            root.Layer = GameLayers.Trap;
            root.AddComponent<DropBomb>();

            // A falling bomb is a kill zone: the rain thins the crowd, not only the enemies.
            root.AddComponent<DestroyPoint>();
            SphereCollider kill = root.AddComponent<SphereCollider>();
            kill.IsTrigger = true;
            // Set on the root, while the shell is scaled as its own mesh: changing the 0.7 look
            // leaves the 0.5 reach alone.
            kill.Radius = 0.5f;
            Mesh(root, "Shell", MeshKind.Sphere, shell, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0.7f));
            Mesh(root, "Fuse", MeshKind.Sphere, fuse, new System.Numerics.Vector3(0f, 0.4f, 0f), new System.Numerics.Vector3(0.18f));
        });
    }

    /// <summary>
    /// The callback captures these arguments, so each copy of a template bursts alike; lifetime and
    /// upward bias are common to all five.
    /// </summary>
    private static Template Burst(string name, Color color, int count, float speed, float size) => new(name, root =>
    {
        root.AddComponent<ParticleEffect>();
        ParticleBurst burst = root.AddComponent<ParticleBurst>();
        burst.Color = color;
        burst.Count = count;
        burst.Speed = speed;
        burst.Size = size;
        burst.Lifetime = 0.6f;
        burst.UpwardBias = 0.4f;
    });
}

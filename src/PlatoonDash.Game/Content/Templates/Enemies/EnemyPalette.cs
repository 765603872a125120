/*
 * Holds the materials the enemy figures are painted with, filled in one go by Create and then
 * passed to the EnemyModels methods. The properties are required and init-only: an initializer
 * that leaves one out fails to compile, and none can be pointed at another material afterwards.
 * Create uses Lit for solid parts and Glow for eyes, embers, the bomb's spark and the health bar.
 * Because figures share these instances, altering a material itself shows on each mesh that uses
 * it.
 */
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using static PlatoonDash.Game.Content.Templates.TemplateParts;

namespace PlatoonDash.Game.Content.Templates.Enemies;

/// <summary>The enemies' materials, made once per set of templates and shared by every copy of them.</summary>
public sealed class EnemyPalette
{
    public required Material GruntSkin { get; init; }

    public required Material GruntDark { get; init; }

    /// <summary>
    /// Used for the grunt's horns and claws and for the bull's horns, so a new colour changes both
    /// enemies.
    /// </summary>
    public required Material Bone { get; init; }

    public required Material EyeYellow { get; init; }

    /// <summary>
    /// Shared by the wolf, the bull and the butcher; changing the eyes of one alone takes a
    /// separate property.
    /// </summary>
    public required Material EyeRed { get; init; }

    /// <summary>
    /// Used by the slime and the bomb; only the slime lays a Pupil over it.
    /// </summary>
    public required Material EyeWhite { get; init; }

    public required Material EyeLime { get; init; }

    public required Material Pupil { get; init; }

    /// <summary>
    /// Covers the body and head, the two renderers Wolf returns; the wolf's legs, snout, ears and
    /// tail take WolfDark.
    /// </summary>
    public required Material WolfFur { get; init; }

    /// <summary>
    /// Not applied while the figure is built: Wolf starts both returned parts in WolfFur.
    /// </summary>
    public required Material WolfRage { get; init; }

    public required Material WolfDark { get; init; }

    public required Material Ember { get; init; }

    public required Material Slime { get; init; }

    public required Material SlimeLight { get; init; }

    public required Material SlimeDark { get; init; }

    public required Material BombShell { get; init; }

    public required Material BombDark { get; init; }

    public required Material BombBand { get; init; }

    public required Material BombCap { get; init; }

    /// <summary>
    /// The cord is a Lit material; the glow at its tip comes from Spark, a separate mesh.
    /// </summary>
    public required Material Fuse { get; init; }

    public required Material Spark { get; init; }

    public required Material BullHide { get; init; }

    public required Material BullDark { get; init; }

    public required Material Steel { get; init; }

    public required Material ButcherSkin { get; init; }

    public required Material ButcherTrousers { get; init; }

    public required Material Apron { get; init; }

    public required Material Handle { get; init; }

    public required Material Blade { get; init; }

    public required Material RunnerSkin { get; init; }

    public required Material RunnerShirt { get; init; }

    public required Material RunnerTrousers { get; init; }

    /// <summary>
    /// The one colour here given an explicit alpha, 0.85.
    /// </summary>
    public required Material BarBack { get; init; }

    public required Material BarFill { get; init; }

    /// <summary>
    /// Each call returns a new palette, so one result should be passed to all the models meant to
    /// share materials. A new material needs both a property above and an entry here.
    /// </summary>
    public static EnemyPalette Create() => new()
    {
        GruntSkin = Lit("GruntSkin", Color.FromHex(0xD7263D)),
        GruntDark = Lit("GruntDark", Color.FromHex(0x6E0F1E)),
        Bone = Lit("Bone", Color.FromHex(0xF2E6C9)),
        EyeYellow = Glow("EyeYellow", Color.FromHex(0xFFE14D)),
        EyeRed = Glow("EyeRed", Color.FromHex(0xFF2A2A)),
        EyeWhite = Glow("EyeWhite", Color.FromHex(0xFFFFFF)),
        EyeLime = Glow("EyeLime", Color.FromHex(0xD6FF3A)),
        Pupil = Lit("Pupil", Color.FromHex(0x161616)),
        WolfFur = Lit("WolfFur", Color.FromHex(0x6A2C91)),
        WolfRage = Lit("WolfRage", Color.FromHex(0xFF4A1C)),
        WolfDark = Lit("WolfDark", Color.FromHex(0x2B1240)),
        Ember = Glow("Ember", Color.FromHex(0xFF7A1A)),
        Slime = Lit("Slime", Color.FromHex(0x9BD21F)),
        SlimeLight = Lit("SlimeLight", Color.FromHex(0xC9F261)),
        SlimeDark = Lit("SlimeDark", Color.FromHex(0x3A5200)),
        BombShell = Lit("BombShell", Color.FromHex(0x23232B)),
        BombDark = Lit("BombDark", Color.FromHex(0x3A3A40)),
        BombBand = Lit("BombBand", Color.FromHex(0xE0301E)),
        BombCap = Lit("BombCap", Color.FromHex(0x8A8A92)),
        Fuse = Lit("Fuse", Color.FromHex(0xC9A46B)),
        Spark = Glow("Spark", Color.FromHex(0xFFB21A)),
        BullHide = Lit("BullHide", Color.FromHex(0xA0522D)),
        BullDark = Lit("BullDark", Color.FromHex(0x5E2C14)),
        Steel = Lit("Steel", Color.FromHex(0x6B7A8A)),
        ButcherSkin = Lit("ButcherSkin", Color.FromHex(0x8FA27A)),
        ButcherTrousers = Lit("ButcherTrousers", Color.FromHex(0x3B3B44)),
        Apron = Lit("Apron", Color.FromHex(0x8A2222)),
        Handle = Lit("Handle", Color.FromHex(0x5A3A1A)),
        Blade = Lit("Blade", Color.FromHex(0xD5DAE0)),
        RunnerSkin = Lit("RunnerSkin", Color.FromHex(0x7FA88A)),
        RunnerShirt = Lit("RunnerShirt", Color.FromHex(0x5E4B8B)),
        RunnerTrousers = Lit("RunnerTrousers", Color.FromHex(0x2F2A44)),
        BarBack = Glow("HealthBarBack", Color.FromHex(0x1B1B1F, 0.85f)),
        BarFill = Glow("HealthBarFill", Color.FromHex(0xFF3B3B)),
    };
}

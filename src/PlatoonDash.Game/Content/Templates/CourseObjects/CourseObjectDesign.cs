using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Game.Content.Templates.CourseObjects;

/// <summary>Designer values of the weapon pickups and the traps: sizes, colours and look timings.</summary>
public static class CourseObjectDesign
{
    // Weapon pickups.
    public const float PickupRadius = 1.3f;
    public const float PadDiameter = 2.4f;
    public const float HolderHeight = 1.35f;

    /// <summary>The held weapon's model is sized for a hand; on the pad it shows this much larger.</summary>
    public const float ModelScale = 3f;

    public const float LabelHeight = 2.75f;
    public const float LabelSize = 0.62f;
    public static readonly Color PadRim = Color.FromHex(0xFFFFFF);
    public static readonly Color LabelOutline = Color.FromHex(0x1B2A4A);

    // Traps.
    public static readonly Color Red = Color.FromHex(0xE53935);
    public static readonly Color Metal = Color.FromHex(0x9AA4B1);
    public static readonly Color DarkMetal = Color.FromHex(0x4A525E);
    public static readonly Color Blade = Color.FromHex(0xDDE3EA);
    public static readonly Color Hazard = Color.FromHex(0xFFC107);
    public static readonly Color HazardDark = Color.FromHex(0x262626);
    public static readonly Color Pit = Color.FromHex(0x14161A);
    public static readonly Color Cloud = Color.FromHex(0x3E4452);
    public static readonly Color Lamp = Color.FromHex(0xFF3D2E);

    /// <summary>Trigger plates: across the road, this deep along it.</summary>
    public const float PlateDepth = 1.4f;

    /// <summary>Kill zones of the parts that move or turn, on the trap layer.</summary>
    public const float SpinnerBarHeight = 0.9f;
    public const float SpinnerBarThickness = 0.36f;
    public const float SpinnerWeightDiameter = 0.5f;

    /// <summary>Height of the flat saw: within the upright part of a soldier's and an enemy's body.</summary>
    public const float SawHeight = 0.6f;
    public const float SawDiameter = 1.8f;
    public const float BallRadius = 1.6f;
    public const float PitDiameter = 4.2f;

    /// <summary>How deep the pit waits below the road before it rises.</summary>
    public const float PitDepth = -1.4f;

    public const float WallWidth = 3.6f;
    public const float WallHeight = 2.4f;
    public const float WallDepth = 1.3f;
    /// <summary>Height of the rain's warning patch on the road.</summary>
    public const float RainPatchHeight = 0.02f;
}

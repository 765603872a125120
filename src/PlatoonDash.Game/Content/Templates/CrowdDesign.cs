using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Game.Content.Templates;

/// <summary>Designer values of the crowd: body cap, slot grids, spacing, soldier speed, level colours and steering feel.</summary>
public static class CrowdDesign
{
    /// <summary>Soldier bodies at once; the pools are preloaded for this many.</summary>
    public const int MaxCharacterCount = 108;

    /// <summary>13 × 13 hexagonal slots: the centre ring and six rings around it hold 127 slots, so 108 bodies form a round blob.</summary>
    public const int HexaCol = 13;

    public const int HexaRow = 13;

    /// <summary>Spacing of the running blob, and the soldiers' scale.</summary>
    public const float HexaScale = 0.72f;

    /// <summary>10 × 11 = 110 end-fight slots, under 8 units across: the line-up fits the road and the view.</summary>
    public const int SquareCol = 10;

    public const int SquareRow = 11;

    public const float SquareScale = 0.85f;

    /// <summary>Soldiers' base speed towards their slot (the crowd itself runs 1.8 to 4.5).</summary>
    public const float SoldierSpeed = 4f;

    /// <summary>A drag across the whole screen moves the crowd across the whole course (about 10 units).</summary>
    public const float SteeringGain = 6f;

    /// <summary>Dead zone per registered steer: just under one pixel of a 540-pixel-wide window.</summary>
    public const float SteeringThreshold = 0.0015f;

    /// <summary>How far ahead of the crowd the spawn box rides (along the travel).</summary>
    public const float SpawnBoxAhead = 8f;

    /// <summary>A clear ramp from fresh recruit to veteran: blue, cyan, green, lime, yellow, orange, red, pink, purple, gold.</summary>
    public static readonly Color[] LevelColors =
    [
        Color.FromHex(0x2F6BFF),
        Color.FromHex(0x19C3E6),
        Color.FromHex(0x22C55E),
        Color.FromHex(0x9BE22B),
        Color.FromHex(0xFFD60A),
        Color.FromHex(0xFF8C1A),
        Color.FromHex(0xF03B2E),
        Color.FromHex(0xFF4FA3),
        Color.FromHex(0x9B4DFF),
        Color.FromHex(0xFFF1B0),
    ];

    public static readonly Color DeadColor = Color.FromHex(0x5B5F66);
    public static readonly Color Skin = Color.FromHex(0xFFD2A6);
    public static readonly Color Helmet = Color.FromHex(0x3D4A2E);
    public static readonly Color Boots = Color.FromHex(0x2A2D33);
}

namespace PlatoonDash.Engine.Tweening;

/// <summary>What a tween reads and writes each step.</summary>
internal enum TweenKind
{
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    Rotation,
    LocalRotation,
    Float,
    Int,
    Color,
    ColorAlpha,

    // Widget and material properties, read and written on Subject without a getter or a setter.
    GroupAlpha,
    GraphicColor,
    GraphicAlpha,
    LabelAlpha,
    MaterialColor,
    MaterialAlpha,
}

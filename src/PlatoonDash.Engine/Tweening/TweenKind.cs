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

    // A canvas group's alpha, read and written on Subject. Color and ColorAlpha do the same for a widget,
    // label or material given as Subject, else they go through their getter and setter.
    GroupAlpha,
}

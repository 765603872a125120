namespace PlatoonDash.Engine.Tweening;

/// <summary>How a rotation tween turns from its start angles to the target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the shorter way round; a half turn goes the positive way.</summary>
    Fast,

    /// <summary>Each axis turns by exactly target minus start, so 360 and more are whole turns.</summary>
    Beyond360,
}

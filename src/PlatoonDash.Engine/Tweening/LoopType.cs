namespace PlatoonDash.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forwards again.</summary>
    Restart,

    /// <summary>Back and forth: odd cycles play forwards, even cycles play the same curve backwards.</summary>
    Yoyo,

    /// <summary>Each cycle continues from where the last ended and adds the same change again.</summary>
    Incremental,
}

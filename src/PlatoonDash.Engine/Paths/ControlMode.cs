namespace PlatoonDash.Engine.Paths;

/// <summary>How moving one control point affects its neighbours.</summary>
public enum ControlMode
{
    /// <summary>The two handles of an anchor stay on one line through it; each keeps its own length.</summary>
    Aligned,

    /// <summary>Every point moves on its own.</summary>
    Free,
}

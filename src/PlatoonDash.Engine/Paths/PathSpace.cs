namespace PlatoonDash.Engine.Paths;

/// <summary>The space a path lives in; <see cref="XZ"/> lays every point on the ground plane (height 0).</summary>
public enum PathSpace
{
    XYZ,
    XZ,
}

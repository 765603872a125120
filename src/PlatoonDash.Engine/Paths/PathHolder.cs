using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Paths;

/// <summary>Holds the current path of an object; whoever follows it queries distances through <see cref="Path"/>.</summary>
public sealed class PathHolder : Component
{
    public BezierPath? Path { get; set; }
}

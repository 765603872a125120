using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Flow;

/// <summary>Marks where the level tools put the end of the course.</summary>
public sealed class EndPointGenerate : Component
{
    public SceneObject? m_EndPoint;
}

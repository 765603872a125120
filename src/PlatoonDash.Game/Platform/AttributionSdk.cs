using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Platform;

/// <summary>The attribution service's own scene component: starts the service with its keys when created.</summary>
public sealed class AttributionSdk : Component
{
    public string m_DevKey = string.Empty;
    public string m_AppId = string.Empty;

    protected override void OnCreate()
    {
        Host.KeepAcrossLoads(SceneObject);
        PlatformServices.Of(Host).Attribution.Start(m_DevKey, m_AppId);
    }
}

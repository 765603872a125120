using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Tests.Tweening;

/// <summary>Runs a given action in its first per-frame update.</summary>
internal sealed class ActionComponent : Component
{
    public Action? OnFirstUpdate { get; set; }

    protected internal override void OnUpdate()
    {
        Action? a = OnFirstUpdate;
        OnFirstUpdate = null;
        a?.Invoke();
    }
}

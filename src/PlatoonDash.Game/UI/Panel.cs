using PlatoonDash.Engine.Core;
using Transform = PlatoonDash.Engine.Core.Transform;

namespace PlatoonDash.Game.UI;

/// <summary>
/// Base of every screen panel. <see cref="Init"/> runs once, when the panel is first created; a panel that
/// starts inactive is created by its first <see cref="OnActive"/>, so there Init runs after the base has
/// activated the object and before the rest of the override.
/// </summary>
public abstract class Panel : Component
{
    private Transform? m_Transform;
    private bool _initialised;

    /// <summary>The panel object's transform, cached on first use.</summary>
    public new Transform Transform => m_Transform ??= SceneObject.Transform;

    public virtual void Init()
    {
    }

    /// <summary>Shows the panel: activates its object.</summary>
    public virtual void OnActive() => SceneObject.SetActive(true);

    /// <summary>Hides the panel: deactivates its object.</summary>
    public virtual void OnDeactive() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        if (!_initialised)
        {
            _initialised = true;
            Init();
        }
    }
}

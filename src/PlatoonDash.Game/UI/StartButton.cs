using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Game.UI;

/// <summary>The press-to-start area: acts the moment the pointer goes down on it; the release does nothing, wherever it happens.</summary>
public sealed class StartButton : Component
{
    /// <summary>Set by the main menu when it is initialised.</summary>
    public Action? m_OnPointerDown;

    public void OnPointerDown() => m_OnPointerDown?.Invoke();

    protected override void OnCreate()
    {
        UIPointerEvents events = SceneObject.GetComponent<UIPointerEvents>() ?? SceneObject.AddComponent<UIPointerEvents>();
        events.Pressed += OnPointerDown;
    }
}

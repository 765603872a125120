using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// Press and release events on any UI element. Presses arrive whatever the canvas groups say (only buttons
/// honour interactable flags); the release goes to the element that was pressed, wherever the pointer is then.
/// </summary>
public sealed class UIPointerEvents : Component
{
    /// <summary>The main control of its screen: a confirm presses and releases it (see <see cref="UIButton.IsMain"/>).</summary>
    public bool IsMain { get; set; }

    public event Action? Pressed;

    public event Action? Released;

    internal void RaisePressed() => Pressed?.Invoke();

    internal void RaiseReleased() => Released?.Invoke();
}

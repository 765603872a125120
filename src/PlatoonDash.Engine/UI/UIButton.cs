using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// A clickable element. A click is a press and a release on the same button while it is interactable
/// (its own flag and every canvas group above it), without the pointer having started dragging a scroll
/// list; with <see cref="ActOnPress"/> the click fires on the press instead. A non-interactable button
/// still blocks the pointer and is drawn tinted.
/// </summary>
public sealed class UIButton : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Click as soon as the pointer goes down on it.</summary>
    public bool ActOnPress { get; set; }

    /// <summary>
    /// The main button of its screen: a confirm (Enter, a gamepad's A) clicks the topmost main button the
    /// pointer could reach at its centre.
    /// </summary>
    public bool IsMain { get; set; }

    /// <summary>Multiplies the colours of its own graphics while held down.</summary>
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    /// <summary>Multiplies the colours of its own graphics while its own flag is off.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f);

    /// <summary>Whether a press would act now: its own flag and the canvas groups above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UIGroups.IsInteractable(SceneObject);

    internal bool IsHeld { get; set; }

    public event Action? Click;

    public void RemoveAllClickListeners() => Click = null;

    internal void RaiseClick() => Click?.Invoke();
}

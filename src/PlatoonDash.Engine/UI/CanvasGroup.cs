using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// Alpha and input flags over a whole subtree: alphas multiply down the tree; a non-interactable group
/// disables the buttons below it (they still block the pointer); a group that does not block raycasts lets
/// the pointer pass through everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}

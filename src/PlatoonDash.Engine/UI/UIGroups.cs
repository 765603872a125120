using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.UI;

internal static class UIGroups
{
    /// <summary>Whether every enabled canvas group on the object and above it (up to one ignoring its parents) is interactable.</summary>
    public static bool IsInteractable(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}

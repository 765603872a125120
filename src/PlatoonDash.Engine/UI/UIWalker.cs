/*
 * Flattens the UI tree into a reusable array of nodes in drawing order. Walk resets the count and
 * visits each root canvas; Visit recurses, handing alpha, raycast blocking and clip down by value,
 * so one branch cannot change a sibling's. Readers index from 0 to Count - 1, and UISystem scans
 * from the end to meet the topmost graphic first. Another Walk overwrites the same nodes.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// Walks the root canvases depth-first (children in order, so later siblings cover earlier ones) and lists
/// every enabled graphic on an active object with its geometry, alpha and input state.
/// </summary>
internal sealed class UIWalker
{
    private UINode[] _nodes = new UINode[128];

    public int Count { get; private set; }

    /// <summary>
    /// Makes no check against Count: slots from Count up to the array's length hold blanks or nodes
    /// left from earlier walks.
    /// </summary>
    public ref UINode this[int index] => ref _nodes[index];

    public void Walk(List<Canvas> roots)
    {
        Count = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            Canvas canvas = roots[i];
            canvas.PinToCanvas();
            Visit(canvas.SceneObject, 1f, true, false, default);
        }
    }

    private void Visit(SceneObject obj, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        // Returning here drops the whole subtree, so testing ActiveSelf is enough for the
        // descendants.
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        RectTransform? rect = null;
        UIButton? button = null;
        ScrollList? list = null;
        bool masks = false;
        int graphics = 0;
        // Collects the object's state before any node is written, so its group and button apply to
        // its graphics whatever the component order.
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case RectTransform r when !r.IsDestroyed:
                    rect = r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // A parent alpha of 0.5 and an own alpha of 0.5 give 0.25; a group that
                    // ignores its parents gives 0.5.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case UIButton b when b.IsActiveAndEnabled:
                    button = b;
                    break;
                case ScrollList s when s.IsActiveAndEnabled:
                    list = s;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    masks = true;
                    break;
                case UIGraphic g when g.IsActiveAndEnabled:
                    graphics++;
                    break;
            }
        }

        Transform t = obj.Transform;
        if (graphics > 0 || list is not null || masks)
        {
            Vector3 p = t.Position;
            Vector3 s = t.LossyScale;
            Vector2 size = rect is null ? Vector2.Zero : rect.Size * new Vector2(s.X, s.Y);
            Vector2 pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
            float rotation = UIGeometry.RotationOf(t.Rotation);
            var position = new Vector2(p.X, p.Y);
            // Disabled is tested first, so it wins over held.
            Color tint = button is null ? Color.White : !button.Interactable ? button.DisabledTint : button.IsHeld ? button.PressedTint : Color.White;
            for (int i = 0; i < obj.ComponentCount && graphics > 0; i++)
            {
                if (obj.GetComponentAt(i) is UIGraphic g && g.IsActiveAndEnabled)
                {
                    Color c = g.Color;
                    // The ref must be filled before the following Next call, which may resize the
                    // array and leave this ref pointing into the old one.
                    ref UINode n = ref Next();
                    n.Object = obj;
                    n.Graphic = g;
                    n.Position = position;
                    n.Size = size;
                    n.Pivot = pivot;
                    n.Rotation = rotation;
                    n.Color = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha);
                    n.BlocksRaycasts = blocks;
                    n.HasClip = hasClip;
                    n.Clip = clip;
                }
            }

            // Runs after the object's own graphics are listed, so the new clip limits only its
            // descendants; nested clips shrink to their overlap.
            if (((list is not null && list.ClipContent) || masks) && rect is not null)
            {
                Rect view = rect.WorldRect;
                clip = hasClip ? Rect.Intersect(clip, view) : view;
                hasClip = true;
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).SceneObject, alpha, blocks, hasClip, clip);
        }
    }

    private ref UINode Next()
    {
        if (Count == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }

        return ref _nodes[Count++];
    }
}

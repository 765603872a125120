using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// Routes the pointer to the UI once a frame, after the per-frame updates and timed tasks. The pointer
/// (window pixels) is mapped to canvas pixels with <see cref="CanvasMapping"/>; the topmost graphic under it
/// that is a raycast target, visible and not in a group that lets the pointer through is hit, and the event
/// goes to the nearest button or pointer-event receiver at or above it. See <see cref="UIButton"/> for when
/// clicks fire.
/// </summary>
public sealed class UISystem : IHostSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly UIWalker _walker = new();
    private Host? _host;
    private SceneObject? _pressed;
    private UIButton? _pressedButton;
    private UIPointerEvents? _pressedEvents;
    private ScrollList? _dragList;
    private Vector2 _pressPoint;
    private bool _clickEligible;

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Root canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The pointer in canvas pixels this frame.</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    /// <summary>The object whose graphic the current press hit (none when the press hit no UI or the pointer is up).</summary>
    public SceneObject? PressedObject => _pressed;

    /// <summary>Whether the current press started on a UI graphic, so world steering can ignore it if it wants.</summary>
    public bool PressStartedOnUI { get; private set; }

    public void Attach(Host host) => _host = host;

    public void Run(float deltaTime)
    {
        Host host = _host!;
        InputState input = host.Input;
        PointerCanvasPosition = new CanvasMapping(host.Screen.Width, host.Screen.Height).WindowToCanvas(input.PointerPosition);
        Vector2 p = PointerCanvasPosition;

        if (input.ConfirmPressed)
        {
            ClickMainButton();
        }

        if (input.PointerReleasedFirst && _pressed is not null)
        {
            Release(p);
        }

        if (input.PointerPressed)
        {
            Press(p);
        }

        if (input.PointerHeld && _dragList is not null)
        {
            if (!_dragList.IsDragging && MathF.Abs(p.Y - _pressPoint.Y) >= _dragList.DragThreshold)
            {
                _dragList.BeginDrag(_pressPoint.Y);
                _clickEligible = false;
                if (_pressedButton is not null)
                {
                    _pressedButton.IsHeld = false;
                }
            }

            if (_dragList.IsDragging && _dragList.IsActiveAndEnabled)
            {
                _dragList.Drag(p.Y);
            }
        }

        // A tap shorter than a frame presses above and releases here, in the same frame.
        if ((input.PointerReleased && !input.PointerReleasedFirst) || (!input.PointerHeld && _pressed is not null))
        {
            Release(p);
        }

        if (input.WheelDelta != 0f && _dragList is not { IsDragging: true } && HitTest(p) is { } under && FindInParents<ScrollList>(under) is { IsActiveAndEnabled: true } list)
        {
            list.Wheel(input.WheelDelta);
        }
    }

    /// <summary>The object of the topmost graphic that would take a press at a canvas point, or none.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint)
    {
        _walker.Walk(_canvases);
        for (int i = _walker.Count - 1; i >= 0; i--)
        {
            ref UINode n = ref _walker[i];
            if (n.Hit(canvasPoint))
            {
                return n.Object;
            }
        }

        return null;
    }

    internal UIWalker Walk()
    {
        _walker.Walk(_canvases);
        return _walker;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }

        int i = _canvases.Count;
        while (i > 0 && Before(canvas, _canvases[i - 1]))
        {
            i--;
        }

        _canvases.Insert(i, canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.InstanceId < b.InstanceId;

    private void Press(Vector2 p)
    {
        SceneObject? hit = HitTest(p);
        PressStartedOnUI = hit is not null;
        _pressPoint = p;
        _pressed = hit;
        _pressedButton = null;
        _pressedEvents = null;
        _dragList = null;
        _clickEligible = false;
        if (hit is null)
        {
            return;
        }

        SceneObject? handler = FindHandler(hit);
        _dragList = FindInParents<ScrollList>(hit);
        if (handler is null)
        {
            return;
        }

        _pressedButton = handler.GetComponent<UIButton>();
        _pressedEvents = handler.GetComponent<UIPointerEvents>();
        _clickEligible = true;
        if (_pressedButton is { } button)
        {
            if (button.IsInteractable)
            {
                button.IsHeld = true;
                if (button.ActOnPress)
                {
                    _clickEligible = false;
                    Raise(button);
                }
            }
            else
            {
                _clickEligible = false;
            }
        }

        if (_pressedEvents is { IsActiveAndEnabled: true } events)
        {
            try
            {
                events.RaisePressed();
            }
            catch (Exception e) when (_host!.Faults.Contain(e, CallbackKind.UIPointer, events))
            {
            }
        }
    }

    private void Release(Vector2 p)
    {
        UIButton? button = _pressedButton;
        UIPointerEvents? events = _pressedEvents;
        ScrollList? list = _dragList;
        bool eligible = _clickEligible;
        _pressed = null;
        _pressedButton = null;
        _pressedEvents = null;
        _dragList = null;
        _clickEligible = false;
        PressStartedOnUI = false;

        list?.EndDrag();
        if (button is not null)
        {
            button.IsHeld = false;
        }

        if (events is { IsActiveAndEnabled: true })
        {
            try
            {
                events.RaiseReleased();
            }
            catch (Exception e) when (_host!.Faults.Contain(e, CallbackKind.UIPointer, events))
            {
            }
        }

        if (eligible && button is { IsInteractable: true } && HitTest(p) is { } hit && FindHandler(hit) == button.SceneObject)
        {
            Raise(button);
        }
    }

    private void Raise(UIButton button)
    {
        try
        {
            button.RaiseClick();
        }
        catch (Exception e) when (_host!.Faults.Contain(e, CallbackKind.UIClick, button))
        {
        }
    }

    /// <summary>
    /// Clicks the topmost main button that is interactable and not covered at its centre, as a tap there
    /// would; a screen without one takes nothing.
    /// </summary>
    private void ClickMainButton()
    {
        _walker.Walk(_canvases);
        for (int i = _walker.Count - 1; i >= 0; i--)
        {
            ref UINode n = ref _walker[i];
            if (!n.Hit(n.Center) || FindHandler(n.Object) is not { } handler)
            {
                continue;
            }

            UIButton? button = handler.GetComponent<UIButton>();
            UIPointerEvents? events = handler.GetComponent<UIPointerEvents>();
            bool main = button is { IsMain: true, IsInteractable: true } || (button is null && events is { IsMain: true, IsActiveAndEnabled: true });
            if (!main || HitTest(n.Center) is not { } top || FindHandler(top) != handler)
            {
                continue;
            }

            if (button is not null)
            {
                Raise(button);
            }
            else
            {
                try
                {
                    events!.RaisePressed();
                    events.RaiseReleased();
                }
                catch (Exception e) when (_host!.Faults.Contain(e, CallbackKind.UIPointer, events))
                {
                }
            }

            return;
        }
    }

    /// <summary>The nearest object at or above the hit one that takes pointer events.</summary>
    private static SceneObject? FindHandler(SceneObject hit)
    {
        for (Transform? t = hit.Transform; t is not null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (o.GetComponent<UIButton>() is { IsActiveAndEnabled: true } || o.GetComponent<UIPointerEvents>() is { IsActiveAndEnabled: true })
            {
                return o;
            }
        }

        return null;
    }

    private static T? FindInParents<T>(SceneObject obj)
        where T : Component
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { IsActiveAndEnabled: true } c)
            {
                return c;
            }
        }

        return null;
    }
}

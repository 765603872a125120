/*
 * Checks how pointer and confirm-key input turns into button clicks: which element takes a press,
 * what blocks it and what cancels it. Each test builds a fresh UITestScene, subscribes counters or
 * a list to events, runs one frame with the scene in place, then feeds input and compares the
 * totals. The scene's own Press, Move, Release and Tap take canvas pixels and run a frame per
 * action, while calls on its Input take window pixels and wait for an explicit Runner.Step, which
 * lets a test put several actions into one frame.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void A_tap_clicks_the_button_and_a_press_released_elsewhere_does_not()
    {
        var ui = new UITestScene();
        UIButton button = ui.Button("b", new Vector2(100, 100), new Vector2(200, 100));
        int clicks = 0;
        button.Click += () => clicks++;
        ui.Runner.Step();

        // WindowCenter is already in window pixels, so it goes straight to the scripted input;
        // ui.Press would map it from canvas pixels a second time.
        ui.Input.Press(button.SceneObject.GetComponent<RectTransform>()!.WindowCenter);
        ui.Runner.Step();
        ui.Release();
        Assert.Equal(1, clicks);

        // The button spans x 100 to 300 and y 100 to 200, so the press lands on it but the release
        // at (600, 900) does not, and the count must stay at 1.
        ui.Press(new Vector2(150, 150));
        ui.Move(new Vector2(600, 900));
        ui.Release();
        Assert.Equal(1, clicks);

        ui.Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_a_click_and_so_is_the_next_one()
    {
        var ui = new UITestScene();
        UIButton button = ui.Button("b", new Vector2(100, 100), new Vector2(200, 100));
        int clicks = 0;
        button.Click += () => clicks++;
        ui.Runner.Step();
        Vector2 centre = button.SceneObject.GetComponent<RectTransform>()!.WindowCenter;

        // Input.Tap queues press and release before the single step; ui.Tap would spread them over
        // two frames and miss this case.
        ui.Input.Tap(centre);
        ui.Runner.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsHeld);

        // Repeating the tap shows that the first one left no held state behind that would swallow
        // or double the next click.
        ui.Input.Tap(centre);
        ui.Runner.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Letting_go_of_one_button_and_pressing_another_inside_one_frame_clicks_only_the_second_on_its_release()
    {
        var ui = new UITestScene();
        UIButton first = ui.Button("first", new Vector2(100, 100), new Vector2(200, 100));
        UIButton second = ui.Button("second", new Vector2(100, 600), new Vector2(200, 100));
        int firstClicks = 0;
        int secondClicks = 0;
        first.Click += () => firstClicks++;
        second.Click += () => secondClicks++;
        ui.Runner.Step();
        Vector2 secondCentre = second.SceneObject.GetComponent<RectTransform>()!.WindowCenter;

        ui.Input.Press(first.SceneObject.GetComponent<RectTransform>()!.WindowCenter);
        ui.Runner.Step();
        // Move, release and press all reach the same frame. The first button's press ends over the
        // second, so it earns no click, and the new press leaves the second held but not yet
        // clicked.
        ui.Input.Move(secondCentre);
        ui.Input.Release();
        ui.Input.Press(secondCentre);
        ui.Runner.Step();
        Assert.Equal(0, firstClicks);
        Assert.Equal(0, secondClicks);
        Assert.True(second.IsHeld);

        ui.Release();
        Assert.Equal(0, firstClicks);
        Assert.Equal(1, secondClicks);
    }

    [Fact]
    public void Confirm_clicks_the_topmost_uncovered_main_button_only()
    {
        var ui = new UITestScene();
        UIButton below = ui.Button("below", new Vector2(100, 100), new Vector2(400, 200));
        below.IsMain = true;
        // Created later than the main button and left without IsMain, so a confirm that ignored
        // the flag would show up in plainClicks.
        UIButton plain = ui.Button("plain", new Vector2(100, 600), new Vector2(400, 200));
        int belowClicks = 0;
        int plainClicks = 0;
        below.Click += () => belowClicks++;
        plain.Click += () => plainClicks++;
        ui.Runner.Step();

        // The key is held for one frame and let go in the next, and the count is read after both,
        // so the test does not depend on which of the two frames raises the click.
        ui.Input.SetKey(Key.Enter, true);
        ui.Runner.Step();
        ui.Input.SetKey(Key.Enter, false);
        ui.Runner.Step();
        Assert.Equal(1, belowClicks);

        // A sheet over the main button takes the confirm away from it, as it takes the pointer.
        ui.Image("sheet", new Vector2(0, 0), new Vector2(1080, 1000));
        // The sheet covers y 0 to 1000 over the full width used here, so both buttons lie under
        // it. This frame runs with it in place before the next key goes down.
        ui.Runner.Step();
        ui.Input.SetKey(Key.PadA, true);
        ui.Runner.Step();
        ui.Input.SetKey(Key.PadA, false);
        ui.Runner.Step();
        Assert.Equal(1, belowClicks);
        Assert.Equal(0, plainClicks);
    }

    [Fact]
    public void A_button_under_a_non_interactable_canvas_group_does_not_click_but_still_blocks()
    {
        var ui = new UITestScene();
        UIButton below = ui.Button("below", new Vector2(100, 100), new Vector2(400, 400));
        RectTransform panel = ui.Element("panel", new Vector2(100, 100), new Vector2(400, 400));
        CanvasGroup group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // Placed at the panel's own origin, so it covers the same canvas area as the button below,
        // x and y from 100 to 500, and the tap at (300, 300) lies within both.
        UIButton button = ui.Button("b", new Vector2(0, 0), new Vector2(400, 400), panel.Transform);
        int clicks = 0;
        int belowClicks = 0;
        button.Click += () => clicks++;
        below.Click += () => belowClicks++;
        ui.Runner.Step();

        // Neither count may move: the disabled button refuses the click yet still takes the press,
        // so nothing reaches the button underneath.
        ui.Tap(new Vector2(300, 300));
        Assert.Equal(0, clicks);
        Assert.Equal(0, belowClicks);
        Assert.False(button.IsInteractable);

        group.Interactable = true;
        ui.Tap(new Vector2(300, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_made_non_interactable_between_press_and_release_cancels_the_click()
    {
        var ui = new UITestScene();
        // The group sits on the canvas object, above the button, so changing it acts on the button
        // through its parent.
        CanvasGroup group = ui.Canvas.SceneObject.AddComponent<CanvasGroup>();
        UIButton button = ui.Button("b", new Vector2(100, 100), new Vector2(200, 200));
        int clicks = 0;
        button.Click += () => clicks++;
        ui.Runner.Step();

        ui.Press(new Vector2(200, 200));
        // The press has already had its frame while the group was interactable, so the click
        // depends on the state found at release.
        group.Interactable = false;
        ui.Release();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_later_siblings_and_children_on_top()
    {
        var ui = new UITestScene();
        UIButton first = ui.Button("first", new Vector2(0, 0), new Vector2(400, 400));
        UIButton second = ui.Button("second", new Vector2(200, 200), new Vector2(400, 400));
        // Nested in the first button although created after the second. Canvas areas are 0 to 400
        // for first, 200 to 600 for second and 0 to 100 for the child, on both axes, which gives
        // the taps below an overlap, a nested area and two areas with a single owner.
        UIButton child = ui.Button("child", new Vector2(0, 0), new Vector2(100, 100), first.Transform);
        var hits = new List<string>();
        first.Click += () => hits.Add("first");
        second.Click += () => hits.Add("second");
        child.Click += () => hits.Add("child");
        ui.Runner.Step();

        ui.Tap(new Vector2(300, 300)); // first and second overlap: second is later
        ui.Tap(new Vector2(50, 50)); // child covers its parent
        ui.Tap(new Vector2(150, 150)); // only first
        ui.Tap(new Vector2(500, 500)); // only second
        Assert.Equal(new[] { "second", "child", "first", "second" }, hits);
    }

    [Fact]
    public void Groups_that_let_the_pointer_through_and_invisible_graphics_do_not_block()
    {
        var ui = new UITestScene();
        UIButton below = ui.Button("below", new Vector2(0, 0), new Vector2(400, 400));
        UIImage cover = ui.Image("cover", new Vector2(0, 0), new Vector2(400, 400));
        int clicks = 0;
        below.Click += () => clicks++;
        ui.Runner.Step();

        // Baseline: an ordinary visible image takes the press, so the later clicks can be credited
        // to the setting changed before each tap.
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(0, clicks);

        cover.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(1, clicks);

        // Blocking is switched back on before alpha drops to zero, so this step tests invisibility
        // alone. The next step restores alpha in the same way before it clears RaycastTarget.
        cover.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        cover.Alpha = 0f;
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(2, clicks);

        cover.Alpha = 1f;
        cover.RaycastTarget = false;
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Root_canvases_stack_by_sort_order()
    {
        var ui = new UITestScene();
        SceneObject overlayRoot = ui.Host.CreateObject("Overlay");
        Canvas overlay = overlayRoot.AddComponent<Canvas>();
        overlay.SortOrder = 10;
        // The main canvas gets the higher order although the overlay was created after it, so the
        // order values have to decide and not the order of creation.
        ui.Canvas.SortOrder = 20;
        UIButton low = ui.Button("low", new Vector2(0, 0), new Vector2(300, 300), overlayRoot.Transform);
        UIButton high = ui.Button("high", new Vector2(0, 0), new Vector2(300, 300));
        var hits = new List<string>();
        low.Click += () => hits.Add("low");
        high.Click += () => hits.Add("high");
        ui.Runner.Step();

        ui.Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "high" }, hits);

        // A live canvas re-sorts at once when its order changes.
        overlay.SortOrder = 30;
        // With 30 against 20 the overlay is now in front, and the same point reaches the other
        // button.
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "high", "low" }, hits);
    }

    [Fact]
    public void Pointer_events_report_press_and_release_on_any_element_whatever_the_groups_say()
    {
        var ui = new UITestScene();
        // This setting would keep a button from clicking; the pointer events on the image must be
        // reported all the same.
        ui.Canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        UIImage prompt = ui.Image("prompt", new Vector2(100, 100), new Vector2(300, 100));
        UIPointerEvents events = prompt.SceneObject.AddComponent<UIPointerEvents>();
        var log = new List<string>();
        events.Pressed += () => log.Add("down");
        events.Released += () => log.Add("up");
        ui.Runner.Step();

        ui.Press(new Vector2(200, 150));
        Assert.Equal(new[] { "down" }, log);
        // The image spans x 100 to 400 and y 100 to 200, so the release happens far outside it.
        // The element that took the press is still told of the release.
        ui.Move(new Vector2(900, 1800));
        ui.Release();
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void A_press_on_a_text_child_goes_to_the_button_behind_it()
    {
        var ui = new UITestScene();
        UIButton button = ui.Button("b", new Vector2(100, 100), new Vector2(300, 120));
        // The label is as large as the button, so the tap is bound to land on the text as well.
        RectTransform label = ui.Element("label", new Vector2(0, 0), new Vector2(300, 120), button.Transform);
        label.SceneObject.AddComponent<UIText>().Text = "PLAY";
        int clicks = 0;
        button.Click += () => clicks++;
        ui.Runner.Step();

        ui.Tap(new Vector2(200, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_marked_to_act_on_press_clicks_once_on_the_press()
    {
        var ui = new UITestScene();
        UIButton button = ui.Button("b", new Vector2(100, 100), new Vector2(200, 200));
        button.ActOnPress = true;
        int clicks = 0;
        button.Click += () => clicks++;
        ui.Runner.Step();

        ui.Press(new Vector2(150, 150));
        Assert.Equal(1, clicks);
        // The click was already counted during the press frame; the release must not add a second
        // one.
        ui.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rotated_and_scaled_elements_are_hit_where_they_are_drawn()
    {
        var ui = new UITestScene();
        UIButton button = ui.Button("b", new Vector2(500, 500), new Vector2(400, 40));
        RectTransform rt = button.SceneObject.GetComponent<RectTransform>()!;
        // The pivot moves to the centre so that the turn and the scale act around (540, 960),
        // which makes the expected hit area easy to work out.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(540, 960);
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Scale x acts along the button's own long side, which the turn has made vertical: 400 *
        // 0.5 = 200, so it reaches 100 either way from the centre and an offset of 90 is inside.
        // Across it, 40 px reaches just 20 either way.
        button.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        int clicks = 0;
        button.Click += () => clicks++;
        ui.Runner.Step();

        ui.Tap(new Vector2(540, 960 + 90)); // along the turned long side, within half of 400 * 0.5
        Assert.Equal(1, clicks);
        ui.Tap(new Vector2(540 + 90, 960)); // across it: outside the 40 px width
        Assert.Equal(1, clicks);
    }
}

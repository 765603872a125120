/*
 * Checks UI layout from anchors to draw list: where elements land on the 1080 x 1920 canvas, which
 * items are drawn and in what order, and how a scroll list stacks, clips and scrolls. Tests build
 * a small hierarchy in a UITestScene, step its runner so that layout and drawing take place, and
 * then read rectangles or draw items. Rectangles are given by their lower left corner with y
 * upwards, so the first entry of a list has the highest y. Input goes through the scene's pointer
 * helpers, at canvas positions.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Anchored_elements_land_in_canvas_pixels_and_stretch_with_their_parent()
    {
        var ui = new UITestScene();
        // A 400 x 200 panel in the top-right corner, 20 px in from both edges.
        RectTransform panel = ui.Element("panel", Vector2.Zero, Vector2.Zero);
        // The canvas corner is (1080, 1920), so the panel's own top-right corner lands on (1060,
        // 1900) and its lower left on (660, 1700).
        panel.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(400, 200));
        Assert.Equal(new Rect(660, 1700, 400, 200), panel.WorldRect);
        // The transform sits at the corner the panel is anchored by, not at its centre or lower
        // left.
        Assert.Equal(new Vector3(1060, 1900, 0), panel.Transform.Position);

        // A bar filling the panel less a 10 px margin.
        RectTransform bar = ui.Element("bar", Vector2.Zero, Vector2.Zero, panel.Transform);
        bar.Stretch(10, 10, 10, 10);
        Assert.Equal(new Rect(670, 1710, 380, 180), bar.WorldRect);

        // Growing the panel keeps the bar's margins and the panel's corner.
        panel.SizeDelta = new Vector2(600, 300);
        // The corner at (1060, 1900) holds, so the extra size goes left and down: 1060 - 600 = 460
        // and 1900 - 300 = 1600.
        Assert.Equal(new Rect(460, 1600, 600, 300), panel.WorldRect);
        Assert.Equal(new Rect(470, 1610, 580, 280), bar.WorldRect);

        // Moving the panel's transform (as a tween does) carries the bar.
        panel.Transform.Position = new Vector3(800, 500, 0);
        // With its top-right corner at (800, 500) the panel starts at (200, 200), and the 10 px
        // margin puts the bar at 210.
        Assert.Equal(new Rect(210, 210, 580, 280), bar.WorldRect);
        // Writing the transform also shows in the anchored position, measured from the canvas
        // corner: 800 - 1080 = -280 and 500 - 1920 = -1420.
        Assert.Equal(new Vector2(-280, -1420), panel.AnchoredPosition);
    }

    [Fact]
    public void A_copy_of_a_ui_template_under_a_parent_lays_out_inside_it()
    {
        var ui = new UITestScene();
        RectTransform content = ui.Element("content", new Vector2(100, 100), new Vector2(500, 800));
        var entry = new Template("Entry", obj =>
        {
            RectTransform rt = obj.AddComponent<RectTransform>();
            // The content's top centre is (350, 900). The entry's top edge lies 50 below it at
            // 850, so its rectangle starts at x = 350 - 150 = 200 and y = 850 - 100 = 750.
            rt.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(300, 100));
            obj.AddComponent<UIImage>().Sprite = "rounded";
            RectTransform label = obj.Host.CreateObject("Label", obj.Transform).AddComponent<RectTransform>();
            // Stretched without margins, the label must take on exactly the entry's rectangle.
            label.Stretch();
            label.SceneObject.AddComponent<UIText>().Text = "Rifle";
        });

        SceneObject copy = ui.Host.Instantiate(entry, content.Transform);
        RectTransform rect = copy.GetComponent<RectTransform>()!;
        // The text can be found in the draw list only once a frame has been run.
        ui.Runner.Step();

        // Top-centre of the content, 50 px down.
        Assert.Equal(new Rect(200, 750, 300, 100), rect.WorldRect);
        UIItem text = Find(ui.DrawList, UIItemKind.Text);
        Assert.True(ui.DrawList.ShowsText("Rifle"));
        // The lookup compares whole texts, so a mere beginning of one must not match.
        Assert.False(ui.DrawList.ShowsText("Rif"));
        Assert.Equal(new Rect(200, 750, 300, 100), text.Bounds);
    }

    [Fact]
    public void Ui_items_come_in_hierarchy_order_with_group_alpha_and_scale_applied()
    {
        var ui = new UITestScene();
        RectTransform panel = ui.Element("panel", new Vector2(0, 0), new Vector2(600, 600));
        CanvasGroup group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        UIImage back = ui.Image("back", new Vector2(0, 0), new Vector2(600, 600), panel.Transform, new Color(0, 0, 0, 0.8f));
        UIImage icon = ui.Image("icon", new Vector2(100, 100), new Vector2(64, 64), panel.Transform);
        icon.Sprite = "coin";
        icon.FillAmount = 0.25f;
        icon.FillMethod = FillMethod.Vertical;
        RectTransform label = ui.Element("label", new Vector2(0, 300), new Vector2(600, 100), panel.Transform);
        UIText text = label.SceneObject.AddComponent<UIText>();
        text.Text = "LEVEL 3";
        text.FontSize = 60;
        // The transform's scale carries into the drawn item: the font size goes from 60 to 120 and
        // the size from 600 x 100 to 1200 x 200.
        label.Transform.LocalScale = new Vector3(2, 2, 1);
        ui.Runner.Step();

        UIItem[] items = ui.DrawList.UI.ToArray();
        // The panel carries only a CanvasGroup, which draws nothing itself, so three items remain.
        Assert.Equal(3, items.Length);
        Assert.Equal(back.SceneObject.InstanceId, items[0].ObjectId);
        // The group's alpha multiplies the image's own: 0.5 x 0.8 = 0.4.
        Assert.Equal(0.4f, items[0].Color.A, 5);
        Assert.Equal("coin", items[1].Sprite);
        Assert.Equal(0.25f, items[1].FillAmount);
        Assert.Equal(FillMethod.Vertical, items[1].FillMethod);
        Assert.Equal(new Rect(100, 100, 64, 64), items[1].Bounds);
        Assert.Equal(UIItemKind.Text, items[2].Kind);
        Assert.Equal(120f, items[2].FontSize);
        Assert.Equal(new Vector2(1200, 200), items[2].Size);
    }

    [Fact]
    public void Hidden_transparent_and_empty_ui_is_not_drawn()
    {
        var ui = new UITestScene();
        RectTransform panel = ui.Element("panel", Vector2.Zero, new Vector2(500, 500));
        // From here on each element has just one reason to stay undrawn: an inactive parent, a
        // clear colour, an empty fill, a missing text or a group with alpha 0.
        ui.Image("under hidden parent", Vector2.Zero, new Vector2(10, 10), panel.Transform);
        ui.Image("clear", Vector2.Zero, new Vector2(10, 10), color: Color.Clear);
        ui.Image("empty fill", Vector2.Zero, new Vector2(10, 10)).FillAmount = 0f;
        ui.Element("no text", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<UIText>();
        RectTransform faded = ui.Element("faded", Vector2.Zero, new Vector2(10, 10));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Image("under faded group", Vector2.Zero, new Vector2(10, 10), faded.Transform);
        UIImage shown = ui.Image("shown", Vector2.Zero, new Vector2(10, 10));
        panel.SceneObject.SetActive(false);
        ui.Runner.Step();

        // Single fails on none as well as on several, so it shows both that the hidden elements
        // are left out and that the visible one is kept.
        UIItem item = Assert.Single(ui.DrawList.UI.ToArray());
        Assert.Equal(shown.SceneObject.InstanceId, item.ObjectId);
    }

    [Fact]
    public void A_scroll_list_stacks_its_children_clips_them_and_scrolls_by_drag_without_clicking()
    {
        var ui = new UITestScene();
        RectTransform viewport = ui.Element("viewport", new Vector2(100, 100), new Vector2(600, 1000));
        ScrollList list = viewport.SceneObject.AddComponent<ScrollList>();
        viewport.SceneObject.AddComponent<UIImage>().Color = new Color(1, 1, 1, 0.2f);
        RectTransform content = ui.Element("content", Vector2.Zero, Vector2.Zero, viewport.Transform);
        list.Content = content;
        list.Spacing = 20;
        list.PaddingTop = 10;
        list.PaddingBottom = 10;
        var buttons = new List<UIButton>();
        int clicks = 0;
        for (int i = 0; i < 8; i++)
        {
            // All entries are created at the same spot; the list gives them their places in the
            // next frame.
            UIButton b = ui.Button("entry" + i, Vector2.Zero, new Vector2(500, 200), content.Transform);
            b.Click += () => clicks++;
            buttons.Add(b);
        }

        ui.Runner.Step();

        // 10 + 8 x 200 + 7 x 20 + 10 = 1760 tall; the viewport's top is at 1100.
        Assert.Equal(1760f, list.ContentHeight);
        // Scrolling can go as far as the content is taller than the viewport: 1760 - 1000 = 760.
        Assert.Equal(760f, list.MaxOffset);
        // The first entry's top is 1100 - 10 = 1090, so it starts at 890, and it is centred
        // across: 100 + (600 - 500) / 2 = 150. The second lies 200 + 20 lower, at 670.
        Assert.Equal(new Rect(150, 890, 500, 200), buttons[0].SceneObject.GetComponent<RectTransform>()!.WorldRect);
        Assert.Equal(new Rect(150, 670, 500, 200), buttons[1].SceneObject.GetComponent<RectTransform>()!.WorldRect);
        UIItem entry = Find(ui.DrawList, buttons[0].SceneObject.InstanceId);
        Assert.True(entry.HasClip);
        Assert.Equal(new Rect(100, 100, 600, 1000), entry.Clip);

        // A tap clicks; a drag scrolls and does not.
        ui.Tap(new Vector2(400, 990));
        Assert.Equal(1, clicks);
        // The press lands on the first entry, a button. Moving on from there by 300 in all has to
        // turn the press into a scroll, so the release must not count as a click.
        ui.Press(new Vector2(400, 990));
        ui.Move(new Vector2(400, 1190));
        ui.Move(new Vector2(400, 1290));
        ui.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(300f, list.ScrollOffset);
        // Dragging up moves the content up by the same amount: 890 + 300 = 1190.
        Assert.Equal(new Rect(150, 1190, 500, 200), buttons[0].SceneObject.GetComponent<RectTransform>()!.WorldRect);

        // Scrolled out of the viewport, an entry cannot be pressed through the clip.
        ui.Tap(new Vector2(400, 1250));
        Assert.Equal(1, clicks);

        // Entries swapped for others are stacked afresh.
        buttons[0].SceneObject.SetActive(false);
        // One entry hidden and one added leaves eight to stack, so the content height stays at
        // 1760.
        UIButton late = ui.Button("late", Vector2.Zero, new Vector2(500, 200), content.Transform);
        ui.Runner.Step();
        // The second entry moves up into the free first place; 1190 and not 890 shows that the
        // scroll offset of 300 is kept.
        Assert.Equal(new Rect(150, 1190, 500, 200), buttons[1].SceneObject.GetComponent<RectTransform>()!.WorldRect);
        Assert.Equal(1760f, list.ContentHeight);
        // The new entry comes last, one height and one gap (200 + 20) below its neighbour.
        Assert.Equal(buttons[7].SceneObject.GetComponent<RectTransform>()!.WorldRect.Y - 220, late.SceneObject.GetComponent<RectTransform>()!.WorldRect.Y);

        // Scrolling stops at the ends.
        list.ScrollOffset = 5000;
        Assert.Equal(760f, list.ScrollOffset);
        list.ScrollOffset = -10;
        Assert.Equal(0f, list.ScrollOffset);
    }

    [Fact]
    public void The_mouse_wheel_over_a_list_scrolls_it_and_elsewhere_does_nothing()
    {
        var ui = new UITestScene();
        RectTransform viewport = ui.Element("viewport", new Vector2(100, 100), new Vector2(600, 1000));
        ScrollList list = viewport.SceneObject.AddComponent<ScrollList>();
        // The image gives the viewport a surface of its own, which the pointer can hit beside the
        // entries.
        viewport.SceneObject.AddComponent<UIImage>().Color = new Color(1, 1, 1, 0.2f);
        RectTransform content = ui.Element("content", Vector2.Zero, Vector2.Zero, viewport.Transform);
        list.Content = content;
        for (int i = 0; i < 8; i++)
        {
            ui.Button("entry" + i, Vector2.Zero, new Vector2(500, 200), content.Transform);
        }

        ui.Runner.Step();
        // There has to be room for two wheel steps, or the stop at the end would blur the exact
        // offsets checked below.
        Assert.True(list.MaxOffset > 2 * list.WheelStep);

        // Over an entry (a button inside the list) and over the list's own background alike.
        ui.Move(new Vector2(400, 990));
        // A negative turn scrolls on towards the later entries, which raises the offset by one
        // WheelStep.
        ui.Input.Scroll(-1f);
        ui.Runner.Step();
        Assert.Equal(list.WheelStep, list.ScrollOffset);
        // The list reaches to x = 700 but the centred entries only to 650, so this point is over
        // the background.
        ui.Move(new Vector2(680, 150));
        ui.Input.Scroll(-1f);
        ui.Runner.Step();
        Assert.Equal(2 * list.WheelStep, list.ScrollOffset);

        ui.Input.Scroll(1f);
        ui.Runner.Step();
        Assert.Equal(list.WheelStep, list.ScrollOffset);

        // Outside the list the wheel moves nothing; one turn counts in one frame only.
        ui.Move(new Vector2(900, 1500));
        // The turn is used up in a frame where the pointer is outside. Moving back over the list
        // in the next frame must not apply it late.
        ui.Input.Scroll(-3f);
        ui.Runner.Step();
        ui.Move(new Vector2(400, 990));
        ui.Runner.Step();
        Assert.Equal(list.WheelStep, list.ScrollOffset);

        // It stops at the ends.
        ui.Input.Scroll(50f);
        ui.Runner.Step();
        Assert.Equal(0f, list.ScrollOffset);
    }

    [Fact]
    public void A_canvas_built_by_a_template_places_its_children_against_the_whole_canvas()
    {
        var ui = new UITestScene();
        RectTransform? corner = null;
        var hud = new Template("Hud", obj =>
        {
            obj.AddComponent<Canvas>();
            // A size given to the canvas root must not shrink the area its children are placed in.
            RectTransform.Of(obj).SizeDelta = new Vector2(10, 10);
            // The builder runs when the template is instantiated, so corner is set only after that
            // call.
            corner = RectTransform.Of(obj.Host.CreateObject("Coins", obj.Transform));
            corner.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(300, 100));
        });

        ui.Host.Instantiate(hud);
        ui.Runner.Step();
        // Measured from the whole canvas: 1080 - 20 - 300 = 760 and 1920 - 20 - 100 = 1800.
        // Against a 10 x 10 root the corner would lie elsewhere.
        Assert.Equal(new Rect(760, 1800, 300, 100), corner!.WorldRect);
    }

    /// <summary>
    /// Returns the first match in drawing order, so a test that uses it should draw only one item
    /// of that kind. A missing item throws, which fails the test at the lookup.
    /// </summary>
    private static UIItem Find(DrawList list, UIItemKind kind)
    {
        foreach (UIItem item in list.UI)
        {
            if (item.Kind == kind)
            {
                return item;
            }
        }

        throw new InvalidOperationException("no such item");
    }

    /// <summary>
    /// Looks an item up by the object that drew it, for scenes in which several items share a kind;
    /// if an object drew more than one, the first is returned.
    /// </summary>
    private static UIItem Find(DrawList list, int objectId)
    {
        foreach (UIItem item in list.UI)
        {
            if (item.ObjectId == objectId)
            {
                return item;
            }
        }

        throw new InvalidOperationException("no such item");
    }
}

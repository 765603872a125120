/*
 * Checks that a RectMask limits both the clip written to the draw list and the area that takes
 * presses, and that both follow a change of the mask's size. The test reads the clip through Find
 * after a step, then taps on either side of the new edge.
 */
using System.Numerics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Tests.UI;

public class RectMaskTests
{
    [Fact]
    public void A_mask_clips_what_lies_below_it_for_drawing_and_pressing_and_follows_its_size()
    {
        var ui = new UITestScene();
        RectTransform mask = ui.Element("mask", new Vector2(100, 100), new Vector2(400, 200));
        mask.SceneObject.AddComponent<RectMask>();
        UIButton inside = ui.Button("picture", Vector2.Zero, new Vector2(400, 200), mask.Transform);
        int clicks = 0;
        inside.Click += () => clicks++;
        ui.Runner.Step();
        Assert.Equal(new Rect(100, 100, 400, 200), Find(ui.DrawList, inside.SceneObject.InstanceId).Clip);

        // Narrowed to a quarter, only the left quarter of the picture shows or takes presses.
        mask.Width = 100;
        ui.Runner.Step();
        UIItem item = Find(ui.DrawList, inside.SceneObject.InstanceId);
        Assert.True(item.HasClip);
        Assert.Equal(new Rect(100, 100, 100, 200), item.Clip);
        // The button itself is still 400 wide and reaches x 500, so only the mask, now ending at x
        // 200, can refuse this tap.
        ui.Tap(new Vector2(300, 200));
        Assert.Equal(0, clicks);
        ui.Tap(new Vector2(150, 200));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Returns the first item drawn for the object, and throws if there is none, so a missing item
    /// fails the test with a clear cause.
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

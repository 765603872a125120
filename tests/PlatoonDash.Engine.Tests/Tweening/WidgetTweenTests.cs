/*
 * Checks the tween shortcuts on UI components, world labels and materials: fades that change alpha
 * alone and tints that change the whole colour. Each test creates the widgets on a TweenFixture
 * host, starts the tweens and samples the colours at the middle and at the end. A material tween
 * is handed a scene object as its owner, and that object decides how long the tween may live.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Tests.Tweening;

public class WidgetTweenTests
{
    [Fact]
    public void Caption_fade_restarted_from_opaque_white_leaves_one_fade_running()
    {
        var f = new TweenFixture();
        UIText caption = f.Host.CreateObject("caption").AddComponent<UIText>();
        Tween fade = default;
        void Show()
        {
            // On the first call the handle is empty and Stop does nothing. Later the old fade has
            // to end before the colour is reset, or two fades would drive the same alpha.
            fade.Stop();
            caption.Color = new Color(1, 1, 1, 1);
            fade = caption.TweenAlpha(0f, 2f).SetEase(Ease.InQuad);
        }

        Show();
        f.Step(8);
        Show();
        Assert.Equal(1, f.Tweens.ActiveCount);
        // One second into the restarted 2 s fade InQuad gives 0.25, so alpha is 0.75 again; a fade
        // carried over from the first call would already be at 0.
        f.Step(8);
        Assert.Equal(0.75f, caption.Color.A, 5);
        f.Step(8);
        Assert.Equal(new Color(1, 1, 1, 0), caption.Color);
    }

    [Fact]
    public void Canvas_group_and_material_fades_reach_their_targets_with_delay()
    {
        var f = new TweenFixture();
        SceneObject soldier = f.Host.CreateObject("soldier");
        CanvasGroup group = f.Host.CreateObject("menu").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var body = new Material("Dead", new Color(0.3f, 0.3f, 0.3f, 1f));
        bool returned = false;
        group.TweenAlpha(1f, 0.5f);
        // The fade is due after 1 s of delay and 2 s of duration, which is frame 24.
        body.TweenAlpha(0f, 2f, soldier).SetDelay(1f).OnComplete(() => returned = true);

        f.Step(8);
        Assert.Equal(1f, group.Alpha);
        // Frame 8 is just where the delay ends, so the material is still fully opaque while the
        // undelayed group fade has finished.
        Assert.Equal(1f, body.Color.A);
        // This brings the count to 23 frames, or 2.875 s, one frame short of the end.
        f.Step(15);
        Assert.False(returned);
        f.Step();
        Assert.True(returned);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 0f), body.Color);
    }

    [Fact]
    public void Tints_and_label_fades_pass_through_the_middle_and_leave_other_channels_free()
    {
        var f = new TweenFixture();
        SceneObject owner = f.Host.CreateObject("owner");
        UIImage image = f.Host.CreateObject("image").AddComponent<UIImage>();
        image.Color = new Color(0f, 0f, 0f, 1f);
        WorldLabel label = f.Host.CreateObject("label").AddComponent<WorldLabel>();
        label.Color = new Color(1f, 0f, 0f, 1f);
        var tint = new Material("Tint", new Color(1f, 1f, 1f, 1f));
        image.TweenColor(new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        label.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        tint.TweenColor(new Color(0f, 0f, 0f, 1f), 1f, owner).SetEase(Ease.Linear);

        f.Step(4);
        // Adds green in the middle of the fade but keeps the alpha reached so far; the final
        // colour must still hold that green.
        label.Color = new Color(1f, 1f, 0f, label.Color.A);

        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), image.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), tint.Color);
        f.Step(4);
        Assert.Equal(new Color(1f, 1f, 0f, 0f), label.Color);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), image.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), tint.Color);

        // A tween ends with the object it was started from.
        tint.TweenColor(new Color(1f, 1f, 1f, 1f), 1f, owner);
        // The owner goes before the new tint has had a single frame, so the material must keep its
        // black through more than the full second.
        f.Host.DestroyImmediate(owner);
        f.Step(9);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), tint.Color);
    }
}

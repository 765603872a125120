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
            fade.Stop();
            caption.Color = new Color(1, 1, 1, 1);
            fade = caption.TweenAlpha(0f, 2f).SetEase(Ease.InQuad);
        }

        Show();
        f.Step(8);
        Show();
        Assert.Equal(1, f.Tweens.ActiveCount);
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
        body.TweenAlpha(0f, 2f, soldier).SetDelay(1f).OnComplete(() => returned = true);

        f.Step(8);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, body.Color.A);
        f.Step(15);
        Assert.False(returned);
        f.Step();
        Assert.True(returned);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 0f), body.Color);
    }
}

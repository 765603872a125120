/*
 * Exercises the UI building blocks on a bare host, without booting a game: the panel life cycle,
 * the pulsing text, the pop-in scaling and the turning decorations. Each test adds one or two
 * components to new scene objects, calls them directly and lets the runner advance time for the
 * tweens. CountingPanel records the calls it receives, so the tests can compare their exact order.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

public class UiFrameworkTests
{
    private readonly Host _host;
    private readonly HostRunner _runner;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own host, and
    /// CoreServices is reset to it before any component is created.
    /// </summary>
    public UiFrameworkTests()
    {
        _host = new Host(new HostOptions());
        CoreServices.Reset(_host);
        _runner = new HostRunner(_host);
    }

    [Fact]
    public void A_panel_created_active_runs_Init_once_at_creation()
    {
        var panel = _host.CreateObject("Panel").AddComponent<CountingPanel>();
        Assert.Equal(["Init"], panel.Calls);

        panel.OnActive();
        panel.OnDeactive();
        panel.OnActive();
        // CountingPanel does not record OnDeactive, so the list shows only that reactivating does
        // not run Init again.
        Assert.Equal(["Init", "OnActive", "OnActive"], panel.Calls);
    }

    [Fact]
    public void A_panel_that_starts_inactive_runs_Init_inside_its_first_OnActive_after_activation()
    {
        // The template switches its object off, so the copy is inactive from the start and Init
        // has to wait for OnActive.
        var template = new Template("Hidden", o =>
        {
            o.AddComponent<CountingPanel>();
            o.SetActive(false);
        });
        CountingPanel panel = _host.Instantiate(template).GetComponent<CountingPanel>()!;
        Assert.Empty(panel.Calls);

        panel.OnActive();
        panel.OnActive();

        Assert.Equal(["Init", "OnActive", "OnActive"], panel.Calls);
        // Init must already see the object active, so OnActive has to activate it before
        // initialising.
        Assert.True(panel.ActiveAtInit);
    }

    [Fact]
    public void Starting_the_pulse_twice_leaves_one_pulse_between_1_and_1_2()
    {
        ScaleText text = _host.CreateObject("Prompt").AddComponent<ScaleText>();
        TweenSystem tweens = _host.GetSystem<TweenSystem>();

        text.OnActive();
        _runner.RunFor(0.3f);
        // This second start falls in mid-swing. It must put the scale back to 1 and replace the
        // running tween, or two tweens would drive the same scale.
        text.OnActive();
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        Assert.Equal(1, tweens.ActiveCount);

        float min = float.MaxValue;
        float max = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            _runner.Step();
            min = Math.Min(min, text.Transform.LocalScale.X);
            max = Math.Max(max, text.Transform.LocalScale.X);
        }

        // Samples are taken once a frame and may miss the exact turning points, hence the 0.02 of
        // slack on the inner side. The outer limits of 1 and 1.2 have none.
        Assert.InRange(min, 1f, 1.02f);
        Assert.InRange(max, 1.18f, 1.2f);
    }

    [Fact]
    public void Stopping_the_pulse_mid_swing_puts_the_text_back_to_scale_1_for_good()
    {
        ScaleText text = _host.CreateObject("Prompt").AddComponent<ScaleText>();
        text.OnActive();
        _runner.RunFor(0.25f);
        Assert.True(text.Transform.LocalScale.X > 1.05f);

        text.OnDeactive();
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        // Another second of frames shows that the tween itself is gone; a leftover one would move
        // the scale again.
        _runner.RunFor(1f);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
    }

    /// <summary>
    /// The scale found before the call is the target: a card at 2 drops to 0 at once and grows back
    /// to 2, while one found at 0 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    public void A_pop_in_grows_back_to_the_scale_it_found(float start, float end)
    {
        GameUIManager ui = _host.CreateObject("UI").AddComponent<GameUIManager>();
        SceneObject card = _host.CreateObject("Card");
        card.Transform.LocalScale = new Vector3(start);

        ui.ScaleByTime(card, 0.5f);
        Assert.Equal(Vector3.Zero, card.Transform.LocalScale);
        _runner.RunFor(0.5f);

        Assert.Equal(new Vector3(end), card.Transform.LocalScale);
    }

    [Fact]
    public void The_explicit_scale_form_starts_from_its_start_value()
    {
        GameUIManager ui = _host.CreateObject("UI").AddComponent<GameUIManager>();
        SceneObject card = _host.CreateObject("Card");

        // The arguments after the card are start scale, end scale and duration in seconds.
        ui.ScaleByTime(card, 0.5f, 2f, 1f);
        Assert.Equal(new Vector3(0.5f), card.Transform.LocalScale);
        _runner.RunFor(1f);
        Assert.Equal(new Vector3(2f), card.Transform.LocalScale);
    }

    [Fact]
    public void Background_and_light_keep_turning_steadily()
    {
        Background background = _host.CreateObject("Background").AddComponent<Background>();
        Light light = _host.CreateObject("Light").AddComponent<Light>();

        _runner.RunFor(2.5f);

        Vector3 turned = background.Transform.EulerAngles;
        // 45 degrees in 2.5 seconds is 18 degrees a second. For the light, the absolute value
        // accepts either sign of the angle.
        Assert.Equal(45f, turned.Y, 1f);
        Assert.Equal(45f, Math.Abs(light.Transform.EulerAngles.Z) % 180f, 2f);
    }

    private sealed class CountingPanel : Panel
    {
        public List<string> Calls { get; } = new();

        public bool ActiveAtInit { get; private set; }

        public override void Init()
        {
            ActiveAtInit = SceneObject.ActiveSelf;
            Calls.Add("Init");
        }

        public override void OnActive()
        {
            // The base call may run Init, so it comes before the recording; the other way round
            // the list would show OnActive first.
            base.OnActive();
            Calls.Add("OnActive");
        }
    }
}

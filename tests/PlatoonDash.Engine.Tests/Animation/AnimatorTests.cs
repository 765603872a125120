/*
 * Checks how an Animator advances its layers, fires clip events, follows transitions and treats
 * wrong names. Each test steps a headless host through AnimationFixture, mostly with the Soldier
 * controller, where layer 0 is the body and layer 1 the weapon whose looping Fire clip calls
 * Attack. Play takes effect at once, but time and events move on only when the Runner steps, so
 * the tests step first and then read the counts from the Receiver.
 */
using PlatoonDash.Engine.Animation;

namespace PlatoonDash.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// These frame times are exact in binary, so the sums hit 0.5 or 2.5 exactly and the comparison
    /// below needs no tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 30)]
    [InlineData(0.25f, 12)]
    [InlineData(0.75f, 5)]
    [InlineData(2.5f, 2)]
    public void A_clip_event_fires_once_per_cycle_even_when_a_frame_jumps_over_it(float frameTime, int frames)
    {
        var f = new AnimationFixture(AnimationFixture.Soldier(), frameTime);
        f.Animator.Play("Fire", 1, 0f);

        int expected = 0;
        for (int i = 1; i <= frames; i++)
        {
            f.Runner.Step();
            // With a 1 s clip and the event at its middle, the events due by time T are those at 0.5, 1.5, ...
            double time = f.Host.Clock.TimeExact;
            // An event due exactly at the end of a frame counts. With 2.5 s frames the first step
            // gives floor(2.0) + 1 = 3 events and the second, at 5 s, floor(4.5) + 1 = 5, so one
            // step may owe several.
            expected = time >= 0.5 ? (int)Math.Floor(time - 0.5) + 1 : 0;
            Assert.Equal(expected, f.Receiver.Count("Attack"));
        }

        // Makes sure each case got past the first cycle; otherwise once per cycle would not have
        // been tested.
        Assert.True(expected >= 2);
    }

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 0)]
    public void The_speed_of_a_state_comes_from_its_float_parameter(float attackSpeed, int attacksIn2Seconds)
    {
        // An event at 0.9 stays clear of the end point at each speed, so rounding in the 0.05 s
        // steps cannot change the count. At speed 2 the clip reaches 4.0 and passes 0.9, 1.9, 2.9
        // and 3.9; at 0.5 it reaches 1.0 and passes one.
        var f = new AnimationFixture(AnimationFixture.Soldier(eventAt: 0.9f), 0.05f);
        f.Animator.SetFloat("AttackSpeed", attackSpeed);
        f.Animator.Play("Fire", 1, 0f);

        f.Runner.Step(40);

        Assert.Equal(attacksIn2Seconds, f.Receiver.Count("Attack"));
        Assert.Equal(2f * attackSpeed, f.Animator.GetCurrentState(1).NormalizedTime, 3);
        Assert.Equal(attackSpeed, f.Animator.GetFloat("AttackSpeed"));
    }

    [Fact]
    public void Play_starts_a_state_at_a_normalised_time_that_reads_back_at_once_and_then_advances()
    {
        var f = new AnimationFixture(AnimationFixture.Soldier(), 0.1f);
        f.Animator.Play("Move", 0, 0.25f);

        AnimatorStateInfo now = f.Animator.GetCurrentState(0);
        Assert.True(now.IsName("Move"));
        Assert.Equal(0.25f, now.NormalizedTime);
        Assert.Equal(2f, now.Length);
        Assert.Equal("Move", f.Animator.PoseState);
        Assert.Equal(0.25f, f.Animator.PoseTime);

        f.Runner.Step(10); // 1 s of a 2 s loop
        Assert.Equal(0.75f, f.Animator.GetCurrentState(0).NormalizedTime, 4);

        f.Runner.Step(10);
        // NormalizedTime keeps counting whole cycles, while PoseTime and CycleTime wrap: 1.25
        // cycles show the pose at 0.25.
        Assert.Equal(1.25f, f.Animator.GetCurrentState(0).NormalizedTime, 4);
        Assert.Equal(0.25f, f.Animator.PoseTime, 4);
        Assert.Equal(0.25f, f.Animator.GetCurrentState(0).CycleTime, 4);
    }

    [Fact]
    public void Playing_right_at_an_event_fires_it_once_and_a_clip_that_does_not_loop_fires_once_and_holds()
    {
        var c = AnimationFixture.Soldier();
        // Has to come before the fixture is built, because a controller is frozen once an animator
        // uses it.
        c.Layers[0].FindState("Dead")!.AddEvent(0.5f, "Fallen");
        var f = new AnimationFixture(c, 0.1f);

        // Starts exactly on the event. The first step has to include its own starting point, or
        // this event would be lost until the next cycle.
        f.Animator.Play("Fire", 1, 0.5f);
        f.Runner.Step();
        Assert.Equal(1, f.Receiver.Count("Attack"));

        f.Animator.Play("Dead", 0, 0f);
        // Runs 5 s of a 1.5 s clip: the pose stops at 1 while NormalizedTime goes on past it.
        f.Runner.Step(50);
        Assert.Equal(1, f.Receiver.Count("Fallen"));
        Assert.Equal("Dead", f.Animator.PoseState);
        Assert.Equal(1f, f.Animator.PoseTime);
        Assert.True(f.Animator.GetCurrentState(0).NormalizedTime > 1f);
    }

    [Fact]
    public void Events_of_a_layer_with_weight_zero_or_of_a_disabled_animator_do_not_fire()
    {
        var f = new AnimationFixture(AnimationFixture.Soldier(), 0.1f);
        f.Animator.Play("Fire", 1, 0f);

        f.Animator.SetLayerWeight(1, 0f);
        f.Runner.Step(20);
        Assert.Equal(0, f.Receiver.Count("Attack"));
        // A layer of weight zero still keeps time; only its events are held back.
        Assert.Equal(2f, f.Animator.GetCurrentState(1).NormalizedTime, 4);

        f.Animator.SetLayerWeight(1, 7f);
        // Weights are clamped, so 7 reads back as 1.
        Assert.Equal(1f, f.Animator.GetLayerWeight(1));
        f.Animator.Enabled = false;
        f.Runner.Step(20);
        Assert.Equal(0, f.Receiver.Count("Attack"));
        // Unlike a silent layer, a disabled animator stands still: 2 s more have passed and the
        // time is still 2.
        Assert.Equal(2f, f.Animator.GetCurrentState(1).NormalizedTime, 4);

        f.Animator.Enabled = true;
        // One second takes the clip from 2 to 3, past the event at 2.5. The events missed earlier
        // are not made up for.
        f.Runner.Step(10);
        Assert.Equal(1, f.Receiver.Count("Attack"));
    }

    [Fact]
    public void A_receiver_that_switches_the_animator_off_stops_the_events_of_that_frame()
    {
        // A single 5 s frame owes five events, at 0.5 to 4.5. The handler disables the animator on
        // the first, and the other four must be dropped.
        var f = new AnimationFixture(AnimationFixture.Soldier(), 5f);
        f.Receiver.OnEvent = _ => f.Animator.Enabled = false;
        f.Animator.Play("Fire", 1, 0f);

        f.Runner.Step();

        Assert.Equal(1, f.Receiver.Count("Attack"));
    }

    [Fact]
    public void Triggers_and_bools_switch_states_through_authored_transitions()
    {
        var c = new AnimatorController("butcher");
        c.AddTrigger("Attack").AddBool("isDeath");
        AnimatorLayer body = c.AddLayer("Body");
        body.AddState("Walk", 1f).AddTransition("Swing", AnimatorCondition.Trigger("Attack"));
        // This transition has no condition; the exit time alone sends Swing back to Walk when the
        // clip is through.
        body.AddState("Swing", 0.5f, loop: false).AddTransition("Walk").WithExitTime(1f);
        body.AddState("Dead", 1f, loop: false).AddTransition("Walk", AnimatorCondition.IfNot("isDeath"));
        body.AddAnyStateTransition("Dead", AnimatorCondition.If("isDeath"));
        var f = new AnimationFixture(c, 0.1f);
        Assert.Equal("Walk", f.Animator.PoseState);

        f.Animator.SetTrigger("Attack");
        f.Runner.Step();
        Assert.Equal("Swing", f.Animator.PoseState);
        // Taking the transition uses up the trigger, so one SetTrigger gives one swing.
        Assert.False(f.Animator.IsTriggerSet("Attack"));

        f.Runner.Step(6);
        Assert.Equal("Walk", f.Animator.PoseState);

        f.Animator.SetBool("isDeath", true);
        f.Runner.Step(3);
        Assert.Equal("Dead", f.Animator.PoseState);
        // Three steps give 0.3, so the step that enters Dead already counts, and the any-state
        // transition does not restart Dead while isDeath stays true.
        Assert.Equal(0.3f, f.Animator.GetCurrentState(0).NormalizedTime, 4);

        f.Animator.SetBool("isDeath", false);
        f.Runner.Step();
        Assert.Equal("Walk", f.Animator.PoseState);
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_ignored()
    {
        var f = new AnimationFixture(AnimationFixture.Soldier(), 0.1f);

        f.Animator.Play("Gun9", 1, 0f);
        f.Animator.Play("Gun9", 1, 0f);
        f.Animator.SetFloat("AttackSped", 2f);
        // The name exists but has another type, so the call is logged and the float keeps its
        // value of 1.
        f.Animator.SetBool("AttackSpeed", true);

        Assert.Equal(1, f.Host.Log.Count("Animator on soldier: layer 1 has no state \"Gun9\"."));
        Assert.Equal(1, f.Host.Log.Count("Animator on soldier: no Float parameter \"AttackSped\"."));
        Assert.Equal(1, f.Host.Log.Count("Animator on soldier: parameter \"AttackSpeed\" is a Float, not a Bool."));
        Assert.Equal("Idle", f.Animator.GetCurrentState(1).Name);
        Assert.Equal(1f, f.Animator.GetFloat("AttackSpeed"));
        // A layer index out of range throws, unlike an unknown name, which is only logged.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Animator.Play("Idle", 2, 0f));
    }

    [Fact]
    public void A_controller_with_a_broken_reference_fails_when_first_used_and_is_frozen_after()
    {
        var broken = new AnimatorController("broken");
        broken.AddLayer("Body").AddState("Idle", 1f).SetSpeed(1f, "Missing");
        var f = new AnimationFixture(AnimationFixture.Soldier());
        // Assigning the controller is what checks its references; building it with a missing speed
        // parameter raised nothing.
        Assert.Throws<InvalidOperationException>(() => f.Animator.Controller = broken);

        // Once assigned, a controller takes no more layers, so it has to be complete beforehand.
        Assert.Throws<InvalidOperationException>(() => f.Animator.Controller!.AddLayer("Late"));
    }
}

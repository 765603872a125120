/*
 * Sets out the order in which the engine calls a component over its life, and when it holds calls
 * back. Recorders journal their calls under the object's name, and the tests compare those lists
 * after stepping frames by hand. Create and enable come at once when an active object gets a
 * component, start waits for the next frame, and Destroy takes effect at the end of a frame.
 * Builds by templates and scenes hold back create and enable until the whole build is done.
 */
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly EngineHost _e = new();

    [Fact]
    public void A_component_is_created_enabled_and_started_before_its_first_update()
    {
        _e.Host.CreateObject("a").AddComponent<Recorder>();

        // Both calls come from within AddComponent, before any frame has run; start is left to the
        // frame.
        Assert.Equal(["create", "enable"], _e.Journal.Of("a"));
        _e.Runner.Step();

        // Fixed steps are left out because they follow their own 50 per second clock, so a given
        // frame at 60 per second may or may not hold one.
        Assert.Equal(["create", "enable", "start", "update", "late"], Without("fixed", _e.Journal.Of("a")));
    }

    [Fact]
    public void An_inactive_object_gets_no_calls_until_it_is_activated()
    {
        SceneObject obj = _e.Host.CreateObject("a");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        _e.Runner.Step(3);

        // Even create is held back, although the component was added and three frames have passed.
        Assert.Empty(_e.Journal.Of("a"));

        obj.SetActive(true);
        Assert.Equal(["create", "enable"], _e.Journal.Of("a"));
    }

    [Fact]
    public void Activating_a_parent_creates_and_enables_its_active_children_only()
    {
        SceneObject parent = _e.Host.CreateObject("parent");
        parent.SetActive(false);
        SceneObject child = _e.Host.CreateObject("child", parent.Transform);
        child.AddComponent<Recorder>();
        SceneObject hidden = _e.Host.CreateObject("hidden", parent.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>();

        parent.SetActive(true);
        _e.Runner.Step();

        Assert.Equal(["create", "enable", "start", "update", "late"], Without("fixed", _e.Journal.Of("child")));
        // Hidden is switched off itself, so activating its parent does not reach its component.
        Assert.Empty(_e.Journal.Of("hidden"));
        Assert.True(child.ActiveInHierarchy);
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void Created_and_started_run_once_across_deactivation_and_reactivation()
    {
        SceneObject obj = _e.Host.CreateObject("a");
        obj.AddComponent<Recorder>();
        _e.Runner.Step();

        obj.SetActive(false);
        _e.Runner.Step();
        obj.SetActive(true);
        _e.Runner.Step();

        // The middle frame, stepped while the object was off, leaves no entry; after the second
        // enable neither create nor start comes again.
        Assert.Equal(
            ["create", "enable", "start", "update", "late", "disable", "enable", "update", "late"],
            Without("fixed", _e.Journal.Of("a")));
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        var recorder = _e.Host.CreateObject("a").AddComponent<Recorder>();
        recorder.Enabled = false;
        _e.Runner.Step(2);
        // Start had not run when the component was switched off, so it stays owed and comes after
        // the next enable.
        Assert.Equal(["create", "enable", "disable"], _e.Journal.Of("a"));

        recorder.Enabled = true;
        _e.Runner.Step();

        Assert.Equal(["create", "enable", "disable", "enable", "start", "update", "late"], Without("fixed", _e.Journal.Of("a")));
    }

    [Fact]
    public void A_component_that_hides_its_object_while_created_is_not_enabled()
    {
        SceneObject obj = _e.Host.CreateObject("a");
        obj.AddComponent<HidesItselfOnCreate>();
        _e.Runner.Step(2);

        // Neither enable nor disable is journaled, since the object went inactive before its
        // enable was due.
        Assert.Equal(["create"], _e.Journal.Of("a"));
        Assert.False(obj.GetComponent<HidesItselfOnCreate>()!.IsActiveAndEnabled);

        obj.SetActive(true);
        _e.Runner.Step();
        Assert.Equal(["create", "enable", "start", "update", "late"], Without("fixed", _e.Journal.Of("a")));
    }

    [Fact]
    public void Destroy_disables_and_destroys_at_the_end_of_the_frame_children_included()
    {
        SceneObject parent = _e.Host.CreateObject("parent");
        parent.AddComponent<Recorder>();
        _e.Host.CreateObject("child", parent.Transform).AddComponent<Recorder>();
        _e.Runner.Step();
        _e.Journal.Clear();

        _e.Host.Destroy(parent);
        // Destroy only marks the object here; it lives on through the next frame and still gets
        // that frame's update and late calls.
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.IsAlive());
        _e.Runner.Step();

        Assert.Equal(["update", "late", "disable", "destroy"], Without("fixed", _e.Journal.Of("parent")));
        Assert.Equal(["update", "late", "disable", "destroy"], Without("fixed", _e.Journal.Of("child")));
        Assert.False(parent.IsAlive());
        Assert.Null(_e.Host.FindFirstOfType<Recorder>(includeInactive: true));
        _e.Runner.Step();
        // Still the same four entries, so a further frame neither updates the object nor destroys
        // it twice.
        Assert.Equal(4, Without("fixed", _e.Journal.Of("parent")).Count);
    }

    [Fact]
    public void Destroy_after_a_delay_happens_in_the_first_frame_that_reaches_it()
    {
        // Frames of a quarter second make the boundary exact.
        var e = new EngineHost(frameTime: 0.25f);
        SceneObject obj = e.Host.CreateObject("a");
        obj.AddComponent<Recorder>();
        e.Runner.Step();

        // The clock stands at 0.25 s, so the object is due at 0.75 s: it is alive after the step
        // to 0.5 s and gone after the next.
        e.Host.Destroy(obj, 0.5f);
        e.Runner.Step();
        Assert.True(obj.IsAlive());
        e.Runner.Step();

        Assert.False(obj.IsAlive());
        Assert.Equal(0.75f, e.Host.Clock.Time);
    }

    [Fact]
    public void An_object_never_activated_is_destroyed_without_calls()
    {
        SceneObject obj = _e.Host.CreateObject("a");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();

        _e.Host.Destroy(obj);
        _e.Runner.Step();

        // Create never ran, so there is nothing for disable and destroy to undo and both are
        // skipped.
        Assert.Empty(_e.Journal.Of("a"));
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_template_copy_gets_its_lifecycle_only_after_the_whole_build()
    {
        var template = new Template("copy", root =>
        {
            root.AddComponent<Recorder>();
            root.Host.CreateObject("part", root.Transform).AddComponent<Recorder>();
            // Nothing of this copy may have been created while it is still being built.
            Assert.Empty(root.Host.Resources.Load<Journal>(Journal.ResourcePath)!.Entries);
        });

        SceneObject copy = _e.Host.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        // The root gets both its calls before the part gets any, following the hierarchy
        // downwards.
        Assert.Equal(["copy:create", "copy:enable", "part:create", "part:enable"], _e.Journal.Entries);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void A_scene_build_creates_every_object_before_the_scene_loaded_notice_and_starts_after_it()
    {
        _e.Host.Scenes.Register("level", host =>
        {
            host.CreateObject("first").AddComponent<Recorder>();
            host.CreateObject("second").AddComponent<Recorder>();
            // Runs inside the build, where both objects exist but neither may have been created in
            // the lifecycle sense.
            Assert.Empty(host.Resources.Load<Journal>(Journal.ResourcePath)!.Entries);
        });
        _e.Host.Scenes.SceneLoaded += (_, _) => _e.Journal.Add("scene:loaded");

        _e.Host.Scenes.LoadScene("level");
        _e.Runner.Step();

        // Seven entries reach up to the second start; the updates that follow are not the concern
        // here.
        Assert.Equal(
            ["first:create", "first:enable", "second:create", "second:enable", "scene:loaded", "first:start", "second:start"],
            _e.Journal.Entries.GetRange(0, 7));
    }

    [Fact]
    public void Find_first_of_type_skips_inactive_objects_unless_asked()
    {
        SceneObject hidden = _e.Host.CreateObject("hidden");
        Recorder first = hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        Recorder second = _e.Host.CreateObject("shown").AddComponent<Recorder>();

        Assert.Same(second, _e.Host.FindFirstOfType<Recorder>());
        // Both match when inactive objects count, and the earlier one is returned.
        Assert.Same(first, _e.Host.FindFirstOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Scene_unloads_release_their_components_from_the_host()
    {
        _e.Host.Scenes.Register("level", host => host.CreateObject("a").AddComponent<Recorder>());
        _e.Host.Scenes.LoadScene("level");
        // Taken after one load as the baseline; each later load replaces the scene, so components
        // left behind by an unload would push the count up.
        int once = _e.Host.ComponentCount;

        for (int i = 0; i < 5; i++)
        {
            _e.Host.Scenes.LoadScene("level");
            _e.Runner.Step();
        }

        Assert.Equal(once, _e.Host.ComponentCount);
    }

    /// <summary>
    /// Removes from the list it is given and returns that same list. This leaves the journal whole,
    /// because Journal.Of builds a new list for each call.
    /// </summary>
    private static List<string> Without(string call, List<string> calls)
    {
        calls.RemoveAll(c => c == call);
        return calls;
    }

    private sealed class HidesItselfOnCreate : Recorder
    {
        protected internal override void OnCreate()
        {
            // The base call comes first so that "create" is journaled before the object is
            // switched off.
            base.OnCreate();
            SceneObject.SetActive(false);
        }
    }
}

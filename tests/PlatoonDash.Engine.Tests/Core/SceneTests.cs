/*
 * Covers loading, unloading and keeping scenes, and which scene an object belongs to after it
 * changes parent. The constructor registers two small scenes, "Loading" and "Game", whose builders
 * run anew for each load. Tests then load them singly, additively or over several frames, and look
 * at the host's scene list, object lifetimes and the journal.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Scenes;

namespace PlatoonDash.Engine.Tests.Core;

public sealed class SceneTests
{
    private readonly EngineHost _e = new();

    public SceneTests()
    {
        // Registered first, which gives it index 0; the test that loads by number depends on this
        // order.
        _e.Host.Scenes.Register("Loading", host => host.CreateObject("loading").AddComponent<Recorder>());
        _e.Host.Scenes.Register("Game", host =>
        {
            SceneObject root = host.CreateObject("game");
            root.AddComponent<Recorder>();
            host.CreateObject("part", root.Transform).AddComponent<Recorder>();
        });
    }

    [Fact]
    public void A_single_load_replaces_every_loaded_scene_and_an_additive_one_adds_beside_them()
    {
        Scene loading = _e.Host.Scenes.LoadScene("Loading");
        SceneObject loadingRoot = loading.GetRoot(0);

        Scene game = _e.Host.Scenes.LoadScene("Game", LoadSceneMode.Additive);
        Assert.Equal(2, _e.Host.Scenes.LoadedCount);
        // An additive load leaves the active scene as it was.
        Assert.Same(loading, _e.Host.Scenes.ActiveScene);
        Assert.True(loadingRoot.IsAlive());

        // Index 0 is "Loading" again, in a new instance; with no mode given the load is single, so
        // both earlier scenes go.
        Scene again = _e.Host.Scenes.LoadScene(0);
        Assert.Equal(1, _e.Host.Scenes.LoadedCount);
        Assert.Same(again, _e.Host.Scenes.ActiveScene);
        Assert.False(loading.IsLoaded);
        Assert.False(game.IsLoaded);
        Assert.False(loadingRoot.IsAlive());
        // No frame was stepped between load and unload, so start and update are missing.
        Assert.Equal(["create", "enable", "disable", "destroy"], _e.Journal.Of("game"));
        Assert.Equal(["create", "enable", "disable", "destroy"], _e.Journal.Of("part"));
    }

    [Fact]
    public void An_async_load_holds_at_nine_tenths_until_activation_is_allowed_then_builds_and_notifies()
    {
        _e.Host.Scenes.LoadScene("Loading");
        var loaded = new List<(string, LoadSceneMode)>();
        _e.Host.Scenes.SceneLoaded += (scene, mode) => loaded.Add((scene.Name, mode));

        SceneLoadOperation op = _e.Host.Scenes.LoadSceneAsync("Game", LoadSceneMode.Additive);
        // Set before any frame runs, while the load can still be held back.
        op.AllowSceneActivation = false;
        _e.Runner.Step(10);

        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        // While held, the scene can't be found by name, and no notice has gone out.
        Assert.Null(_e.Host.Scenes.GetSceneByName("Game"));
        Assert.Empty(loaded);

        op.AllowSceneActivation = true;
        _e.Runner.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Same(op.Scene, _e.Host.Scenes.GetSceneByName("Game"));
        Assert.Equal([("Game", LoadSceneMode.Additive)], loaded);
        // One frame is enough to build the scene, notify and give its objects their first start
        // and update.
        Assert.Equal(["create", "enable", "start", "update", "late"], _e.Journal.Of("game").FindAll(c => c != "fixed"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_single_load_with_their_children()
    {
        Scene loading = _e.Host.Scenes.LoadScene("Loading");
        SceneObject kept = loading.GetRoot(0);
        SceneObject child = _e.Host.CreateObject("kept child", kept.Transform);
        // Asking for the child keeps its whole tree: the root moves to the persistent scene too.
        _e.Host.KeepAcrossLoads(child);
        _e.Runner.Step();

        _e.Host.Scenes.LoadScene("Game");
        _e.Runner.Step();

        Assert.True(kept.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Same(_e.Host.Scenes.Persistent, kept.Scene);
        Assert.DoesNotContain("destroy", _e.Journal.Of("loading"));
        Assert.Contains("update", _e.Journal.Of("game"));
    }

    [Fact]
    public void An_object_taken_out_of_its_parent_stays_in_the_parents_scene()
    {
        _e.Host.Scenes.LoadScene("Loading");
        Scene game = _e.Host.Scenes.LoadScene("Game", LoadSceneMode.Additive);
        SceneObject part = game.GetRoot(0).Transform.GetChild(0).SceneObject;

        part.Transform.SetParent(null);
        // "Loading" is still the active scene, so this shows that the part did not fall to the
        // active scene on becoming a root.
        Assert.Same(game, part.Scene);

        // The single load unloads the first "Game", and the part goes with it although it no
        // longer hangs under the root.
        _e.Host.Scenes.LoadScene("Game");
        Assert.False(part.IsAlive());
    }

    [Fact]
    public void A_child_of_a_kept_object_stays_kept_when_taken_out_of_it()
    {
        SceneObject kept = _e.Host.CreateObject("kept");
        _e.Host.KeepAcrossLoads(kept);
        // Created under a kept parent, the child belongs to the persistent scene from the start
        // and takes that along when detached.
        SceneObject child = _e.Host.CreateObject("child", kept.Transform);

        child.Transform.SetParent(null);
        _e.Host.Scenes.LoadScene("Game");

        Assert.True(child.IsAlive());
        Assert.Same(_e.Host.Scenes.Persistent, child.Scene);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_loudly()
    {
        Assert.Throws<ArgumentException>(() => _e.Host.Scenes.LoadScene("Nowhere"));
        // The asynchronous load also throws at the call itself, not in a later frame.
        Assert.Throws<ArgumentException>(() => _e.Host.Scenes.LoadSceneAsync("Nowhere"));
        // Two scenes are registered, so the valid indexes are 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => _e.Host.Scenes.LoadScene(5));
    }
}

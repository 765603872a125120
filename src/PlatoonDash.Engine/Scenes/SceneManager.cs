/*
 * Builds scenes by running registered callbacks and tracks which are loaded and which one is
 * active. Scenes must be registered before they are loaded, since names and indices resolve
 * against the registration list. Direct loads go straight to Build; asynchronous ones wait in a
 * pending list that Advance works through, ending in the same Build. While a callback runs, its
 * scene is the target for new root objects. The parent-change methods keep each scene's root list
 * in step with its objects' OwnScene, which is set for roots and null for children.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Scenes;

/// <summary>Scenes built by code, by name or by build index; single and additive, direct or asynchronous.</summary>
public sealed class SceneManager
{
    /// <summary>Loading progress gained per frame by an asynchronous load.</summary>
    public const float ProgressPerFrame = 0.9f;

    private readonly Host _host;
    private readonly List<(string Name, Action<Host> Build)> _builds = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private Scene? _active;
    private Scene? _building;

    internal SceneManager(Host host)
    {
        _host = host;
        // Persistent never enters _loaded, so a Single load, which unloads only what that list
        // holds, leaves its objects alone.
        Persistent = new Scene("KeptAcrossLoads", -1) { IsLoaded = true };
    }

    /// <summary>Runs after a scene's objects were created and enabled, before they start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The scene of objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>
    /// Reading this can load a scene: with none active, an empty default one is created and counts
    /// as loaded from then on.
    /// </summary>
    public Scene ActiveScene => _active ??= CreateDefaultScene();

    public int LoadedCount => _loaded.Count;

    public Scene GetLoaded(int index) => _loaded[index];

    public int BuildCount => _builds.Count;

    public Scene? GetSceneByName(string name)
    {
        foreach (Scene s in _loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Adds a scene to the build; its index is its position in registration order.</summary>
    public void Register(string name, Action<Host> build) => _builds.Add((name, build));

    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Build(IndexOf(name), mode);

    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Build(CheckIndex(buildIndex), mode);

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // The index is discarded; the call makes an unknown name throw here, at the request,
        // rather than later inside Advance.
        IndexOf(name);
        var op = new SceneLoadOperation(name, mode);
        _pending.Add(op);
        return op;
    }

    /// <summary>The scene new root objects go into: the one being built, else the active one.</summary>
    internal Scene TargetScene => _building ?? ActiveScene;

    /// <summary>
    /// Moves each pending load one step. With 0.9 gained per call, the first call takes progress
    /// from 0 to 0.9 and the next one builds the scene, if activation is allowed.
    /// </summary>
    internal void Advance()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            SceneLoadOperation op = _pending[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + ProgressPerFrame);
                continue;
            }

            if (!op.AllowSceneActivation)
            {
                continue;
            }

            // Leaves the list before building, so a callback that throws is not run again on the
            // next call; stepping i back keeps the following operation from being skipped.
            _pending.RemoveAt(i);
            i--;
            op.Scene = Build(IndexOf(op.SceneName), op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    /// <summary>A child taken out of its parent becomes a root of the scene it was in (kept objects stay kept).</summary>
    internal void OnParentChanged(SceneObject obj, Scene? formerScene)
    {
        if (obj.Transform.Parent is null)
        {
            Scene scene = obj.OwnScene ?? formerScene ?? TargetScene;
            obj.OwnScene = scene;
            // The check keeps an object that is already a root from being listed twice.
            if (!scene.Roots.Contains(obj))
            {
                scene.Roots.Add(obj);
            }
        }
        else
        {
            obj.OwnScene?.Roots.Remove(obj);
            obj.OwnScene = null;
        }
    }

    /// <summary>
    /// Only roots can be moved; the call does nothing for an object that has a parent.
    /// </summary>
    internal void MoveToPersistent(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            return;
        }

        obj.OwnScene?.Roots.Remove(obj);
        obj.OwnScene = Persistent;
        Persistent.Roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => obj.OwnScene?.Roots.Remove(obj);

    private Scene Build(int index, LoadSceneMode mode)
    {
        (string name, Action<Host> build) = _builds[index];
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because Unload removes from _loaded.
            foreach (Scene old in _loaded.ToArray())
            {
                Unload(old);
            }
        }

        var scene = new Scene(name, index) { IsLoaded = true };
        _loaded.Add(scene);
        // An additive load leaves the active scene as it is, unless there is none; then the new
        // scene takes that place.
        if (mode == LoadSceneMode.Single || _active is null)
        {
            _active = scene;
        }

        // The outer scene is remembered so that a load made inside a build callback hands the
        // target back afterwards, even when the inner callback throws.
        Scene? outer = _building;
        _building = scene;
        _host.BeginBuild();
        try
        {
            build(_host);
        }
        finally
        {
            _building = outer;
            _host.EndBuild();
        }

        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (SceneObject root in scene.Roots.ToArray())
        {
            _host.DestroyImmediate(root);
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
        {
            _active = null;
        }
    }

    private Scene CreateDefaultScene()
    {
        var scene = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>
    /// Names match exactly, and the first registration wins; a later duplicate can be loaded only
    /// by its index.
    /// </summary>
    private int IndexOf(string name)
    {
        for (int i = 0; i < _builds.Count; i++)
        {
            if (_builds[i].Name == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"No scene named '{name}' is in the build.", nameof(name));
    }

    private int CheckIndex(int index) =>
        index >= 0 && index < _builds.Count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, "No scene with that build index.");
}

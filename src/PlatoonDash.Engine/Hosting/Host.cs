using System.Numerics;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Scenes;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Engine.Tasks;

namespace PlatoonDash.Engine.Hosting;

/// <summary>
/// Owns the scene objects, the services components reach (clock, input, random, log, settings, resources)
/// and the one frame loop that headless runs and the desktop window share.
/// </summary>
public sealed class Host
{
    // Flows into threads and tasks started while it is set, so outside-service callbacks find their host.
    // Every change, including a thread taking on a flowed context, is mirrored in a thread-static field,
    // which is what the per-frame reads of the game's statics cost.
    private static readonly AsyncLocal<Host?> s_current = new(static change => t_current = change.CurrentValue);

    [ThreadStatic]
    private static Host? t_current;

    private readonly List<Component> _components = new(1024);

    // The components whose type overrides each update, in registration order (a subsequence of _components).
    private readonly List<Component> _fixedUpdaters = new(128);
    private readonly List<Component> _updaters = new(512);
    private readonly List<Component> _lateUpdaters = new(128);
    private readonly List<Component> _startQueue = new(64);
    private readonly List<SceneObject> _built = new(256);
    private readonly List<(SceneObject Obj, double Due)> _timedDestroys = new(64);
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly HashSet<DormantCopy> _dormantCopies = new();
    private readonly Dictionary<Type, IHostSystem> _systems = new();
    private readonly List<IHostSystem>[] _phaseSystems;
    private readonly IReadOnlyDictionary<Type, Func<IHostSystem>> _systemFactories;
    private int _buildDepth;
    private DormantCopy? _dormantBuild;
    private int _dormantComponents;
    private bool _paused;
    private bool _compactPending;

    public Host(HostOptions options)
    {
        Clock = new Clock();
        WallClock = options.WallClock ?? new FrameWallClock(Clock, options.WallClockStart);
        Input = new InputState(options.Input);
        Random = new GameRandom(options.Seed);
        Log = options.Log ?? new Log(null, null);
        Settings = options.Settings;
        Faults = new FaultGuard(Log, options.ContainComponentFaults);
        Audio = options.Audio;
        Resources = new Resources(options.ContentRoot);
        Screen = new Screen { Width = options.ScreenWidth, Height = options.ScreenHeight };
        App = new AppInfo(options.Platform, options.Version, options.DataDirectory);
        Tasks = new TaskRunner(Clock, Faults);
        Scenes = new SceneManager(this);
        _systemFactories = options.SystemFactories;
        _phaseSystems = new List<IHostSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _phaseSystems.Length; i++)
        {
            _phaseSystems[i] = new List<IHostSystem>();
        }
    }

    /// <summary>
    /// The host that static game lookups on this thread (and the threads it starts) belong to: set by
    /// <see cref="MakeCurrent"/> and by every <see cref="Frame"/>, so several hosts can share one process.
    /// </summary>
    public static Host? Current => t_current;

    public Clock Clock { get; }

    /// <summary>UTC wall time, for durations that must count stalls and time away (see <see cref="HostOptions.WallClock"/>).</summary>
    public TimeProvider WallClock { get; }

    public InputState Input { get; }

    public GameRandom Random { get; }

    public Log Log { get; }

    /// <summary>What happens to an exception thrown by a callback: strict, or contained and logged once.</summary>
    public FaultGuard Faults { get; }

    public ISettingsStore Settings { get; }

    public IAudioDevice Audio { get; }

    public Resources Resources { get; }

    public Screen Screen { get; }

    public AppInfo App { get; }

    public TaskRunner Tasks { get; }

    public SceneManager Scenes { get; }

    public bool IsPaused => _paused;

    /// <summary>Number of live components (for diagnostics and tests).</summary>
    public int ComponentCount => _components.Count;

    /// <summary>
    /// Raised for every object as it is destroyed (children first, after their components' OnDestroy), so
    /// registries that outlive objects can let go of them at once.
    /// </summary>
    public event Action<SceneObject>? ObjectDestroyed;

    /// <summary>Makes this host <see cref="Current"/> for this thread and what it starts from now on.</summary>
    public void MakeCurrent() => s_current.Value = this;

    /// <summary>The subsystem of type T, created (by its factory in the options, if any) and attached on first use.</summary>
    public T GetSystem<T>()
        where T : class, IHostSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out IHostSystem? existing))
        {
            return (T)existing;
        }

        T system = CreateSystem<T>();
        _systems[typeof(T)] = system;
        _phaseSystems[(int)system.Phase].Add(system);
        system.Attach(this);
        return system;
    }

    private T CreateSystem<T>()
        where T : class, IHostSystem, new()
    {
        if (!_systemFactories.TryGetValue(typeof(T), out Func<IHostSystem>? factory))
        {
            return new T();
        }

        return factory() as T ?? throw new InvalidOperationException($"The factory for the host system {typeof(T).Name} made something else.");
    }

    public T? FindSystem<T>()
        where T : class, IHostSystem =>
        _systems.TryGetValue(typeof(T), out IHostSystem? s) ? (T)s : null;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, parent is null ? Scenes.TargetScene : null);
        if (parent is null)
        {
            Scenes.TargetScene.Roots.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, false);
        }

        if (_dormantBuild is not null)
        {
            obj.Building = true;
            _dormantBuild.Built.Add(obj);
        }
        else if (_buildDepth > 0)
        {
            obj.Building = true;
            _built.Add(obj);
        }

        return obj;
    }

    /// <summary>
    /// Builds a copy of the template under <paramref name="holder"/> that stays out of the host (no
    /// updates, no lifecycle calls, not found by type) until <see cref="Wake"/>. Waking it is then what
    /// building it would have been at that moment, without building anything: for pools filled while a
    /// longer frame does not show.
    /// </summary>
    public SceneObject InstantiateDormant(Template template, Transform holder)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(holder);
        if (_buildDepth > 0)
        {
            throw new InvalidOperationException("A copy built ahead of time cannot be built inside another build.");
        }

        var copy = new DormantCopy();
        _dormantBuild = copy;
        SceneObject obj;
        try
        {
            obj = CreateObject(template.Name, holder);
            template.Build(obj);
        }
        finally
        {
            _dormantBuild = null;
        }

        obj.Dormant = copy;
        _dormantCopies.Add(copy);

        // Room for everything the copies will add when they wake, so waking allocates nothing.
        _dormantComponents += copy.Components.Count;
        _components.EnsureCapacity(_components.Count + _dormantComponents);
        _fixedUpdaters.EnsureCapacity(_fixedUpdaters.Count + _dormantComponents);
        _updaters.EnsureCapacity(_updaters.Count + _dormantComponents);
        _lateUpdaters.EnsureCapacity(_lateUpdaters.Count + _dormantComponents);
        _startQueue.EnsureCapacity(_dormantComponents);
        Scene? scene = holder.SceneObject.Scene;
        scene?.Roots.EnsureCapacity(scene.Roots.Count + holder.ChildCount);
        return obj;
    }

    /// <summary>
    /// Lets a copy built by <see cref="InstantiateDormant"/> join the host as a root object of its holder's
    /// scene at a world place: its components register in creation order, then get their lifecycle calls.
    /// </summary>
    public void Wake(SceneObject obj, Vector3 position, Quaternion rotation)
    {
        DormantCopy copy = obj.Dormant ?? throw new InvalidOperationException($"'{obj.Name}' was not built ahead of time.");
        obj.Dormant = null;
        _dormantCopies.Remove(copy);
        _dormantComponents -= copy.Components.Count;
        for (int i = 0; i < copy.Components.Count; i++)
        {
            AddToUpdateLists(copy.Components[i]);
        }

        obj.Transform.SetParent(null, true);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        for (int i = 0; i < copy.Built.Count; i++)
        {
            copy.Built[i].Building = false;
        }

        for (int i = 0; i < copy.Built.Count; i++)
        {
            if (!copy.Built[i].IsDestroyed)
            {
                RefreshObject(copy.Built[i]);
            }
        }
    }

    /// <summary>Builds a fresh copy of the template; its own local placement is kept, relative to the parent when there is one.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        BeginBuild();
        try
        {
            SceneObject obj = CreateObject(template.Name, parent);
            template.Build(obj);
            return obj;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Builds a fresh copy of the template at a world place, optionally under a parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBuild();
        SceneObject obj;
        try
        {
            obj = CreateObject(template.Name, parent);
            template.Build(obj);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }
        finally
        {
            EndBuild();
        }

        return obj;
    }

    /// <summary>Destroys the object and its children at the end of the frame (or after a delay in game time).</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _timedDestroys.Add((obj, Clock.TimeExact + delaySeconds));
            return;
        }

        if (!obj.DestroyPending)
        {
            obj.DestroyPending = true;
            _destroyQueue.Add(obj);
        }
    }

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        bool wasActive = obj.ActiveInHierarchy;
        DisableTree(obj, wasActive);
        DestroyTree(obj);
        _compactPending = true;
        obj.Transform.DetachForDestroy();
        Scenes.RemoveRoot(obj);
    }

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => Scenes.MoveToPersistent(obj.Transform.Root.SceneObject);

    /// <summary>The first component of type T on an active object (or any object), in creation order.</summary>
    public T? FindFirstOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                return t;
            }
        }

        return null;
    }

    public void FindAllOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// Components of type T that exist, awake (active or not) or in copies built ahead of time: the most that
    /// can be enabled at once without building anything, for sizing registries at a load.
    /// </summary>
    public int CountComponents<T>()
        where T : class
    {
        int n = 0;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T && !_components[i].IsDestroyed)
            {
                n++;
            }
        }

        foreach (DormantCopy copy in _dormantCopies)
        {
            for (int i = 0; i < copy.Components.Count; i++)
            {
                if (copy.Components[i] is T && !copy.Components[i].IsDestroyed)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Reports the app losing (true) or regaining (false) focus to every live component.</summary>
    public void SetAppPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }

        _paused = paused;
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (!c.IsDestroyed && c.Created)
            {
                try
                {
                    c.OnAppPause(paused);
                }
                catch (Exception e) when (Faults.Contain(e, CallbackKind.AppPause, c))
                {
                }
            }
        }
    }

    /// <summary>
    /// One frame, always in this order:
    /// 1 read input; 2 advance scene loads; 3 fixed steps (fixed-step updates, then physics) for every
    /// tick owed; 4 starts, then per-frame updates; 5 timed tasks and due deferred calls; 6 animation;
    /// 7 tweens; 8 end-of-frame updates; 9 end-of-frame waits; 10 destroys; 11 frame-end systems (the draw
    /// list). The desktop draws that list after this returns.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(realDeltaSeconds);

        Input.Read();
        Scenes.Advance();

        RunStarts();
        while (Clock.FixedTicks < Clock.TicksDue)
        {
            Clock.AdvanceTick();
            Clock.InFixedStep = true;
            try
            {
                RunComponents(CallbackKind.FixedUpdate);
                RunSystems(FramePhase.Physics, Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        RunStarts();
        RunComponents(CallbackKind.Update);

        Tasks.RunFrame();
        RunSystems(FramePhase.Animation, Clock.DeltaTime);
        RunSystems(FramePhase.Tweens, Clock.DeltaTime);

        RunComponents(CallbackKind.LateUpdate);

        Tasks.RunEndOfFrame();
        RunDestroys();
        RunSystems(FramePhase.FrameEnd, Clock.DeltaTime);
    }

    /// <summary>
    /// One kind of update over every live component. With faults contained, a throwing component is
    /// logged and the loop goes on with the next one; otherwise the exception leaves the frame.
    /// </summary>
    private void RunComponents(CallbackKind kind)
    {
        List<Component> list = kind switch
        {
            CallbackKind.FixedUpdate => _fixedUpdaters,
            CallbackKind.Update => _updaters,
            _ => _lateUpdaters,
        };
        int count = list.Count;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    Component c = list[i];
                    if (!c.IsEnabledState || !c.Started)
                    {
                        continue;
                    }

                    switch (kind)
                    {
                        case CallbackKind.FixedUpdate:
                            c.OnFixedUpdate();
                            break;
                        case CallbackKind.Update:
                            c.OnUpdate();
                            break;
                        default:
                            c.OnLateUpdate();
                            break;
                    }
                }
            }
            catch (Exception e) when (Faults.Contain(e, kind, list[i]))
            {
                i++;
            }
        }
    }

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        // Creation order: every object of the build is created and enabled before anything starts.
        int i = 0;
        while (i < _built.Count)
        {
            SceneObject obj = _built[i++];
            obj.Building = false;
        }

        for (int k = 0; k < _built.Count; k++)
        {
            SceneObject obj = _built[k];
            if (!obj.IsDestroyed)
            {
                RefreshObject(obj);
            }
        }

        _built.Clear();
    }

    internal void RegisterComponent(Component component)
    {
        if (_dormantBuild is not null && component.SceneObject.Building)
        {
            _dormantBuild.Components.Add(component);
            return;
        }

        AddToUpdateLists(component);
        if (!component.SceneObject.Building)
        {
            RefreshComponent(component);
        }
    }

    private void AddToUpdateLists(Component component)
    {
        _components.Add(component);
        UpdateKinds updates = UpdateOverrides.Of(component.GetType());
        if ((updates & UpdateKinds.Fixed) != 0)
        {
            _fixedUpdaters.Add(component);
        }

        if ((updates & UpdateKinds.Frame) != 0)
        {
            _updaters.Add(component);
        }

        if ((updates & UpdateKinds.Late) != 0)
        {
            _lateUpdaters.Add(component);
        }
    }

    internal void RefreshComponent(Component c)
    {
        SceneObject obj = c.SceneObject;
        if (c.IsDestroyed || obj.Building)
        {
            return;
        }

        bool objActive = obj.ActiveInHierarchy;
        if (objActive && !c.Created)
        {
            c.Created = true;
            try
            {
                c.OnCreate();
            }
            catch (Exception e) when (Faults.Contain(e, CallbackKind.Create, c))
            {
            }

            if (c.IsDestroyed || obj.IsDestroyed)
            {
                return;
            }

            // OnCreate may have hidden its own object (or a parent): an inactive object is not enabled.
            objActive = obj.ActiveInHierarchy;
        }

        bool should = objActive && c.Enabled && c.Created;
        if (should && !c.IsEnabledState)
        {
            c.IsEnabledState = true;
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }

            try
            {
                c.OnEnable();
            }
            catch (Exception e) when (Faults.Contain(e, CallbackKind.Enable, c))
            {
            }
        }
        else if (!should && c.IsEnabledState)
        {
            c.IsEnabledState = false;
            Disable(c);
        }

        // Tasks end with their object's activity, even those of a component that was already disabled.
        if (!objActive)
        {
            Tasks.OwnerDeactivated(c);
        }
    }

    internal void OnHierarchyActivityMaybeChanged(SceneObject obj, bool wasActive)
    {
        if (obj.Building || wasActive == obj.ActiveInHierarchy)
        {
            return;
        }

        RefreshTree(obj);
    }

    private void RefreshObject(SceneObject obj)
    {
        List<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            RefreshComponent(list[i]);
        }
    }

    private void RefreshTree(SceneObject obj)
    {
        RefreshObject(obj);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RefreshTree(t.GetChild(i).SceneObject);
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsEnabledState)
            {
                // Starts later, when enabled again.
                c.StartQueued = false;
                continue;
            }

            c.StartQueued = false;
            c.Started = true;
            try
            {
                c.OnStart();
            }
            catch (Exception e) when (Faults.Contain(e, CallbackKind.Start, c))
            {
            }
        }

        _startQueue.Clear();
    }

    private void RunSystems(FramePhase phase, float dt)
    {
        List<IHostSystem> list = _phaseSystems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(dt);
            }
            catch (Exception e) when (Faults.Contain(e, CallbackKind.SystemStep, list[i]))
            {
            }
        }
    }

    private void RunDestroys()
    {
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            (SceneObject obj, double due) = _timedDestroys[i];
            if (Clock.HasReached(due))
            {
                _timedDestroys.RemoveAt(i);
                i--;
                Destroy(obj);
            }
        }

        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyImmediate(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        if (_compactPending)
        {
            _compactPending = false;
            _components.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void DisableTree(SceneObject obj, bool active)
    {
        if (active)
        {
            foreach (Component c in obj.Components)
            {
                if (c.IsEnabledState)
                {
                    c.IsEnabledState = false;
                    Disable(c);
                }
            }
        }

        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            DisableTree(child, active && child.ActiveSelf);
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        if (obj.Dormant is { } dormant)
        {
            _dormantComponents -= dormant.Components.Count;
            _dormantCopies.Remove(dormant);
            obj.Dormant = null;
        }

        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            DestroyTree(t.GetChild(i).SceneObject);
        }

        foreach (Component c in obj.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            bool created = c.Created;
            c.IsDestroyed = true;
            Tasks.OwnerDestroyed(c);
            if (created)
            {
                try
                {
                    c.OnDestroy();
                }
                catch (Exception e) when (Faults.Contain(e, CallbackKind.Destroy, c))
                {
                }
            }
        }

        obj.IsDestroyed = true;
        if (ObjectDestroyed is { } notify)
        {
            try
            {
                notify(obj);
            }
            catch (Exception e) when (Faults.Contain(e, CallbackKind.DestroyNotice, notify))
            {
            }
        }
    }

    private void Disable(Component c)
    {
        try
        {
            c.OnDisable();
        }
        catch (Exception e) when (Faults.Contain(e, CallbackKind.Disable, c))
        {
        }
    }
}

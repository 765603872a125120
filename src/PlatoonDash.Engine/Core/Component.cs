using System.Collections;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Tasks;

namespace PlatoonDash.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: created (once, when first active), enabled,
/// started (before its first update), per-frame, end-of-frame and fixed-step updates, disabled, destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;
    private Transform? _transform;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => _transform ?? throw new InvalidOperationException("Component is not attached.");

    public Host Host => SceneObject.Host;

    public int InstanceId { get; } = InstanceIds.Next();

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is not null)
            {
                Host.RefreshComponent(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledState;

    internal bool Created { get; set; }

    internal bool IsEnabledState { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        _transform = owner.Transform;
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A trigger overlap with <paramref name="other"/> began.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnAppPause(bool paused)
    {
    }

    /// <summary>Starts a timed task owned by this component; it runs at once up to its first wait.</summary>
    public TaskHandle StartTask(IEnumerator routine) => Host.Tasks.Start(this, routine);

    /// <summary>A timed task that waits <paramref name="delaySeconds"/> of game time and then calls <paramref name="action"/>.</summary>
    public TaskHandle StartDelayedTask(Action action, float delaySeconds) => Host.Tasks.StartDelayed(this, action, delaySeconds);

    public void StopTask(TaskHandle handle) => Host.Tasks.Stop(handle);

    public void StopAllTasks() => Host.Tasks.StopAll(this);

    /// <summary>Runs one of this object's own operations after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action action, float delaySeconds) => Host.Tasks.Defer(this, action, delaySeconds);

    public void CancelInvoke(Action action) => Host.Tasks.CancelDeferred(this, action);

    public void CancelInvoke() => Host.Tasks.CancelDeferred(this, null);

    public bool IsInvoking(Action action) => Host.Tasks.IsDeferred(this, action);
}

using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Tweening;

/// <summary>
/// Handle to a running tween; keep it in a field to pause, resume or stop the tween later. The default
/// handle refers to none, and every operation on none (or on a tween that has finished) does nothing:
/// tweens are pooled, and a handle remembers which use of the pooled tween it was given for, so a handle
/// kept after its tween ended never controls a later tween.
/// Setters return the same handle so that they chain:
/// <c>t.TweenMove(target, 0.5f).SetEase(Ease.OutQuad).SetDelay(0.1f).OnComplete(Done)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenInstance? _instance;
    private readonly int _generation;

    internal Tween(TweenInstance instance)
    {
        _instance = instance;
        _generation = instance.Generation;
    }

    public static Tween None => default;

    /// <summary>True for the default handle, which was never given a tween.</summary>
    public bool IsNone => _instance is null;

    /// <summary>Running or paused: not yet completed, stopped or dropped with its target.</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { Paused: false };

    public bool IsPaused => Live is { Paused: true };

    private TweenInstance? Live => _instance is not null && _instance.Generation == _generation && !_instance.Finished ? _instance : null;

    /// <summary>Ease of every cycle; the default is <see cref="TweenSystem.DefaultEase"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
        }

        return this;
    }

    /// <summary>Seconds to wait before the tween reads its start value and begins to move.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } t)
        {
            t.Delay = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>
    /// Number of cycles to play (1 plays once); -1 (or any negative count) loops without end, and then the
    /// completion callback never runs unless the tween is stopped with completion.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = type;
        }

        return this;
    }

    /// <summary>Advance in real time, unaffected by the clock's time scale (game time is the default).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } t)
        {
            t.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Stops the tween silently once this object is destroyed (transform tweens follow their own object already).</summary>
    public Tween SetLink(SceneObject owner)
    {
        if (Live is { } t)
        {
            t.Link = owner;
        }

        return this;
    }

    /// <summary>Runs after every step that wrote a value, the last one included.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } t)
        {
            t.Updated = callback;
        }

        return this;
    }

    /// <summary>Runs once, after the last cycle has written the end value (or on <see cref="Stop"/> with completion).</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } t)
        {
            t.Completed = callback;
        }

        return this;
    }

    /// <summary>Freezes the tween where it is; time spent paused does not count.</summary>
    public void Pause()
    {
        if (Live is { } t)
        {
            t.Paused = true;
        }
    }

    public void Resume()
    {
        if (Live is { } t)
        {
            t.Paused = false;
        }
    }

    /// <summary>
    /// Ends the tween. Without completion the target keeps its present value and no callback runs. With
    /// completion it jumps to the value its last cycle ends on (for an endless tween, the current cycle) and
    /// runs the per-step and completion callbacks. A tween whose target is destroyed just ends.
    /// </summary>
    public void Stop(bool complete = false)
    {
        if (Live is not { } t)
        {
            return;
        }

        if (complete)
        {
            t.Complete();
        }
        else
        {
            t.Kill();
        }
    }

    public bool Equals(Tween other) => _instance == other._instance && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_instance, _generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}

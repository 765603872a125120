using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using Color = PlatoonDash.Engine.Mathematics.Color;

namespace PlatoonDash.Engine.Tweening;

/// <summary>
/// Runs every tween of a host once per frame, after animation and before the end-of-frame updates
/// (reach it with <c>host.GetSystem&lt;TweenSystem&gt;()</c>; the extension methods in this namespace do).
/// Tweens advance in game time unless set to unscaled time. A tween of duration d and delay w started at
/// game time s reads its start value when the delay is over and writes its exact end value in the first
/// frame whose time reaches s + w + d; a tween started during a frame begins counting from that frame's time.
/// Tweens run in the order they were started. A tween whose target object is destroyed ends silently.
/// Tween states are pooled, so steady play allocates nothing here.
/// </summary>
public sealed class TweenSystem : IHostSystem
{
    /// <summary>The ease of every tween that names none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly List<TweenInstance> _active = new(128);
    private readonly Stack<TweenInstance> _pool = new(128);
    private Host? _host;

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>Tweens running or paused.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                if (!_active[i].Finished)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The most tween states out at once (running, or finished and not yet taken back).</summary>
    public int Peak { get; private set; }

    private Host Host => _host ?? throw new InvalidOperationException("The tween system is not attached to a host.");

    public void Attach(Host host) => _host = host;

    public void Run(float deltaTime)
    {
        Clock clock = Host.Clock;
        long frame = clock.FrameCount;
        double unscaled = clock.UnscaledDeltaTime;
        double scaled = deltaTime;

        // Tweens started by callbacks during this loop join it with no time of their own yet.
        for (int i = 0; i < _active.Count; i++)
        {
            TweenInstance t = _active[i];
            if (t.Finished)
            {
                continue;
            }

            double dt = t.CreatedFrame == frame ? 0.0 : t.Unscaled ? unscaled : scaled;
            try
            {
                t.Advance(dt);
            }
            catch (Exception e) when (Host.Faults.Contain(e, CallbackKind.TweenCallback, (object?)t.Link ?? t.Target?.SceneObject))
            {
                // A tween whose getter, setter or callback threw ends there instead of failing every frame.
                t.Kill();
            }
        }

        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            TweenInstance t = _active[read];
            if (t.Finished)
            {
                t.Recycle();
                _pool.Push(t);
            }
            else
            {
                _active[write++] = t;
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>Tweens a float through a getter and a setter (alpha, fill amounts, volumes, progress values).</summary>
    public Tween Float(Func<float> getter, Action<float> setter, float end, float duration, SceneObject? link = null)
    {
        TweenInstance t = Rent();
        t.InitFloat(TweenKind.Float, getter, setter, end, duration, Host.Clock.FrameCount);
        t.Link = link;
        return Add(t);
    }

    /// <summary>Tweens an integer; each step writes the nearest whole value (halves away from zero), the last one the exact end.</summary>
    public Tween Int(Func<int> getter, Action<int> setter, int end, float duration, SceneObject? link = null)
    {
        TweenInstance t = Rent();
        t.InitInt(getter, setter, end, duration, Host.Clock.FrameCount);
        t.Link = link;
        return Add(t);
    }

    public Tween Color(Func<Color> getter, Action<Color> setter, Color end, float duration, SceneObject? link = null)
    {
        TweenInstance t = Rent();
        t.InitColor(TweenKind.Color, getter, setter, new Vector4(end.R, end.G, end.B, end.A), duration, Host.Clock.FrameCount);
        t.Link = link;
        return Add(t);
    }

    /// <summary>Tweens only the alpha of a colour; red, green and blue are read back each step, so others may change them.</summary>
    public Tween Alpha(Func<Color> getter, Action<Color> setter, float end, float duration, SceneObject? link = null)
    {
        TweenInstance t = Rent();
        t.InitColor(TweenKind.ColorAlpha, getter, setter, new Vector4(end, 0f, 0f, 0f), duration, Host.Clock.FrameCount);
        t.Link = link;
        return Add(t);
    }

    /// <summary>A property of a widget or a material, read and written directly: no getter or setter to build.</summary>
    internal Tween StartSubject(TweenKind kind, object subject, Vector4 end, float duration, SceneObject link)
    {
        TweenInstance t = Rent();
        t.InitSubject(kind, subject, end, duration, Host.Clock.FrameCount);
        t.Link = link;
        return Add(t);
    }

    /// <summary>
    /// Stops every tween on this object's transform or linked to it; returns how many were stopped. Tweens
    /// that completion callbacks start meanwhile keep running.
    /// </summary>
    public int StopAll(SceneObject owner, bool complete = false)
    {
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenInstance t = _active[i];
            if (!t.Finished && (t.Link == owner || (t.Target is not null && t.Target.SceneObject == owner)))
            {
                new Tween(t).Stop(complete);
                n++;
            }
        }

        return n;
    }

    internal Tween StartTransform(TweenKind kind, Transform target, Vector4 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        TweenInstance t = Rent();
        t.InitTransform(kind, target, end, duration, mode, Host.Clock.FrameCount);
        return Add(t);
    }

    /// <summary>Builds pooled states now, so that <paramref name="count"/> can be out at once without building one.</summary>
    public void Reserve(int count)
    {
        _active.EnsureCapacity(count);
        for (int n = _active.Count + _pool.Count; n < count; n++)
        {
            _pool.Push(new TweenInstance());
        }
    }

    private TweenInstance Rent() => _pool.Count > 0 ? _pool.Pop() : new TweenInstance();

    private Tween Add(TweenInstance t)
    {
        _active.Add(t);
        Peak = Math.Max(Peak, _active.Count);
        return new Tween(t);
    }
}

/*
 * Holds the state of one tween at a time and moves it forward when TweenSystem calls. An Init
 * method resets the state and records what to change; Advance then adds up time, lets Begin
 * capture the start value once the delay is over, and has Write apply the eased value. Complete
 * and Kill only mark the tween as finished. TweenSystem.Run later calls Recycle and returns the
 * instance to its pool, so an Init method must run again before the next use.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using Color = PlatoonDash.Engine.Mathematics.Color;

namespace PlatoonDash.Engine.Tweening;

/// <summary>
/// The pooled state of one tween. Game code never holds this directly: it holds a <see cref="Tween"/>
/// handle that carries the generation the instance had when it was handed out, so a handle kept after
/// the tween finished cannot reach the next tween that reuses the instance.
/// </summary>
internal sealed class TweenInstance
{
    /// <summary>Delays and durations are floats: compare with the same slack as the clock's waits.</summary>
    private const double TimeSlack = Clock.TimeSlack;

    /// <summary>
    /// Value read by Begin. Single-number kinds use X alone, rotations hold Euler degrees, and Int
    /// uses _intStart instead.
    /// </summary>
    private Vector4 _start;
    /// <summary>
    /// Change over one cycle, normally End minus _start. Fast rotations shorten it, so _start plus
    /// _change can differ from End by whole turns.
    /// </summary>
    private Vector4 _change;
    /// <summary>
    /// Kept apart from _start because a float cannot hold every int exactly.
    /// </summary>
    private int _intStart;
    /// <summary>
    /// Unpaused seconds since the tween was started, delay included; subtract Delay to get the
    /// playing time.
    /// </summary>
    private double _elapsed;
    private bool _started;

    /// <summary>
    /// Only Recycle changes this, and Reset leaves it alone: restarting the count would let old
    /// handles match a later tween.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>
    /// A finished tween stays in TweenSystem's active list until the sweep at the end of Run, so
    /// code walking that list has to check this.
    /// </summary>
    public bool Finished { get; private set; }

    public bool Paused { get; set; }

    public bool Unscaled { get; set; }

    /// <summary>
    /// Run passes zero time while this equals the current frame, so a tween does not count the
    /// frame time that passed before it existed.
    /// </summary>
    public long CreatedFrame { get; private set; }

    public TweenKind Kind { get; private set; }

    public Transform? Target { get; private set; }

    /// <summary>
    /// TweenSystem sets this after the Init call. Reset does not clear it; Recycle does.
    /// </summary>
    public SceneObject? Link { get; set; }

    /// <summary>The widget or material a property kind reads and writes.</summary>
    public object? Subject { get; private set; }

    /// <summary>
    /// Packed by kind: x, y, z for vectors and angles, red, green, blue, alpha for colours, X alone
    /// for single numbers.
    /// </summary>
    public Vector4 End { get; private set; }

    public int IntEnd { get; private set; }

    public RotateMode RotateMode { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; set; }

    /// <summary>Cycles to play; -1 for endless.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    public Action? Updated { get; set; }

    public Action? Completed { get; set; }

    public Func<float>? GetFloat { get; private set; }

    public Action<float>? SetFloat { get; private set; }

    public Func<int>? GetInt { get; private set; }

    public Action<int>? SetInt { get; private set; }

    public Func<Color>? GetColor { get; private set; }

    public Action<Color>? SetColor { get; private set; }

    public void InitTransform(TweenKind kind, Transform target, Vector4 end, float duration, RotateMode mode, long frame)
    {
        // Reset has to come first, since it overwrites End and RotateMode with defaults.
        Reset(kind, duration, frame);
        Target = target;
        End = end;
        RotateMode = mode;
    }

    public void InitFloat(TweenKind kind, Func<float> getter, Action<float> setter, float end, float duration, long frame)
    {
        Reset(kind, duration, frame);
        GetFloat = getter;
        SetFloat = setter;
        End = new Vector4(end, 0f, 0f, 0f);
    }

    public void InitInt(Func<int> getter, Action<int> setter, int end, float duration, long frame)
    {
        Reset(TweenKind.Int, duration, frame);
        GetInt = getter;
        SetInt = setter;
        IntEnd = end;
    }

    public void InitColor(TweenKind kind, Func<Color> getter, Action<Color> setter, Vector4 end, float duration, long frame)
    {
        // Subject stays null here, which is what sends ReadColor and WriteColor to the getter and
        // setter.
        Reset(kind, duration, frame);
        GetColor = getter;
        SetColor = setter;
        End = end;
    }

    public void InitSubject(TweenKind kind, object subject, Vector4 end, float duration, long frame)
    {
        Reset(kind, duration, frame);
        Subject = subject;
        End = end;
    }

    /// <summary>Ends the tween for good and drops every reference it held; old handles stop matching.</summary>
    public void Recycle()
    {
        // Raising the generation is what cuts off old handles; Finished alone would not, because
        // the next Reset clears it.
        Generation++;
        Finished = true;
        Target = null;
        Link = null;
        Subject = null;
        GetFloat = null;
        SetFloat = null;
        GetInt = null;
        SetInt = null;
        GetColor = null;
        SetColor = null;
        Updated = null;
        Completed = null;
    }

    public void Kill() => Finished = true;

    /// <summary>Advances by dt seconds; writes the value, and completes on the frame the end is reached.</summary>
    public void Advance(double dt)
    {
        // Returning before time is added is what keeps paused time from counting, during the delay
        // as well.
        if (Finished || Paused)
        {
            return;
        }

        // Checked before any read or write, so a destroyed target or link ends the tween without
        // touching it or running callbacks.
        if (!TargetAlive())
        {
            Finished = true;
            return;
        }

        _elapsed += dt;
        // Nothing is read or written during the delay. The slack stops a rounding error in the
        // summed frame times from costing an extra frame.
        if (_elapsed + TimeSlack < Delay)
        {
            return;
        }

        if (!_started)
        {
            Begin();
        }

        // The slack can let the tween begin slightly before Delay, which would make this negative.
        double t = Math.Max(0.0, _elapsed - Delay);
        double d = Duration;
        // A duration of zero or less completes at once, even for endless loops, which also keeps
        // the divisions below away from zero. Otherwise the end is the total of all cycles: 3
        // loops of 0.5 s complete at 1.5 s.
        if (d <= 0.0 || (Loops > 0 && t + TimeSlack >= Loops * d))
        {
            Complete();
            return;
        }

        // Counts finished cycles from zero. With d = 0.5 and t = 0.7, cycle is 1, local 0.2 and
        // frac 0.4; a yoyo then evaluates its curve at 0.6.
        long cycle = (long)Math.Floor((t + TimeSlack) / d);
        // The slack can round up into the next cycle just before it starts, leaving a tiny
        // negative remainder that the clamp turns into 0.
        double local = Math.Clamp(t - cycle * d, 0.0, d);
        float frac = (float)(local / d);
        bool backwards = LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        float eased = Easing.Evaluate(Ease, backwards ? 1f - frac : frac);
        Write(LoopType == LoopType.Incremental ? cycle : 0, eased);
        Updated?.Invoke();
    }

    /// <summary>Jumps to the value the last cycle ends on (for endless tweens, the current cycle) and runs both callbacks.</summary>
    public void Complete()
    {
        if (Finished)
        {
            return;
        }

        // Set before any getter, setter or callback runs, so that a Stop call from inside one
        // finds no live tween and cannot complete it twice.
        Finished = true;
        if (!TargetAlive())
        {
            return;
        }

        // A tween completed during its delay has no start value yet, and yoyo or incremental end
        // values depend on it.
        if (!_started)
        {
            Begin();
        }

        long lastCycle;
        if (Duration <= 0f)
        {
            // A zero duration has no current cycle to work out, so an endless tween counts as
            // having played one.
            lastCycle = Loops > 0 ? Loops - 1 : 0;
        }
        else if (Loops > 0)
        {
            lastCycle = Loops - 1;
        }
        else
        {
            double t = Math.Max(0.0, _elapsed - Delay);
            // For an endless tween with duration 2 stopped at t = 5, this is 2, the third cycle.
            lastCycle = (long)Math.Floor((t + TimeSlack) / Duration);
        }

        // A yoyo with 2 loops has lastCycle 1, so it ends on the start value, not on End.
        bool endsBackwards = LoopType == LoopType.Yoyo && (lastCycle & 1) == 1;
        // Three incremental loops pass cycle 2 with eased 1, which ends at start plus three times
        // the change.
        Write(LoopType == LoopType.Incremental ? lastCycle : 0, endsBackwards ? 0f : 1f);
        Updated?.Invoke();
        Completed?.Invoke();
    }

    /// <summary>
    /// Restores the defaults that setters of an earlier use may have changed. References are left
    /// to Recycle, which has already dropped them on a pooled instance.
    /// </summary>
    private void Reset(TweenKind kind, float duration, long frame)
    {
        Kind = kind;
        // NaN would fail every comparison in Advance and never complete, so it becomes 0 and the
        // tween ends as soon as its delay is over.
        Duration = float.IsNaN(duration) ? 0f : duration;
        CreatedFrame = frame;
        Finished = false;
        Paused = false;
        Unscaled = false;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = TweenSystem.DefaultEase;
        RotateMode = RotateMode.Fast;
        End = default;
        IntEnd = 0;
        _start = default;
        _change = default;
        _intStart = 0;
        _elapsed = 0.0;
        _started = false;
    }

    private bool TargetAlive() => (Target is null || Target.IsAlive()) && (Link is null || Link.IsAlive());

    /// <summary>Reads the start value; called when the delay is over, so chained tweens pick up where earlier ones left.</summary>
    private void Begin()
    {
        _started = true;
        Transform? tr = Target;
        switch (Kind)
        {
            case TweenKind.Position:
                _start = new Vector4(tr!.Position, 0f);
                break;
            case TweenKind.PositionX or TweenKind.PositionY or TweenKind.PositionZ:
                // The subtraction gives the axis index 0, 1 or 2, so the X, Y and Z members of
                // TweenKind must stay adjacent and in that order.
                _start = new Vector4(tr!.Position[Kind - TweenKind.PositionX], 0f, 0f, 0f);
                break;
            case TweenKind.LocalPosition:
                _start = new Vector4(tr!.LocalPosition, 0f);
                break;
            case TweenKind.LocalPositionX or TweenKind.LocalPositionY or TweenKind.LocalPositionZ:
                _start = new Vector4(tr!.LocalPosition[Kind - TweenKind.LocalPositionX], 0f, 0f, 0f);
                break;
            case TweenKind.LocalScale:
                _start = new Vector4(tr!.LocalScale, 0f);
                break;
            case TweenKind.Rotation:
                _start = new Vector4(tr!.EulerAngles, 0f);
                break;
            case TweenKind.LocalRotation:
                _start = new Vector4(tr!.LocalEulerAngles, 0f);
                break;
            case TweenKind.Float:
                _start = new Vector4(GetFloat!(), 0f, 0f, 0f);
                break;
            case TweenKind.Int:
                _intStart = GetInt!();
                break;
            case TweenKind.Color:
                {
                    Color c = ReadColor();
                    _start = new Vector4(c.R, c.G, c.B, c.A);
                    break;
                }

            case TweenKind.ColorAlpha:
                _start = new Vector4(ReadColor().A, 0f, 0f, 0f);
                break;
            case TweenKind.GroupAlpha:
                _start = new Vector4(((CanvasGroup)Subject!).Alpha, 0f, 0f, 0f);
                break;
        }

        // For Int both operands are zero; IntValue works out its own change from IntEnd and
        // _intStart.
        _change = End - _start;
        if ((Kind == TweenKind.Rotation || Kind == TweenKind.LocalRotation) && RotateMode == RotateMode.Fast)
        {
            // From 350 to 10 degrees the plain change is -340; the short turn is +20.
            _change = new Vector4(ShortTurn(_change.X), ShortTurn(_change.Y), ShortTurn(_change.Z), 0f);
        }
    }

    /// <summary>Writes start + change × (cycle + eased): cycle counts the incremental loops already played.</summary>
    private void Write(long cycle, float eased)
    {
        Transform? tr = Target;
        switch (Kind)
        {
            case TweenKind.Position:
                tr!.Position = Vec3(cycle, eased);
                break;
            case TweenKind.PositionX or TweenKind.PositionY or TweenKind.PositionZ:
                // The position is read again at each write and one axis replaced, so changes made
                // elsewhere to the other two survive.
                tr!.Position = tr.Position.WithElement(Kind - TweenKind.PositionX, Scalar(cycle, eased));
                break;
            case TweenKind.LocalPosition:
                tr!.LocalPosition = Vec3(cycle, eased);
                break;
            case TweenKind.LocalPositionX or TweenKind.LocalPositionY or TweenKind.LocalPositionZ:
                tr!.LocalPosition = tr.LocalPosition.WithElement(Kind - TweenKind.LocalPositionX, Scalar(cycle, eased));
                break;
            case TweenKind.LocalScale:
                tr!.LocalScale = Vec3(cycle, eased);
                break;
            case TweenKind.Rotation:
                // Rotations have no shortcut to End: the final angles are computed from start and
                // change, equal to the target up to whole turns and rounding.
                tr!.Rotation = Mathx.Euler(Angles(cycle, eased));
                break;
            case TweenKind.LocalRotation:
                tr!.LocalRotation = Mathx.Euler(Angles(cycle, eased));
                break;
            case TweenKind.Float:
                SetFloat!(Scalar(cycle, eased));
                break;
            case TweenKind.Int:
                SetInt!(IntValue(cycle, eased));
                break;
            case TweenKind.Color:
                {
                    // At the end of the first cycle End is used as given, because start plus
                    // change can miss it by rounding. Later incremental cycles go past End and
                    // need the formula.
                    Vector4 v = eased == 1f && cycle == 0 ? End : _start + _change * (cycle + eased);
                    WriteColor(new Color(v.X, v.Y, v.Z, v.W));
                    break;
                }

            case TweenKind.ColorAlpha:
                // Red, green and blue come from the present colour, not from the start of the
                // tween.
                WriteColor(ReadColor().WithAlpha(Scalar(cycle, eased)));
                break;
            case TweenKind.GroupAlpha:
                ((CanvasGroup)Subject!).Alpha = Scalar(cycle, eased);
                break;
        }
    }

    /// <summary>The colour a colour tween moves: its widget's, label's or material's, else through its getter.</summary>
    private Color ReadColor() => Subject switch
    {
        UIGraphic g => g.Color,
        WorldLabel l => l.Color,
        Material m => m.Color,
        _ => GetColor!(),
    };

    private void WriteColor(Color c)
    {
        switch (Subject)
        {
            case UIGraphic g:
                g.Color = c;
                break;
            case WorldLabel l:
                l.Color = c;
                break;
            case Material m:
                m.Color = c;
                break;
            default:
                SetColor!(c);
                break;
        }
    }

    /// <summary>
    /// Incremental example: start 0, change 2, cycle 2 and eased 0.5 give 5. The sum is done in
    /// double so that a high cycle count does not swallow the eased fraction.
    /// </summary>
    private float Scalar(long cycle, float eased) =>
        eased == 1f && cycle == 0 ? End.X : (float)(_start.X + _change.X * (cycle + (double)eased));

    private Vector3 Vec3(long cycle, float eased)
    {
        if (eased == 1f && cycle == 0)
        {
            return new Vector3(End.X, End.Y, End.Z);
        }

        double k = cycle + (double)eased;
        return new Vector3((float)(_start.X + _change.X * k), (float)(_start.Y + _change.Y * k), (float)(_start.Z + _change.Z * k));
    }

    /// <summary>Euler angles kept within one turn, so endless incremental spins do not lose precision.</summary>
    private Vector3 Angles(long cycle, float eased)
    {
        double k = cycle + (double)eased;
        return new Vector3(Turn(_start.X + _change.X * k), Turn(_start.Y + _change.Y * k), Turn(_start.Z + _change.Z * k));
    }

    /// <summary>Rounds half away from zero, and lands exactly on the target at the end.</summary>
    private int IntValue(long cycle, float eased)
    {
        if (eased == 1f && cycle == 0)
        {
            return IntEnd;
        }

        // Widened to long because the distance between two ints can exceed the int range.
        long change = (long)IntEnd - _intStart;
        double v = _intStart + change * (cycle + (double)eased);
        // Incremental loops can run past the int range; the clamp holds the value at the limit
        // before the cast.
        return (int)Math.Clamp(Math.Round(v, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
    }

    private static float Turn(double degrees)
    {
        // The remainder keeps the sign of its input, so negatives are lifted by one turn: 725
        // gives 5, and -30 gives 330.
        double d = degrees % 360.0;
        return (float)(d < 0.0 ? d + 360.0 : d);
    }

    /// <summary>Wraps a turn into (-180, 180].</summary>
    private static float ShortTurn(float degrees) => degrees - 360f * MathF.Ceiling((degrees - 180f) / 360f);
}

using System.Globalization;
using System.Reflection;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Engine.Hosting;

/// <summary>
/// The one policy for exceptions thrown by code the host calls back (lifecycle calls, updates, timed tasks,
/// deferred calls, trigger contacts, animation events, tween callbacks, UI events, bus listeners, systems).
/// Strict (the default: headless runs and tests) lets every exception leave the frame unchanged. Containing
/// (the desktop window) logs a fault the first time with its stack, then only counts it, logging the count
/// at 10, 100, 1,000 … repeats; the frame goes on with the next call.
/// <para>
/// Call sites wrap the call in <c>try { … } catch (Exception e) when (host.Faults.Contain(e, kind, source)) { }</c>:
/// the filter runs before anything unwinds, so in strict mode the exception and its stack are untouched,
/// and nothing is allocated unless something throws.
/// </para>
/// </summary>
public sealed class FaultGuard
{
    /// <summary>Distinct faults remembered; later new ones are only counted in <see cref="FaultCount"/>.</summary>
    public const int MaxDistinct = 256;

    private static readonly string[] s_kindNames = BuildKindNames();

    private readonly object _gate = new();
    private readonly Log _log;
    private readonly Dictionary<FaultKey, Record> _records = new();
    private bool _overflowLogged;
    private long _faultCount;

    public FaultGuard(Log log, bool contain)
    {
        _log = log;
        Containing = contain;
    }

    /// <summary>Whether faults are contained (logged and counted) instead of leaving the frame.</summary>
    public bool Containing { get; }

    /// <summary>Faults contained so far, repeats included.</summary>
    public long FaultCount => Interlocked.Read(ref _faultCount);

    /// <summary>Distinct faults contained so far (same kind, same code, same exception type and throw site).</summary>
    public int DistinctCount
    {
        get
        {
            lock (_gate)
            {
                return _records.Count;
            }
        }
    }

    /// <summary>
    /// The exception filter of every guarded call: false in strict mode (the exception goes on), otherwise
    /// records the fault and returns true (the caller swallows it and carries on).
    /// </summary>
    public bool Contain(Exception exception, CallbackKind kind, object? source)
    {
        if (!Containing || exception is null)
        {
            return false;
        }

        Interlocked.Increment(ref _faultCount);
        Type sourceType = SourceType(source);
        var key = new FaultKey(kind, sourceType, exception.GetType(), exception.TargetSite);
        string? line = null;
        lock (_gate)
        {
            if (_records.TryGetValue(key, out Record? record))
            {
                record.Count++;
                if (IsPowerOfTen(record.Count))
                {
                    line = $"{record.Title} failed again: {record.Count.ToString("N0", CultureInfo.InvariantCulture)} times so far ({exception.GetType().Name}: {Shorten(exception.Message)})";
                }
            }
            else if (_records.Count < MaxDistinct)
            {
                string title = $"{s_kindNames[(int)kind]} of {Describe(source, sourceType)}";
                _records.Add(key, new Record(title));
                line = $"{title} failed: {exception}";
            }
            else if (!_overflowLogged)
            {
                _overflowLogged = true;
                line = $"More than {MaxDistinct} different faults: further new ones are only counted.";
            }
        }

        if (line is not null)
        {
            _log.Line(line);
        }

        return true;
    }

    /// <summary>Runs a callback under the guard (no callback: nothing).</summary>
    public void Invoke(Action? callback, CallbackKind kind, object? source)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e) when (Contain(e, kind, source ?? callback))
        {
        }
    }

    /// <summary>One line per fault that repeated, with its count; nothing when there were none.</summary>
    public void LogSummary()
    {
        List<string> lines = new();
        lock (_gate)
        {
            foreach (Record r in _records.Values)
            {
                if (r.Count > 1)
                {
                    lines.Add($"{r.Title} failed {r.Count.ToString("N0", CultureInfo.InvariantCulture)} times in all.");
                }
            }
        }

        foreach (string line in lines)
        {
            _log.Line(line);
        }
    }

    private static bool IsPowerOfTen(long n)
    {
        if (n < 10)
        {
            return false;
        }

        while (n % 10 == 0)
        {
            n /= 10;
        }

        return n == 1;
    }

    private static Type SourceType(object? source) => source switch
    {
        null => typeof(void),
        Delegate d => d.Target is Component c ? c.GetType() : UserType(d.Method.DeclaringType),
        _ => source.GetType(),
    };

    private static string Describe(object? source, Type sourceType) => source switch
    {
        Component c => $"{sourceType.Name} on '{ObjectName(c)}'",
        SceneObject o => $"'{o.Name}'",
        Delegate { Target: Component c } => $"{sourceType.Name} on '{ObjectName(c)}'",
        Delegate d => $"{sourceType.Name}.{d.Method.Name}",
        null => "an unknown caller",
        _ => sourceType.Name,
    };

    // Lambdas live in compiler-made nested classes; name the class they were written in.
    private static Type UserType(Type? type)
    {
        while (type is not null && type.Name.StartsWith('<') && type.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }

        return type ?? typeof(void);
    }

    private static string ObjectName(Component c)
    {
        try
        {
            return c.SceneObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }

    private static string Shorten(string message) => message.Length <= 200 ? message : string.Concat(message.AsSpan(0, 200), "…");

    private static string[] BuildKindNames()
    {
        var names = new string[Enum.GetValues<CallbackKind>().Length];
        names[(int)CallbackKind.Create] = "Create";
        names[(int)CallbackKind.Enable] = "Enable";
        names[(int)CallbackKind.Start] = "Start";
        names[(int)CallbackKind.FixedUpdate] = "Fixed update";
        names[(int)CallbackKind.Update] = "Frame update";
        names[(int)CallbackKind.LateUpdate] = "Late update";
        names[(int)CallbackKind.Disable] = "Disable";
        names[(int)CallbackKind.Destroy] = "Destroy";
        names[(int)CallbackKind.AppPause] = "App pause";
        names[(int)CallbackKind.TimedTask] = "Timed task";
        names[(int)CallbackKind.DeferredCall] = "Deferred call";
        names[(int)CallbackKind.TriggerContact] = "Trigger contact";
        names[(int)CallbackKind.AnimationEvent] = "Animation event";
        names[(int)CallbackKind.TweenCallback] = "Tween";
        names[(int)CallbackKind.UIClick] = "Click";
        names[(int)CallbackKind.UIPointer] = "Pointer event";
        names[(int)CallbackKind.BusListener] = "Bus listener";
        names[(int)CallbackKind.QueuedCall] = "Queued call";
        names[(int)CallbackKind.SystemStep] = "Step";
        names[(int)CallbackKind.DestroyNotice] = "Destroy notice";
        return names;
    }

    private readonly record struct FaultKey(CallbackKind Kind, Type Source, Type Exception, MethodBase? Site);

    private sealed class Record
    {
        public Record(string title)
        {
            Title = title;
        }

        public string Title { get; }

        public long Count { get; set; } = 1;
    }
}

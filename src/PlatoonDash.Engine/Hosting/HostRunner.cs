using System.Runtime.CompilerServices;

namespace PlatoonDash.Engine.Hosting;

/// <summary>Drives a host with a manual clock: step frames, or run until a condition holds within a limit.</summary>
public sealed class HostRunner
{
    public const float DefaultFrameTime = 1f / 60f;

    public HostRunner(Host host, float frameTime = DefaultFrameTime)
    {
        Host = host;
        FrameTime = frameTime;
    }

    public Host Host { get; }

    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Frame(FrameTime);
        }
    }

    /// <summary>Steps frames for about the given game seconds.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>
    /// Steps until the condition holds; throws <see cref="TimeoutException"/> naming the condition (its source
    /// text unless given) after maxSeconds of frame time.
    /// </summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, [CallerArgumentExpression(nameof(condition))] string? conditionText = null)
    {
        double elapsed = 0;
        while (!condition())
        {
            if (elapsed >= maxSeconds)
            {
                throw new TimeoutException($"{conditionText ?? "The condition"} did not hold within {maxSeconds} s of game time.");
            }

            Host.Frame(FrameTime);
            elapsed += FrameTime;
        }
    }

    /// <summary>
    /// Bytes this thread allocates while <paramref name="window"/> runs: the least of up to
    /// <paramref name="windows"/> runs, stopping at the first that allocates nothing. A steady cost shows in
    /// every run; a one-off of the runtime (a method compiled again at a higher tier) in one at most.
    /// </summary>
    public static long SteadyAllocatedBytes(Action window, int windows = 3)
    {
        ArgumentNullException.ThrowIfNull(window);
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}

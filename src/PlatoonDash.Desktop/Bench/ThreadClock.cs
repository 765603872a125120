using System.Globalization;

namespace PlatoonDash.Desktop.Bench;

/// <summary>
/// Processor time of the calling thread (Linux, from /proc, 10 ms ticks): on a shared machine the window
/// thread's own work per frame is steadier than wall time, which also counts the waits for other processes.
/// </summary>
public static class ThreadClock
{
    private const double TickMs = 10.0;

    /// <summary>Milliseconds of user and kernel time so far, or null where it cannot be read.</summary>
    public static double? Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");

            // The command name may hold spaces; the fields after it are plain numbers (utime, stime are 14 and 15).
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return ticks * TickMs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}

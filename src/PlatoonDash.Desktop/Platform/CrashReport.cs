using System.Globalization;
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Desktop.Platform;

/// <summary>
/// The last word of a program that hit an exception nothing handled: the exception goes to the log
/// (log.txt) and into a crash file of its own in the data folder, then the process ends with
/// <see cref="ExitCode"/>. <see cref="Install"/> covers every thread through the runtime's
/// unhandled-exception event; <see cref="Run"/> covers the main loop.
/// </summary>
public sealed class CrashReport
{
    /// <summary>Exit code after a crash (the usual "internal software error").</summary>
    public const int ExitCode = 70;

    public const string FilePrefix = "crash-";

    private readonly object _gate = new();
    private readonly string[] _args;
    private Log? _log;
    private string? _folder;
    private Func<string, bool>? _writeReplay;
    private int _reported;

    public CrashReport(string[] args)
    {
        _args = args;
    }

    /// <summary>Hooks the runtime's last-chance handler; call first thing in Main.</summary>
    public static CrashReport Install(string[] args)
    {
        var report = new CrashReport(args);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            report.Write(e.ExceptionObject as Exception ?? new InvalidOperationException($"Unknown failure: {e.ExceptionObject}"));
            Environment.Exit(ExitCode);
        };
        return report;
    }

    /// <summary>Where reports go once the data folder and the log exist.</summary>
    public void Attach(Log log, string dataFolder)
    {
        lock (_gate)
        {
            _log = log;
            _folder = dataFolder;
        }
    }

    /// <summary>How to write the running session's replay beside a crash report (a window session that records).</summary>
    public void AttachReplay(Func<string, bool> writeReplay)
    {
        lock (_gate)
        {
            _writeReplay = writeReplay;
        }
    }

    /// <summary>Runs the program's body; an exception it lets out is reported and becomes <see cref="ExitCode"/>.</summary>
    public int Run(Func<int> body)
    {
        try
        {
            return body();
        }
        catch (Exception e) when (WriteFirst(e))
        {
            return ExitCode;
        }
    }

    /// <summary>
    /// Writes the report: a line to the log with the whole exception, a crash file, one line on stderr.
    /// Only the first crash of a process is written. Returns the crash file, or none.
    /// </summary>
    public string? Write(Exception exception)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0)
        {
            return null;
        }

        Log? log;
        string? folder;
        Func<string, bool>? writeReplay;
        lock (_gate)
        {
            log = _log;
            folder = _folder;
            writeReplay = _writeReplay;
        }

        DateTime now = DateTime.UtcNow;
        string? file = folder is null ? null : WriteFile(folder, now, exception);
        string? replay = file is null || writeReplay is null ? null : WriteReplay(writeReplay, Path.ChangeExtension(file, ".replay"));
        string where = file is null ? string.Empty : replay is null ? $" (report: {file})" : $" (report: {file}, replay: {replay})";
        if (log is null)
        {
            // No log yet (or a run without a data folder): the whole exception goes to stderr.
            Console.Error.WriteLine($"Unhandled exception, the program stops: {exception}");
        }
        else
        {
            log.Line($"Unhandled exception, the program stops{where}: {exception}");
            Console.Error.WriteLine($"Crash: {exception.GetType().Name}: {exception.Message}{where}");
        }

        return file;
    }

    private static string? WriteReplay(Func<string, bool> write, string path)
    {
        try
        {
            return write(path) ? path : null;
        }
        catch (Exception)
        {
            // The game's state may be what broke; the report itself must still go out.
            return null;
        }
    }

    // Written from the filter, before anything unwinds, so the log that the body opened is still open.
    private bool WriteFirst(Exception e)
    {
        Write(e);
        return true;
    }

    private string? WriteFile(string folder, DateTime now, Exception exception)
    {
        try
        {
            string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"{FilePrefix}{stamp}-{Environment.ProcessId}.txt");
            string text = string.Join(
                Environment.NewLine,
                $"{Program.Title} crashed at {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC",
                $"Version: {typeof(CrashReport).Assembly.GetName().Version}",
                $"System: {Environment.OSVersion}, .NET {Environment.Version}",
                $"Arguments: {string.Join(' ', _args)}",
                string.Empty,
                exception.ToString(),
                string.Empty);
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

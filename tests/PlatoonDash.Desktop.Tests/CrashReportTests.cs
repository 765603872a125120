/*
 * Checks what CrashReport does with the exit code and the files when the program's body throws,
 * returns normally, or fails before a log and folder are attached. Each test builds a report, may
 * attach a log and the temporary folder, and passes a body to Run. The folder is then read back to
 * see what was written.
 */
using PlatoonDash.Desktop.Platform;
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own folder,
    /// and counting the files in it is reliable.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"crash-report-{Guid.NewGuid():N}");

    public CrashReportTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [Fact]
    public void An_escaping_exception_reaches_the_log_file_and_a_crash_file_and_gives_the_crash_exit_code()
    {
        var report = new CrashReport(["--frames", "5"]);
        int code;
        using (var log = new Log(null, Path.Combine(_folder, DataPaths.LogFileName)))
        {
            report.Attach(log, _folder);

            // The body owns its log, as the program does: the report must be written before it closes.
            code = report.Run(() =>
            {
                // This using closes the log while the exception leaves the body, and the outer
                // using disposes the same log again, so Log must accept being disposed twice. The
                // file is read only after both.
                using var inner = log;
                throw new InvalidOperationException("the main loop broke");
            });
        }

        Assert.Equal(CrashReport.ExitCode, code);
        string logText = File.ReadAllText(Path.Combine(_folder, DataPaths.LogFileName));
        Assert.Contains("Unhandled exception, the program stops", logText, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the main loop broke", logText, StringComparison.Ordinal);
        Assert.Contains("   at ", logText, StringComparison.Ordinal);
        // Exactly one crash file may exist; Assert.Single also returns its path, which the log
        // text must mention further down.
        string crashFile = Assert.Single(Directory.GetFiles(_folder, $"{CrashReport.FilePrefix}*.txt"));
        string crash = File.ReadAllText(crashFile);
        Assert.Contains("Arguments: --frames 5", crash, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the main loop broke", crash, StringComparison.Ordinal);
        Assert.Contains(crashFile, logText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_body_that_returns_keeps_its_exit_code_and_writes_nothing()
    {
        var report = new CrashReport([]);
        using var log = new Log(null, null);
        report.Attach(log, _folder);

        Assert.Equal(4, report.Run(() => 4));
        Assert.Empty(Directory.GetFiles(_folder));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_a_data_folder_the_crash_still_gives_its_exit_code()
    {
        // Attach is not called, so there is no folder to write to: Run still turns the exception
        // into the crash code, and Write returns null instead of a path.
        var report = new CrashReport([]);

        Assert.Equal(CrashReport.ExitCode, report.Run(() => throw new InvalidOperationException("early")));
        Assert.Null(report.Write(new InvalidOperationException("second")));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

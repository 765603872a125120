/*
 * Starts PlatoonDash.dll through the dotnet host, waits for it within a time limit and returns its
 * exit code with the trimmed, non-empty lines of both output streams. A nonzero exit code is
 * returned for the caller to judge; only a run that exceeds the limit throws here.
 */
using System.Diagnostics;

namespace PlatoonDash.Desktop.Tests;

/// <summary>Runs the desktop program built beside the tests as its own process and collects what it printed.</summary>
internal static class RealProgram
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static Result Run(params string[] arguments)
    {
        // Prefers the dotnet executable named by the environment, if it exists, and otherwise
        // relies on the one found on the PATH.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(!string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PlatoonDash.dll"));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // No display: a run that wrongly opened a window fails instead of showing one.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process process = Process.Start(start)!;
        // Both streams are read while the program runs. Waiting first could hang, because a
        // program that fills a pipe nobody empties stops until it is read.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // Kill only asks for the end, so the wait after it makes sure the process is gone
            // before the exception leaves.
            process.Kill();
            process.WaitForExit();
            throw new TimeoutException($"the program did not finish within {Limit.TotalSeconds} s: {string.Join(' ', arguments)}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, Lines(output.GetAwaiter().GetResult()), Lines(error.GetAwaiter().GetResult()));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public sealed record Result(int ExitCode, IReadOnlyList<string> Output, IReadOnlyList<string> Errors);
}

using System.CommandLine;
using PlatoonDash.Desktop.Platform;
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Desktop;

public static class Program
{
    public const string Title = "PlatoonDash";

    public static int Main(string[] args) => DesktopOptions.CreateCommand(Run).Parse(args).Invoke();

    private static int Run(DesktopOptions options)
    {
        if (options.ValidateContent)
        {
            return ContentValidation.Run(Console.Out);
        }

        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Data folder {options.DataDirectory} cannot be created: {e.Message}");
            return 2;
        }

        using var log = new Log(Console.Out, Path.Combine(options.DataDirectory, "log.txt"));
        if (options.Headless)
        {
            return HeadlessRun.Run(options, log);
        }

        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }

        using var app = new DesktopApp(options, log);
        return app.Run();
    }
}

using System.Diagnostics;

namespace PlatoonDash.Reliability;

/// <summary>The real desktop program, built beside this tool, started through the dotnet host.</summary>
internal static class DesktopProgram
{
    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "PlatoonDash.dll");

    /// <summary>A start of the program with these arguments, its output read through pipes.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(DotNetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Assembly);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private static string DotNetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? own = Environment.ProcessPath;
        return own is not null && Path.GetFileNameWithoutExtension(own) == "dotnet" ? own : "dotnet";
    }
}

namespace PlatoonDash.Engine.Services;

/// <summary>
/// The user's data folder and the files in it. On Linux $XDG_DATA_HOME/PlatoonDash, else
/// ~/.local/share/PlatoonDash; elsewhere the platform's local application data folder.
/// An explicit folder (the --data-dir option) wins over both.
/// </summary>
public sealed class DataPaths
{
    public const string AppFolderName = "PlatoonDash";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "log.txt";

    private DataPaths(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    public string SettingsFile => Path.Combine(Folder, SettingsFileName);

    public string LogFile => Path.Combine(Folder, LogFileName);

    /// <summary>Resolves the data folder from the override or the environment and creates it when absent.</summary>
    public static DataPaths Resolve(string? overrideFolder) =>
        Resolve(overrideFolder, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder());

    internal static DataPaths Resolve(string? overrideFolder, string? xdgDataHome, string? home)
    {
        string folder = Path.GetFullPath(ChooseFolder(overrideFolder, xdgDataHome, home));
        Directory.CreateDirectory(folder);
        return new DataPaths(folder);
    }

    private static string ChooseFolder(string? overrideFolder, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder))
        {
            return overrideFolder;
        }

        if (!OperatingSystem.IsLinux())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0)
            {
                return Path.Combine(local, AppFolderName);
            }
        }

        // A relative XDG_DATA_HOME is invalid and ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("No home folder is known for the data folder; pass --data-dir.");
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    private static string? HomeFolder()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}

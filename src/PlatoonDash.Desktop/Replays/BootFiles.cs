using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Platform;

namespace PlatoonDash.Desktop.Replays;

/// <summary>The data folder's files that shape a session (stored progress, service knobs, remote values), as read at boot.</summary>
public static class BootFiles
{
    public static readonly string[] Names = [DataPaths.SettingsFileName, ServiceSettings.FileName, RemoteConfigFile.FileName];

    private const long MaxBytes = 1 << 20;

    public static Dictionary<string, byte[]> Read(string? folder)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (folder is null)
        {
            return files;
        }

        foreach (string name in Names)
        {
            var file = new FileInfo(Path.Combine(folder, name));
            try
            {
                if (file.Exists && file.Length <= MaxBytes)
                {
                    files[name] = File.ReadAllBytes(file.FullName);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The boot itself reports a file it cannot read; the replay then starts without it, as the boot did.
            }
        }

        return files;
    }

    /// <summary>Puts the recorded files into a fresh folder for a replay to boot from.</summary>
    public static void Restore(IReadOnlyDictionary<string, byte[]> files, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach ((string name, byte[] content) in files)
        {
            File.WriteAllBytes(Path.Combine(folder, Path.GetFileName(name)), content);
        }
    }
}

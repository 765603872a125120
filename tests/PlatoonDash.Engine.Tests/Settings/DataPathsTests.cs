/*
 * Checks how DataPaths.Resolve picks the data folder from an override, an XDG data home and a home
 * folder. The values go in as arguments built under a temporary folder, and the returned paths are
 * then compared with what should stand on disk.
 */
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Engine.Tests.Settings;

public sealed class DataPathsTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [LinuxTheory]
    [InlineData("override", "xdg", "home", "override")]
    [InlineData("override", null, null, "override")]
    [InlineData(null, "xdg", "home", "xdg/PlatoonDash")]
    [InlineData(null, "", "home", "home/.local/share/PlatoonDash")]
    [InlineData(null, null, "home", "home/.local/share/PlatoonDash")]
    [InlineData("", null, "home", "home/.local/share/PlatoonDash")]
    public void The_data_folder_is_the_override_else_xdg_data_home_else_the_home_share_folder(
        string? overrideName, string? xdgName, string? homeName, string expected)
    {
        DataPaths paths = DataPaths.Resolve(Under(overrideName), Under(xdgName), Under(homeName));

        // The override is used as given, while the other two get a PlatoonDash subfolder: (null,
        // "", "home") must yield home/.local/share/PlatoonDash.
        string folder = Path.Combine(_root.Path, expected);
        Assert.Equal(folder, paths.Folder);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(folder, "settings.json"), paths.SettingsFile);
        Assert.Equal(Path.Combine(folder, "log.txt"), paths.LogFile);
    }

    [LinuxFact]
    public void A_relative_xdg_data_home_is_ignored()
    {
        // This value skips Under so that it stays relative; Resolve must then fall through to the
        // home folder.
        DataPaths paths = DataPaths.Resolve(null, "relative/data", _root.Path);

        Assert.Equal(Path.Combine(_root.Path, ".local", "share", "PlatoonDash"), paths.Folder);
    }

    [Fact]
    public void A_relative_override_is_made_absolute_and_created()
    {
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(_root.Path, "a", "b"));

        DataPaths paths = DataPaths.Resolve(relative, null, null);

        Assert.Equal(Path.Combine(_root.Path, "a", "b"), paths.Folder);
        Assert.True(Directory.Exists(paths.Folder));
    }

    /// <summary>
    /// Null and "" pass through unchanged, because Path.Combine would throw on null and turn ""
    /// into the root folder, hiding the unset cases.
    /// </summary>
    private string? Under(string? name) => string.IsNullOrEmpty(name) ? name : Path.Combine(_root.Path, name);
}

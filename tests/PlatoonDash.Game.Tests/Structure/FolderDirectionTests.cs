/*
 * Compares the game's using lines with a Markdown table in ARCHITECTURE.md. The first test takes
 * each source file's top folder, looks up its row and collects each used folder that the row does
 * not list. The second pins some known rows and feeds sample lines to the same parser, so a parser
 * that went blind would not let the first test pass unnoticed. Both find the repository by
 * climbing from the test binaries, so they have to run from inside a checkout.
 */
using System.Text.RegularExpressions;

namespace PlatoonDash.Game.Tests.Structure;

/// <summary>Holds the game's folders to the direction table in ARCHITECTURE.md.</summary>
public sealed partial class FolderDirectionTests
{
    /// <summary>
    /// Compared with whole lines, so even a trailing space after the heading in ARCHITECTURE.md
    /// makes ReadTable fail.
    /// </summary>
    private const string Heading = "## Which game folder may use which";
    private const string Root = "(the root)";
    private const string Everything = "every folder";

    [Fact]
    public void Every_using_line_of_the_game_is_an_edge_the_table_allows()
    {
        string repo = RepositoryRoot();
        Dictionary<string, HashSet<string>?> table = ReadTable(Path.Combine(repo, "ARCHITECTURE.md"));
        string game = Path.Combine(repo, "src", "PlatoonDash.Game");

        // Violations are collected so that one run reports them together; a folder without a row
        // stops the test at once.
        var wrong = new List<string>();
        foreach (string file in SourceFiles(game))
        {
            string relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            // "UI/Widgets/A.cs" gives "UI", while a file directly in the game folder has no slash
            // and is looked up as "(the root)".
            string folder = relative.Contains('/', StringComparison.Ordinal) ? relative[..relative.IndexOf('/', StringComparison.Ordinal)] : Root;
            Assert.True(table.ContainsKey(folder), $"{relative}: the folder {folder} is not in the table of ARCHITECTURE.md");
            HashSet<string>? allowed = table[folder];
            foreach (string used in UsedFolders(File.ReadAllLines(file)))
            {
                if (used != folder && allowed is not null && !allowed.Contains(used))
                {
                    wrong.Add($"{relative}: {folder} -> {used}");
                }
            }
        }

        Assert.True(wrong.Count == 0, "Edges the table does not allow:\n" + string.Join('\n', wrong));
    }

    [Fact]
    public void The_table_reads_as_expected_and_rejects_an_upward_edge()
    {
        Dictionary<string, HashSet<string>?> table = ReadTable(Path.Combine(RepositoryRoot(), "ARCHITECTURE.md"));

        Assert.Empty(table["Core"]!);
        Assert.DoesNotContain("UI", table["Platform"]!);
        Assert.DoesNotContain("Progress", table["Audio"]!);
        Assert.Contains("Content", table["Flow"]!);
        Assert.Null(table["Content"]);
        // Engine and System namespaces must drop out, and a nested namespace such as UI.Widgets
        // must count as its top folder, UI.
        Assert.Equal(["Core", "UI"], UsedFolders(["using System.Numerics;", "using PlatoonDash.Game.Core;", "using PlatoonDash.Game.UI.Widgets;", "using PlatoonDash.Engine.UI;"]));
    }

    /// <summary>
    /// The separators on both sides make the filter match whole folder names, so a folder called
    /// "objects" is still read.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string game) =>
        Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    private static List<string> UsedFolders(IEnumerable<string> lines) =>
        lines.Select(l => UsingLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    /// <summary>Folder → the folders it may use; null for "every folder".</summary>
    private static Dictionary<string, HashSet<string>?> ReadTable(string architecture)
    {
        string[] lines = File.ReadAllLines(architecture);
        int start = Array.IndexOf(lines, Heading);
        Assert.True(start >= 0, $"ARCHITECTURE.md has no section \"{Heading}\"");
        var table = new Dictionary<string, HashSet<string>?>(StringComparer.Ordinal);
        for (int i = start + 1; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            // A row "| `Flow` | Core, UI |" splits into "", "`Flow`", "Core, UI" and "", so the
            // folder is cell 1, its list is cell 2, and a two-column row has exactly four cells.
            string[] cells = lines[i].Split('|', StringSplitOptions.TrimEntries);
            if (cells.Length < 4 || cells[1] is "folder" or "" || cells[1].StartsWith("---", StringComparison.Ordinal))
            {
                continue;
            }

            string folder = cells[1].Trim('`');
            // Null means no limit, while a dash gives an empty set that forbids every folder but
            // the row's own.
            table[folder] = cells[2] == Everything
                ? null
                : cells[2] == "—" ? [] : cells[2].Split(',', StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
        }

        return table;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ARCHITECTURE.md")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (with ARCHITECTURE.md) is not above the test folder.");
    }

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?PlatoonDash\.Game\.(\w+)")]
    private static partial Regex UsingLine();
}

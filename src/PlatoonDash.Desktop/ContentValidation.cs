/*
 * Defines the level and validation options and checks the level templates without a window. Run
 * boots a host with scripted input, in-memory settings and its own log, waits for the GameManager,
 * then has it load each template in turn. The log is the only channel for the verdict: Run reads
 * the lines added by each load to find success or a reason. The exit code is 0 when the valid
 * count equals the template count, otherwise 1.
 */
using System.CommandLine;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Desktop;

/// <summary>
/// --level starts at a stored level; --validate-content boots the game headless and loads every level
/// template through the level flow, one line per template, and fails when any template fails.
/// </summary>
public static class ContentValidation
{
    public static (Option<int?> Level, Option<bool> Validate) CreateOptions(OptionSyntax syntax)
    {
        ArgumentNullException.ThrowIfNull(syntax);
        Option<int?> level = syntax.Number(
            "--level",
            "N",
            "Start at this stored level number (levels past 30 wrap to the templates).",
            "a level number",
            1,
            PlayerData.MaxLevel);
        var validate = syntax.Add(
            new Option<bool>("--validate-content")
            {
                Description = "Load every level template headless, print one line per template, and exit (non-zero when any fails).",
            },
            "no value");
        return (level, validate);
    }

    public static int Run(TextWriter output)
    {
        using var log = new Log(null, null);
        Host host = GameApp.Boot(new HostOptions { Input = new ScriptedInput(), Settings = new MemorySettingsStore(), Log = log });
        var runner = new HostRunner(host);
        try
        {
            // LoadMapLevel needs a GameManager, so the host is stepped until one exists, then once
            // more before the first load.
            runner.RunUntil(() => host.FindFirstOfType<GameManager>() is not null, 10f);
            runner.Step();
        }
        catch (TimeoutException)
        {
            output.WriteLine("The game scene did not start.");
            return 1;
        }

        GameManager game = host.FindFirstOfType<GameManager>()!;
        int valid = 0;
        for (int n = 1; n <= LevelTemplates.Count; n++)
        {
            // Taken before the load, so messages from earlier levels are not read as this one's.
            int before = log.Lines.Count;
            game.LoadMapLevel(n);
            runner.Step();
            IReadOnlyList<string> lines = log.Lines;
            string? reason = null;
            bool ok = false;
            for (int i = Math.Min(before, lines.Count); i < lines.Count; i++)
            {
                // Matches the logged text exactly; rewording that message without changing this
                // line would report every template as invalid.
                if (lines[i] == $"Generate level {n} success")
                {
                    ok = true;
                }
                else if (lines[i].StartsWith($"Level_{n}: ", StringComparison.Ordinal))
                {
                    // "Level_3: no path" gives "no path", and a later line replaces an earlier
                    // one. The colon in the prefix keeps Level_1 from matching Level_10. The
                    // reason is printed only if no success line was found.
                    reason = lines[i][$"Level_{n}: ".Length..];
                }
            }

            if (ok)
            {
                valid++;
                output.WriteLine($"Level_{n} valid");
            }
            else
            {
                output.WriteLine($"Level_{n} invalid: {reason ?? "not loaded"}");
            }
        }

        output.WriteLine($"{valid} of {LevelTemplates.Count} level templates valid");
        return valid == LevelTemplates.Count ? 0 : 1;
    }
}

using System.Globalization;
using PlatoonDash.Game.Content.Levels;

namespace PlatoonDash.LevelGenerator.Balance;

/// <summary>Options of the balance verb.</summary>
public sealed record BalanceOptions
{
    /// <summary>Play levels 1 to this (a short form plays fewer).</summary>
    public int Levels { get; init; } = LevelTemplates.Count;

    public ulong Seed { get; init; } = 1;

    public int Jobs { get; init; } = Math.Max(1, Environment.ProcessorCount);

    /// <summary>Tries a level alone gets before it counts as lost.</summary>
    public int AloneTries { get; init; } = 5;

    /// <summary>Tries the progression spends on one level before moving past it.</summary>
    public int ProgressionTries { get; init; } = 6;

    public string ContentRoot { get; init; } = "content";

    /// <summary>The goals whose failure fails the run (keys as printed); null: all of them.</summary>
    public IReadOnlyList<string>? Goals { get; init; }

    public static BalanceOptions? Parse(string[] args)
    {
        var options = new BalanceOptions();
        for (int i = 0; i < args.Length; i++)
        {
            if (i + 1 >= args.Length)
            {
                return null;
            }

            string value = args[++i];
            switch (args[i - 1])
            {
                case "--levels" when int.TryParse(value, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= LevelTemplates.Count:
                    options = options with { Levels = n };
                    break;
                case "--seed" when ulong.TryParse(value, CultureInfo.InvariantCulture, out ulong s):
                    options = options with { Seed = s };
                    break;
                case "--jobs" when int.TryParse(value, CultureInfo.InvariantCulture, out int j) && j >= 1:
                    options = options with { Jobs = j };
                    break;
                case "--tries" when int.TryParse(value, CultureInfo.InvariantCulture, out int t) && t >= 1:
                    options = options with { AloneTries = t, ProgressionTries = Math.Max(t, 4) };
                    break;
                case "--goals":
                    options = options with { Goals = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) };
                    break;
                case "--content":
                    options = options with { ContentRoot = value };
                    break;
                default:
                    return null;
            }
        }

        return options;
    }
}

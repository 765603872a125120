/*
 * Carries one worker's assignment across the process boundary: the parent flattens it with
 * ToArguments and Parse rebuilds it from the same positions, so both must change together.
 */
using System.Globalization;

namespace PlatoonDash.LevelGenerator.Balance;

/// <summary>What one worker process plays: levels <see cref="FirstLevel"/> to <see cref="LastLevel"/>, alone or as one progression.</summary>
public sealed record BalanceJob(bool Progression, int FirstLevel, int LastLevel, ulong Seed, int MaxTries, string ContentRoot)
{
    public string[] ToArguments() =>
    [
        "balance-worker",
        Progression ? "progression" : "alone",
        FirstLevel.ToString(CultureInfo.InvariantCulture),
        LastLevel.ToString(CultureInfo.InvariantCulture),
        Seed.ToString(CultureInfo.InvariantCulture),
        MaxTries.ToString(CultureInfo.InvariantCulture),
        ContentRoot,
    ];

    /// <summary>
    /// Index 0 holds the verb and is skipped. A mode word other than "progression" reads as alone,
    /// and a malformed number throws.
    /// </summary>
    public static BalanceJob Parse(string[] args) => new(
        args[1] == "progression",
        int.Parse(args[2], CultureInfo.InvariantCulture),
        int.Parse(args[3], CultureInfo.InvariantCulture),
        ulong.Parse(args[4], CultureInfo.InvariantCulture),
        int.Parse(args[5], CultureInfo.InvariantCulture),
        args[6]);
}

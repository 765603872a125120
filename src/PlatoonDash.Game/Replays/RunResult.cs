using System.Globalization;

namespace PlatoonDash.Game.Replays;

/// <summary>How one run ended: its level, whether it was won, the soldiers left and its length in game seconds.</summary>
public readonly record struct RunResult(int Level, bool Won, int Soldiers, float Seconds)
{
    /// <summary>The one line a run's result is printed as (the same as a headless demo run prints).</summary>
    public string Line => string.Format(
        CultureInfo.InvariantCulture,
        "Level {0}: {1}, {2} soldiers, {3:0.0} s",
        Level,
        Won ? "WIN" : "LOSE",
        Soldiers,
        Seconds);
}

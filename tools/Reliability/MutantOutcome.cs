namespace PlatoonDash.Reliability;

/// <summary>How one mutant went: rejected with a line, built and played, it crashed the game, or the game froze on it and was stopped.</summary>
public enum MutantResult
{
    Rejected,
    Played,
    Crashed,
    Frozen,
}

/// <summary>One mutant's result, its times in milliseconds and the rejection line or the fault.</summary>
public readonly record struct MutantOutcome(int Index, int Template, MutantResult Result, double BuildMs, double PlayMs, string Detail);

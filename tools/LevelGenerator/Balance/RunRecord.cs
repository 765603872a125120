namespace PlatoonDash.LevelGenerator.Balance;

/// <summary>
/// One run the demo bot played, as a worker process reports it: times in seconds of game time, soldiers
/// counted from the roster (losses before and during the end fight split by what killed them).
/// </summary>
public sealed record RunRecord
{
    public required string Mode { get; init; }

    public required int Level { get; init; }

    /// <summary>Which try at this level this run was, from 1.</summary>
    public required int Try { get; init; }

    public required bool Won { get; init; }

    /// <summary>From the start to the end of the course, or to the loss when the course was not finished.</summary>
    public required float CourseSeconds { get; init; }

    /// <summary>From the end of the course to the result; 0 when the end was not reached.</summary>
    public required float EndSeconds { get; init; }

    public required bool ReachedEnd { get; init; }

    /// <summary>Share of the end fight during which at least one enemy stood in the camera's view.</summary>
    public required float EnemiesInView { get; init; }

    public required int StartCrowd { get; init; }

    public required int PeakCrowd { get; init; }

    /// <summary>Soldiers added by gates and single-soldier pickups (bodies only, not levels past the cap).</summary>
    public required int Gained { get; init; }

    public required int LostToTrapsBeforeEnd { get; init; }

    public required int LostToEnemiesBeforeEnd { get; init; }

    public required int LostInEndFight { get; init; }

    /// <summary>The most one trap took, as a share of the crowd that met it.</summary>
    public required float WorstTrapShare { get; init; }

    /// <summary>The kind of that trap.</summary>
    public required string WorstTrap { get; init; }

    /// <summary>Manpower, income and damage levels when the run started.</summary>
    public required string Upgrades { get; init; }

    [System.Text.Json.Serialization.JsonIgnore]
    public int LostBeforeEnd => LostToTrapsBeforeEnd + LostToEnemiesBeforeEnd;

    /// <summary>Lost before the end fight over the peak crowd; a crowd refilled by gates can lose more than its peak, which counts as all of it.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public float LostShare => PeakCrowd == 0 ? 0f : Math.Min(1f, (float)LostBeforeEnd / PeakCrowd);
}

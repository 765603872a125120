/*
 * Pins the limits a level file must respect, from both sides. AtTheBounds builds a level with its
 * lists full and its sizes at their largest, then lets the caller change it. Left unchanged, that
 * level must validate, build and play; with one value pushed past its limit, the validator must
 * report exactly one problem. Each change therefore has to break a single rule and leave the
 * others satisfied, which explains the odd values in the switch.
 */
using System.Numerics;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Units;
using PlatoonDash.Reliability;
using L = PlatoonDash.Game.Content.Levels.LevelLimits;

namespace PlatoonDash.Game.Tests.Flow;

/// <summary>A level filled to every bound at once is valid, builds and plays; one step past a bound is rejected.</summary>
public class LevelLimitTests
{
    /// <summary>
    /// The validator gets the expected number separately, so the level and the call must both use
    /// this value.
    /// </summary>
    private const int Number = 30;

    [Fact]
    public void A_level_at_every_bound_is_valid_and_builds_and_plays()
    {
        LevelData level = AtTheBounds(_ => { });
        Assert.Empty(LevelValidator.Validate(level, Number));

        // Validation alone would not show that the game can handle such a level, so it is also
        // written to JSON and run through a trial.
        using var trial = new MutantTrial(Resources.DefaultContentRoot);
        MutantOutcome r = trial.Run(0, Number, LevelJson.Write(level));
        Assert.Equal(MutantResult.Played, r.Result);
    }

    /// <summary>
    /// These names select the cases of the switch below. A name without a case would leave the
    /// level valid, and its test would fail for want of a problem.
    /// </summary>
    public static TheoryData<string> PastABound => new()
    {
        "points", "length", "coordinate", "height", "heading", "gates", "offer", "multiplier", "pickups", "weapon zones", "places",
        "traps", "kill zone", "arm", "spin", "zones", "spawners", "zone size", "per firing", "per level", "scenery", "scale",
    };

    [Theory]
    [MemberData(nameof(PastABound))]
    public void One_step_past_a_bound_is_rejected(string bound)
    {
        LevelData level = AtTheBounds(l =>
        {
            switch (bound)
            {
                case "points":
                    // Two points are added because points come in pairs; a single one would make
                    // the count odd and break the pairing rule instead.
                    l.Points.Add(new Vector3(0f, 0f, 3000f));
                    l.Points.Add(new Vector3(0f, 0f, 3001f));
                    break;
                case "length":
                    // The last point moves sideways to the largest allowed coordinate, so the
                    // point itself is legal and only the course becomes too long.
                    l.Points[^1] = new Vector3(L.MaxCoordinate, 0f, l.Points[^1].Z);
                    break;
                case "coordinate":
                    // Uses the negative side, so the limit is checked as a distance from zero in
                    // both directions.
                    l.Scenery[0] = new SceneryData { Kind = SceneryKind.Rock, Position = new Vector3(-L.MaxCoordinate - 1f, 0f, 0f) };
                    break;
                case "height":
                    l.SmallIncreasePoints[0] = new PickupData { Position = new Vector3(0f, L.MaxHeight + 1f, 0f) };
                    break;
                case "heading":
                    l.Scenery[0] = new SceneryData { Kind = SceneryKind.Rock, Position = Vector3.Zero, RotationY = L.MaxAngle + 1f };
                    break;
                case "gates":
                    // Adding an existing entry again raises the count without bringing in a new
                    // faulty value.
                    l.GateZones.Add(l.GateZones[0]);
                    break;
                case "offer":
                    l.GateZones[0] = Gate(0f, IncreaseType.ADDITION, L.MaxOffer + 1);
                    break;
                case "multiplier":
                    l.GateZones[0] = Gate(0f, IncreaseType.MULTIPLICATION, L.MaxMultiplier + 1);
                    break;
                case "pickups":
                    l.SmallIncreasePoints.Add(l.SmallIncreasePoints[0]);
                    break;
                case "weapon zones":
                    l.WeaponZones.Add(l.WeaponZones[0]);
                    break;
                case "places":
                    // Many calls its factory for each zone, so this list belongs to the first zone
                    // and the others keep their counts.
                    l.WeaponZones[0].Places.Add(Vector3.Zero);
                    break;
                case "traps":
                    l.Traps.Add(l.Traps[0]);
                    break;
                case "kill zone":
                    // Odd indexes hold kill zones and even ones spinners, so replacing the entry
                    // at 1 keeps the kind as well as the count.
                    l.Traps[1] = new KillZoneTrapData { Position = Vector3.Zero, Size = new Vector3(L.MaxKillZoneSide + 0.5f, 1f, 1f) };
                    break;
                case "arm":
                    l.Traps[0] = new SpinnerTrapData { Position = Vector3.Zero, ArmLength = L.MaxArmLength + 0.5f };
                    break;
                case "spin":
                    // A negative speed shows that the limit applies to spin in either direction.
                    l.Traps[0] = new SpinnerTrapData { Position = Vector3.Zero, YAngle = -L.MaxTurnSpeed - 1f };
                    break;
                case "zones":
                    // The extra zone spawns nobody, since the level's enemy total is already full
                    // and even one more enemy would break a second rule.
                    l.EnemySpawnZones.Add(Zone(0f, 0));
                    break;
                case "spawners":
                    l.EnemySpawners.Add(Zone(0f, 0));
                    break;
                case "zone size":
                    // Only the height is too large, so a check of width and depth alone would not
                    // pass this case.
                    l.EnemySpawnZones[0] = Zone(0f, 1, new Vector3(4f, L.MaxZoneSide + 1f, 4f));
                    break;
                case "per firing":
                    // Room in the level's total for the one big firing.
                    l.EnemySpawnZones.RemoveRange(1, 20);
                    l.EnemySpawnZones[0] = Zone(0f, L.MaxEnemiesPerFiring + 1);
                    break;
                case "per level":
                    // One enemy more in the first zone lifts the total to one above the level's
                    // limit while the number of zones stays the same.
                    l.EnemySpawnZones[0] = Zone(0f, ZoneCount(0) + 1);
                    break;
                case "scenery":
                    l.Scenery.Add(l.Scenery[0]);
                    break;
                case "scale":
                    l.Scenery[0] = new SceneryData { Kind = SceneryKind.Rock, Position = Vector3.Zero, Scale = L.MaxSceneryScale + 0.5f };
                    break;
            }
        });

        List<string> problems = LevelValidator.Validate(level, Number);
        // Exactly one problem is expected, so a change that also upsets another rule fails here.
        // Its text starts with the JSON path of the faulty value.
        string problem = Assert.Single(problems);
        Assert.StartsWith("$.", problem);
    }

    /// <summary>Every list at its largest count and every size at its largest, spread along a zigzag course of the largest length.</summary>
    private static LevelData AtTheBounds(Action<LevelData> change)
    {
        var points = new List<Vector3>();
        // The course uses 99 percent of the allowed length, which leaves room for rounding. With a
        // limit of 1000 and 11 points, each stretch would be 99 units and the whole 990.
        float stretch = L.MaxCourseLength / (L.MaxCoursePoints - 1) * 0.99f;
        // Starting half the length below zero centres the course on the origin, which keeps both
        // ends as small as possible against the coordinate limit.
        float start = -stretch * (L.MaxCoursePoints - 1) * 0.5f;
        for (int i = 0; i < L.MaxCoursePoints; i++)
        {
            points.Add(new Vector3(0f, 0f, start + i * stretch));
        }

        float end = points[^1].Z;
        // Spreads n things evenly along the course, beginning 10 units after its start. Because i
        // stays below n, the last one falls short of the point 10 units before the end.
        float At(int i, int n) => start + 10f + (end - start - 20f) * i / n;

        var level = new LevelData
        {
            Version = LevelData.CurrentVersion,
            Number = Number,
            Points = points,
            GateZones = Many(L.MaxGateZones, i => Gate(At(i, L.MaxGateZones), IncreaseType.ADDITION, L.MaxOffer)),
            SmallIncreasePoints = Many(L.MaxPickups, i => new PickupData { Position = new Vector3(2f, 0f, At(i, L.MaxPickups)) }),
            WeaponZones = Many(L.MaxWeaponZones, i => new WeaponZoneData
            {
                Position = new Vector3(0f, 0f, At(i, L.MaxWeaponZones)),
                Places = Many(L.MaxWeaponPlaces, k => new Vector3(k - 4f, 0f, At(i, L.MaxWeaponZones))),
            }),
            Traps = Many<TrapData>(L.MaxTraps, i => i % 2 == 0
                ? new SpinnerTrapData { Position = new Vector3(0f, 0f, At(i, L.MaxTraps)), ArmLength = L.MaxArmLength, YAngle = L.MaxTurnSpeed, XAngle = L.MaxAngle }
                : new KillZoneTrapData { Position = new Vector3(0f, 0f, At(i, L.MaxTraps)), Size = new Vector3(L.MaxKillZoneSide) }),
            EnemySpawnZones = Many(L.MaxSpawnZones, i => Zone(At(i, L.MaxSpawnZones), ZoneCount(i))),
            EnemySpawners = Many(L.MaxSpawners, i => Zone(At(i, L.MaxSpawners), 1)),
            Scenery = Many(L.MaxScenery, i => new SceneryData
            {
                Kind = (SceneryKind)(i % 5),
                Position = new Vector3(i % 2 == 0 ? -30f : 30f, 0f, At(i, L.MaxScenery)),
                Scale = L.MaxSceneryScale,
            }),
        };
        // The change runs last, on the finished level, so it can replace or repeat entries that
        // already exist.
        change(level);
        return level;
    }

    /// <summary>Zone counts that, with one enemy per spawner, add up to the level's bound.</summary>
    private static int ZoneCount(int i)
    {
        // Spawners take one enemy each, and the zones share the rest. The remainder goes one by
        // one to the first zones: a share of 103 over 20 zones gives 6 to the first three and 5 to
        // the others, which is 18 + 85 = 103.
        int share = L.MaxEnemiesPerLevel - L.MaxSpawners;
        int each = share / L.MaxSpawnZones;
        return i < share - (each * L.MaxSpawnZones) ? each + 1 : each;
    }

    /// <summary>
    /// The second offer is always the largest multiplier, so a test that varies the first offer has
    /// only that one at fault.
    /// </summary>
    private static GateZoneData Gate(float z, IncreaseType type, int value) => new()
    {
        Position = new Vector3(0f, 0f, z),
        IncreaseValue1 = new OfferData { Type = type, Value = value },
        IncreaseValue2 = new OfferData { Type = IncreaseType.MULTIPLICATION, Value = L.MaxMultiplier },
    };

    /// <summary>
    /// Without a given size the zone is a cube with the largest allowed side. The fixed spawn type
    /// makes EnemySpawn the exact count, which the total in ZoneCount relies on.
    /// </summary>
    private static SpawnZoneData Zone(float z, int count, Vector3? size = null) => new()
    {
        Position = new Vector3(0f, 0f, z),
        SpawnPlace = new Vector3(0f, 0f, z + 10f),
        Size = size ?? new Vector3(L.MaxZoneSide),
        EnemyIndex = 0,
        SpawnType = SpawnType.NotRandom,
        EnemySpawn = count,
    };

    private static List<T> Many<T>(int n, Func<int, T> make)
    {
        var list = new List<T>(n);
        for (int i = 0; i < n; i++)
        {
            list.Add(make(i));
        }

        return list;
    }
}

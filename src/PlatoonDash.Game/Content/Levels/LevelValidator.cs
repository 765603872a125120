/*
 * Checks a parsed level template before anything is built from it, gathering problems as text
 * lines in one shared list. Validate goes through the course points, the object lists and the
 * enemy total; Each guards a list and passes its non-null entries, with their JSON path, to a
 * check built on the small position, size and range helpers. A failed check adds a line and lets
 * the other sections run, so one pass can report several faults. Check is the throwing front,
 * which LevelTemplates.Load calls right after parsing. The helpers negate an "is inside" test, so
 * NaN, which fails any comparison, is reported too.
 */
using System.Globalization;
using System.Numerics;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Units;
using L = PlatoonDash.Game.Content.Levels.LevelLimits;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>
/// The rules a level template must meet before any of it is built: the format's own rules and the
/// bounds of <see cref="LevelLimits"/>. Each problem names its place as a JSON path ($.traps[3].size).
/// </summary>
public static class LevelValidator
{
    /// <summary>Enemy kinds in the template registry's list; spawn zones index into it.</summary>
    public const int EnemyKinds = 7;

    /// <summary>The problems found, empty when the template is sound.</summary>
    public static List<string> Validate(LevelData level, int expectedNumber)
    {
        var problems = new List<string>();
        if (level.Version != LevelData.CurrentVersion)
        {
            problems.Add($"$.version: {level.Version} is not {LevelData.CurrentVersion}");
        }

        // The number inside the template must equal the one it was loaded under: a copy of
        // template 3 stored as Level_4 fails until its own number is 4.
        if (level.Number != expectedNumber)
        {
            problems.Add($"$.number: {level.Number} does not match template {expectedNumber}");
        }

        CheckPoints(level.Points, problems);

        Each(level.GateZones, "gateZones", L.MaxGateZones, problems, (g, at) =>
        {
            CheckPlace(g.Position, g.RotationY, at, problems);
            CheckOffer(g.IncreaseValue1, at + ".increaseValue1", problems);
            CheckOffer(g.IncreaseValue2, at + ".increaseValue2", problems);
        });

        Each(level.SmallIncreasePoints, "smallIncreasePoints", L.MaxPickups, problems, (p, at) => CheckPosition(p.Position, at + ".position", problems));

        Each(level.WeaponZones, "weaponZones", L.MaxWeaponZones, problems, (w, at) =>
        {
            CheckPlace(w.Position, w.RotationY, at, problems);
            // The null test has to come first, since the counts are read from the same list. The
            // return leaves this zone's callback alone; Each still goes on to the next zone.
            if (w.Places is null || w.Places.Count < 2 || w.Places.Count > L.MaxWeaponPlaces)
            {
                problems.Add($"{at}.places: {w.Places?.Count ?? 0} candidate places, not 2 to {L.MaxWeaponPlaces}");
                return;
            }

            for (int i = 0; i < w.Places.Count; i++)
            {
                CheckPosition(w.Places[i], $"{at}.places[{i}]", problems);
            }
        });

        Each(level.Traps, "traps", L.MaxTraps, problems, (t, at) => CheckTrap(t, at, problems));
        Each(level.EnemySpawnZones, "enemySpawnZones", L.MaxSpawnZones, problems, (s, at) => CheckSpawn(s, at, problems));
        Each(level.EnemySpawners, "enemySpawners", L.MaxSpawners, problems, (s, at) => CheckSpawn(s, at, problems));
        CheckEnemyTotal(level, problems);

        Each(level.Scenery, "scenery", L.MaxScenery, problems, (s, at) =>
        {
            CheckPlace(s.Position, s.RotationY, at, problems);
            // An enum variable can hold an integer that has no named member, so the kind is
            // checked against the declared ones.
            if (!Enum.IsDefined(s.Kind))
            {
                problems.Add($"{at}.kind: unknown kind {(int)s.Kind}");
            }

            CheckRange(s.Scale, 0f, L.MaxSceneryScale, $"{at}.scale", problems, exclusiveMin: true);
        });

        return problems;
    }

    /// <summary>Throws <see cref="LevelContentException"/> naming the first problems when the template is not sound.</summary>
    public static void Check(LevelData level, int expectedNumber)
    {
        List<string> problems = Validate(level, expectedNumber);
        if (problems.Count > 0)
        {
            // With five problems the message joins the first three and ends in "(and 2 more)";
            // with three or fewer there is no suffix.
            int shown = Math.Min(3, problems.Count);
            string more = problems.Count > shown ? $" (and {problems.Count - shown} more)" : string.Empty;
            // Clipping comes after joining, so the limit holds for the whole message: a longer one
            // keeps 299 characters plus the ellipsis, 300 in all.
            throw new LevelContentException(Clip(string.Join("; ", problems.GetRange(0, shown)) + more));
        }
    }

    /// <summary>A problem line cut to <see cref="LevelLimits.MaxMessageChars"/>.</summary>
    public static string Clip(string text) =>
        text.Length <= L.MaxMessageChars ? text : string.Concat(text.AsSpan(0, L.MaxMessageChars - 1), "…");

    /// <summary>
    /// Points are read in pairs, 0 with 1, 2 with 3, each pair being one stretch. Every early
    /// return protects a later step: the pair loop needs an even count, and the measurements need
    /// coordinates that passed their bounds.
    /// </summary>
    private static void CheckPoints(List<Vector3>? points, List<string> problems)
    {
        if (points is null || points.Count < 2)
        {
            problems.Add("$.points: the course needs at least two points");
            return;
        }

        if (points.Count % 2 != 0 || points.Count > L.MaxCoursePoints)
        {
            problems.Add($"$.points: {points.Count} points; the course needs pairs, at most {L.MaxCoursePoints} points");
            return;
        }

        bool placed = true;
        for (int i = 0; i < points.Count; i++)
        {
            // The &= operator does not short-circuit, so each bad point gets its own line even
            // after an earlier one has failed.
            placed &= CheckPosition(points[i], $"$.points[{i}]", problems);
        }

        if (!placed)
        {
            return;
        }

        // The sum covers the gaps between stretches as well as the stretches. Points at z 0, 10,
        // 15 and 30 on a straight line give 10 + 5 + 15 = 30.
        double length = 0;
        for (int k = 0; k < points.Count; k++)
        {
            if (k + 1 < points.Count)
            {
                length += Vector3.Distance(points[k], points[k + 1]);
            }

            // An even k starts a stretch. Its partner k + 1 exists because the count was found
            // even above.
            if (k % 2 == 0)
            {
                Vector3 d = points[k] - points[k + 1];
                // Height is dropped before measuring, so two ends straight above each other count
                // as the same place however far apart they are vertically.
                d.Y = 0f;
                if (d.Length() < L.MinStretch)
                {
                    problems.Add($"$.points[{k + 1}]: lies at the place of point {k}; the two ends of a stretch must be apart");
                }
            }
        }

        if (length > L.MaxCourseLength)
        {
            problems.Add($"$.points: the course is {Num((float)length)} units long, more than {Num(L.MaxCourseLength)}");
        }
    }

    private static void CheckOffer(OfferData? offer, string at, List<string> problems)
    {
        if (offer is null)
        {
            problems.Add($"{at}: missing");
            return;
        }

        // The upper bound depends on the type, so an unknown type ends the check before the value
        // is judged.
        if (!Enum.IsDefined(offer.Type))
        {
            problems.Add($"{at}.type: unknown type {(int)offer.Type}");
            return;
        }

        // A value of 11 is rejected for a multiplication but accepted for the other types, which
        // may go up to 999.
        int max = offer.Type == IncreaseType.MULTIPLICATION ? L.MaxMultiplier : L.MaxOffer;
        if (offer.Value < 0 || offer.Value > max)
        {
            problems.Add($"{at}.value: {offer.Value} is outside 0 to {max}");
        }
    }

    private static void CheckSpawn(SpawnZoneData s, string at, List<string> problems)
    {
        CheckPlace(s.Position, s.RotationY, at, problems);
        CheckPosition(s.SpawnPlace, at + ".spawnPlace", problems);
        CheckSize(s.Size, L.MaxZoneSide, at + ".size", problems);
        if (s.EnemyIndex < 0 || s.EnemyIndex >= EnemyKinds)
        {
            problems.Add($"{at}.enemyIndex: {s.EnemyIndex} is outside 0 to {EnemyKinds - 1}");
        }

        // The spawn type decides which count fields are checked; the fields of the other type are
        // ignored, whatever they hold.
        switch (s.SpawnType)
        {
            case SpawnType.NotRandom:
                if (s.EnemySpawn < 0 || s.EnemySpawn > L.MaxEnemiesPerFiring)
                {
                    problems.Add($"{at}.enemySpawn: {s.EnemySpawn} is outside 0 to {L.MaxEnemiesPerFiring}");
                }

                break;
            case SpawnType.Random:
                // Together the three tests keep both bounds within 0 to 60, because the minimum
                // may not exceed the maximum. Equal bounds pass.
                if (s.EnemyMinSpawn < 0 || s.EnemyMaxSpawn > L.MaxEnemiesPerFiring || s.EnemyMinSpawn > s.EnemyMaxSpawn)
                {
                    problems.Add($"{at}.enemyMinSpawn: {s.EnemyMinSpawn} to {s.EnemyMaxSpawn} is not a range within 0 to {L.MaxEnemiesPerFiring}");
                }

                break;
            default:
                problems.Add($"{at}.spawnType: unknown spawn type {(int)s.SpawnType}");
                break;
        }
    }

    /// <summary>
    /// Adds the largest release of each entry, taking the maximum for random ones. Ten zones of 60
    /// reach 600 and pass; one more enemy fails. Null lists and entries are skipped here because
    /// Each has already reported them.
    /// </summary>
    private static void CheckEnemyTotal(LevelData level, List<string> problems)
    {
        if (level.EnemySpawnZones is null || level.EnemySpawners is null)
        {
            return;
        }

        // This also runs on lists and counts that failed their own checks, so the sum is a long to
        // hold values far beyond the limits.
        long total = 0;
        foreach (SpawnZoneData? s in level.EnemySpawnZones.Concat(level.EnemySpawners))
        {
            if (s is not null)
            {
                // A negative count adds nothing, so it cannot offset the enemies of another zone.
                total += Math.Max(0L, s.SpawnType == SpawnType.NotRandom ? s.EnemySpawn : s.EnemyMaxSpawn);
            }
        }

        if (total > L.MaxEnemiesPerLevel)
        {
            problems.Add($"$.enemySpawnZones: the zones and spawners release {total} enemies, more than {L.MaxEnemiesPerLevel}");
        }
    }

    private static void CheckTrap(TrapData t, string at, List<string> problems)
    {
        CheckPlace(t.Position, t.RotationY, at, problems);
        // The trigger is checked through the shared base type, and the switch below adds the
        // limits of the concrete trap. Hole and rain traps have no further values and so no case
        // there.
        if (t is TriggeredTrapData triggered)
        {
            CheckPosition(triggered.Trigger, at + ".trigger", problems);
        }

        switch (t)
        {
            case KillZoneTrapData k:
                CheckSize(k.Size, L.MaxKillZoneSide, at + ".size", problems);
                break;
            case BallTrapData b:
                CheckRange(b.Speed, 0f, L.MaxTrapSpeed, at + ".speed", problems);
                break;
            case WallTrapData w:
                CheckRange(w.Speed, 0f, L.MaxTrapSpeed, at + ".speed", problems);
                CheckRange(w.Gap, 0f, L.MaxWallGap, at + ".gap", problems, exclusiveMin: true);
                break;
            case SliderTrapData s:
                CheckRange(s.SpeedRotation, -L.MaxTurnSpeed, L.MaxTurnSpeed, at + ".speedRotation", problems);
                break;
            case SpinnerTrapData s:
                // The Y angle has the wider bound for turning speeds, 36000, while X and Z stay
                // within 3600.
                CheckRange(s.XAngle, -L.MaxAngle, L.MaxAngle, at + ".xAngle", problems);
                CheckRange(s.YAngle, -L.MaxTurnSpeed, L.MaxTurnSpeed, at + ".yAngle", problems);
                CheckRange(s.ZAngle, -L.MaxAngle, L.MaxAngle, at + ".zAngle", problems);
                CheckRange(s.ArmLength, 0f, L.MaxArmLength, at + ".armLength", problems, exclusiveMin: true);
                break;
        }
    }

    private static void CheckPlace(Vector3 position, float rotationY, string at, List<string> problems)
    {
        CheckPosition(position, at + ".position", problems);
        CheckRange(rotationY, -L.MaxAngle, L.MaxAngle, at + ".rotationY", problems);
    }

    /// <summary>
    /// The result tells CheckPoints whether it may measure distances; other callers rely on the
    /// added line alone.
    /// </summary>
    private static bool CheckPosition(Vector3 p, string at, List<string> problems)
    {
        if (!(MathF.Abs(p.X) <= L.MaxCoordinate && MathF.Abs(p.Z) <= L.MaxCoordinate && MathF.Abs(p.Y) <= L.MaxHeight))
        {
            problems.Add($"{at}: {Vec(p)} lies outside ±{Num(L.MaxCoordinate)} across and along, ±{Num(L.MaxHeight)} up");
            return false;
        }

        return true;
    }

    private static void CheckSize(Vector3 size, float max, string at, List<string> problems)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f && size.X <= max && size.Y <= max && size.Z <= max))
        {
            problems.Add($"{at}: {Vec(size)} needs each side above 0 and at most {Num(max)}");
        }
    }

    /// <summary>
    /// The minimum itself passes unless exclusiveMin is set: a wall speed of 0 is accepted, a wall
    /// gap of 0 is not.
    /// </summary>
    private static void CheckRange(float value, float min, float max, string at, List<string> problems, bool exclusiveMin = false)
    {
        bool aboveMin = exclusiveMin ? value > min : value >= min;
        if (!(aboveMin && value <= max))
        {
            string low = exclusiveMin ? $"above {Num(min)}" : $"at least {Num(min)}";
            problems.Add($"{at}: {Num(value)} is not a number {low} and at most {Num(max)}");
        }
    }

    /// <summary>
    /// The callback receives an entry that is not null and a path such as $.traps[3], to which it
    /// appends the field name.
    /// </summary>
    private static void Each<T>(List<T>? list, string name, int max, List<string> problems, Action<T, string> check)
        where T : class
    {
        if (list is null)
        {
            problems.Add($"$.{name}: null");
            return;
        }

        // An overlong list gets a single line and its entries are not visited, which bounds both
        // the work and the number of messages.
        if (list.Count > max)
        {
            problems.Add($"$.{name}: {list.Count} entries, more than {max}");
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            string at = $"$.{name}[{i}]";
            if (list[i] is null)
            {
                problems.Add($"{at}: null");
                continue;
            }

            check(list[i], at);
        }
    }

    /// <summary>
    /// Six significant digits, with a point as decimal sign on any system: 1234.567 becomes
    /// 1234.57.
    /// </summary>
    private static string Num(float v) => v.ToString("G6", CultureInfo.InvariantCulture);

    private static string Vec(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";
}

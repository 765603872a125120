using System.Numerics;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>The rules a level template must meet before any of it is built.</summary>
public static class LevelValidator
{
    /// <summary>Enemy kinds in the template registry's list; spawn zones index into it.</summary>
    public const int EnemyKinds = 7;

    /// <summary>Upper bound of counts and offer values, so a typo cannot stall the game in a huge loop.</summary>
    public const int MaxCount = 999;

    /// <summary>The problems found, empty when the template is sound.</summary>
    public static List<string> Validate(LevelData level, int expectedNumber)
    {
        var problems = new List<string>();
        if (level.Version != LevelData.CurrentVersion)
        {
            problems.Add($"version {level.Version} is not {LevelData.CurrentVersion}");
        }

        if (level.Number != expectedNumber)
        {
            problems.Add($"number {level.Number} does not match template {expectedNumber}");
        }

        CheckPoints(level.Points, problems);

        Each(level.GateZones, "gateZones", problems, (g, at) =>
        {
            CheckPlace(g.Position, g.RotationY, at, problems);
            CheckOffer(g.IncreaseValue1, at + ".increaseValue1", problems);
            CheckOffer(g.IncreaseValue2, at + ".increaseValue2", problems);
        });

        Each(level.SmallIncreasePoints, "smallIncreasePoints", problems, (p, at) => CheckPlace(p.Position, 0f, at, problems));

        Each(level.WeaponZones, "weaponZones", problems, (w, at) =>
        {
            CheckPlace(w.Position, w.RotationY, at, problems);
            if (w.Places is null || w.Places.Count < 2)
            {
                problems.Add($"{at} needs at least two candidate places");
            }
        });

        Each(level.Traps, "traps", problems, (t, at) => CheckTrap(t, at, problems));
        Each(level.EnemySpawnZones, "enemySpawnZones", problems, (s, at) => CheckSpawn(s, at, problems));
        Each(level.EnemySpawners, "enemySpawners", problems, (s, at) => CheckSpawn(s, at, problems));

        Each(level.Scenery, "scenery", problems, (s, at) =>
        {
            CheckPlace(s.Position, s.RotationY, at, problems);
            if (!Enum.IsDefined(s.Kind))
            {
                problems.Add($"{at} has an unknown kind");
            }

            if (!float.IsFinite(s.Scale) || s.Scale <= 0f)
            {
                problems.Add($"{at} needs a positive scale");
            }
        });

        return problems;
    }

    /// <summary>Throws <see cref="LevelContentException"/> naming the first problems when the template is not sound.</summary>
    public static void Check(LevelData level, int expectedNumber)
    {
        List<string> problems = Validate(level, expectedNumber);
        if (problems.Count > 0)
        {
            int shown = Math.Min(3, problems.Count);
            string more = problems.Count > shown ? $" (and {problems.Count - shown} more)" : string.Empty;
            throw new LevelContentException(string.Join("; ", problems.GetRange(0, shown)) + more);
        }
    }

    private static void CheckPoints(List<Vector3>? points, List<string> problems)
    {
        if (points is null || points.Count < 2)
        {
            problems.Add("the course needs at least two points");
            return;
        }

        if (points.Count % 2 != 0)
        {
            problems.Add($"the course has {points.Count} points; it needs pairs");
            return;
        }

        for (int k = 0; k < points.Count; k += 2)
        {
            Vector3 d = points[k] - points[k + 1];
            d.Y = 0f;
            if (d.Length() <= 0.00001f)
            {
                problems.Add($"points {k} and {k + 1} lie at one place");
            }
        }
    }

    private static void CheckOffer(OfferData? offer, string at, List<string> problems)
    {
        if (offer is null)
        {
            problems.Add($"{at} is missing");
            return;
        }

        if (!Enum.IsDefined(offer.Type))
        {
            problems.Add($"{at} has an unknown type");
        }

        if (offer.Value < 0 || offer.Value > MaxCount)
        {
            problems.Add($"{at} value {offer.Value} is outside 0 to {MaxCount}");
        }

        if (offer.Type == IncreaseType.MULTIPLICATION && offer.Value > 10)
        {
            problems.Add($"{at} multiplies by {offer.Value}, more than 10");
        }
    }

    private static void CheckSpawn(SpawnZoneData s, string at, List<string> problems)
    {
        CheckPlace(s.Position, s.RotationY, at, problems);
        CheckSize(s.Size, at, problems);
        if (s.EnemyIndex < 0 || s.EnemyIndex >= EnemyKinds)
        {
            problems.Add($"{at} enemy index {s.EnemyIndex} is outside 0 to {EnemyKinds - 1}");
        }

        switch (s.SpawnType)
        {
            case SpawnType.NotRandom:
                if (s.EnemySpawn < 0 || s.EnemySpawn > MaxCount)
                {
                    problems.Add($"{at} count {s.EnemySpawn} is outside 0 to {MaxCount}");
                }

                break;
            case SpawnType.Random:
                if (s.EnemyMinSpawn < 0 || s.EnemyMaxSpawn > MaxCount || s.EnemyMinSpawn > s.EnemyMaxSpawn)
                {
                    problems.Add($"{at} bounds {s.EnemyMinSpawn} to {s.EnemyMaxSpawn} are not a range within 0 to {MaxCount}");
                }

                break;
            default:
                problems.Add($"{at} has an unknown spawn type");
                break;
        }
    }

    private static void CheckTrap(TrapData t, string at, List<string> problems)
    {
        CheckPlace(t.Position, t.RotationY, at, problems);
        switch (t)
        {
            case KillZoneTrapData k:
                CheckSize(k.Size, at, problems);
                break;
            case BallTrapData b:
                CheckSpeed(b.Speed, at, problems);
                break;
            case WallTrapData w:
                CheckSpeed(w.Speed, at, problems);
                if (!float.IsFinite(w.Gap) || w.Gap <= 0f)
                {
                    problems.Add($"{at} needs a positive gap");
                }

                break;
            case SliderTrapData s:
                if (!float.IsFinite(s.SpeedRotation))
                {
                    problems.Add($"{at} needs a finite spin");
                }

                break;
            case SpinnerTrapData s:
                if (!float.IsFinite(s.XAngle) || !float.IsFinite(s.YAngle) || !float.IsFinite(s.ZAngle))
                {
                    problems.Add($"{at} needs finite angles");
                }

                if (!float.IsFinite(s.ArmLength) || s.ArmLength <= 0f)
                {
                    problems.Add($"{at} needs a positive arm length");
                }

                break;
        }
    }

    private static void CheckPlace(Vector3 position, float rotationY, string at, List<string> problems)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || !float.IsFinite(rotationY))
        {
            problems.Add($"{at} has a position or heading that is not a finite number");
        }
    }

    private static void CheckSize(Vector3 size, string at, List<string> problems)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            problems.Add($"{at} needs a positive size");
        }
    }

    private static void CheckSpeed(float speed, string at, List<string> problems)
    {
        if (!float.IsFinite(speed) || speed < 0f)
        {
            problems.Add($"{at} speed {speed} is not a finite number of at least 0");
        }
    }

    private static void Each<T>(List<T>? list, string name, List<string> problems, Action<T, string> check)
        where T : class
    {
        if (list is null)
        {
            problems.Add($"{name} is null");
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is null)
            {
                problems.Add($"{name}[{i}] is null");
                continue;
            }

            check(list[i], $"{name}[{i}]");
        }
    }
}

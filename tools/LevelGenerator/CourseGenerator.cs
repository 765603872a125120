using System.Numerics;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Paths;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Content.Templates.CourseObjects;
using PlatoonDash.Game.Content.Templates.Enemies;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Units;

namespace PlatoonDash.LevelGenerator;

/// <summary>
/// Builds one level template from a seed and a level number. Courses get a little longer and turn more
/// often as the number rises; traps come more often and leave narrower lanes; every enemy kind, once it has
/// come, comes again within three levels.
/// </summary>
public sealed class CourseGenerator
{
    private const float SlotSpacing = 7.5f;
    private const float TurnGap = 7f;
    private const float MaxHeading = 60f;
    private const float Lane = 3.2f;
    private const float HalfRoad = 6f;


    /// <summary>How much of the road a trap covers from one edge at level 1 and at level 30.</summary>
    private const float MinCover = 4.0f;
    private const float MaxCover = 4.2f;

    /// <summary>Traps nearer than this along one stretch cover the same side.</summary>
    private const float SameSideWithin = 24f;

    /// <summary>A spinner's bar sweeps only part of its circle while the crowd passes, so it may cover more.</summary>
    private const float SpinnerExtraCover = 0.5f;

    /// <summary>Each wall covers this share of what one trap covers, since there are two of them.</summary>
    private const float WallCoverShare = 0.8f;

    /// <summary>Trap kinds past the kill strip and the level each first comes in.</summary>
    private static readonly (string Kind, int From)[] s_trapUnlocks =
    [
        ("Spinner", 4),
        ("Ball", 6),
        ("Hole", 8),
        ("Wall", 10),
        ("Rain", 12),
    ];

    /// <summary>Special enemy kinds and the level each first comes in.</summary>
    private static readonly (int Kind, int From)[] s_unlocks =
    [
        (EnemyTemplates.DemonWolf, 2),
        (EnemyTemplates.Runner, 3),
        (EnemyTemplates.Bomber, 4),
        (EnemyTemplates.Butcher, 6),
        (EnemyTemplates.Splitter, 8),
        (EnemyTemplates.Dasher, 10),
    ];

    private readonly int _level;
    private readonly GameRandom _random;
    private readonly EnemySpawnZone _zoneDraw;
    private readonly List<Stretch> _stretches = new();
    private readonly List<Vector3> _points = new();
    private readonly List<int> _specials = new();
    private int _nextSpecial;
    private (Stretch Stretch, float S, float Side)? _lastTrap;

    public CourseGenerator(ulong seed, int level)
    {
        _level = level;
        var host = new Host(new HostOptions { Seed = seed * 1000003UL + (ulong)level });
        _random = host.Random;
        _zoneDraw = host.CreateObject("Draw").AddComponent<EnemySpawnZone>();
    }

    private enum Slot
    {
        Gate,
        Spawn,
        Trap,
        Weapon,
        Pickups,
    }

    public LevelData Generate()
    {
        LayOutCourse();
        PlanSpecials();
        var gates = new List<GateZoneData>();
        var pickups = new List<PickupData>();
        var weapons = new List<WeaponZoneData>();
        var traps = new List<TrapData>();
        var zones = new List<SpawnZoneData>();
        var spawners = new List<SpawnZoneData>();

        List<(int Stretch, float S)> slots = Slots();
        List<Slot> plan = Plan(slots.Count);
        for (int i = 0; i < plan.Count; i++)
        {
            Stretch st = _stretches[slots[i].Stretch];
            float s = slots[i].S;
            switch (plan[i])
            {
                case Slot.Gate:
                    gates.Add(Gate(st, s));
                    break;
                case Slot.Spawn:
                    zones.Add(Spawn(st, s, Math.Min(st.Length - 1f, s + 18f), _random.Range(-3f, 3f), NextKind()));
                    break;
                case Slot.Trap:
                    traps.Add(Trap(st, s));
                    break;
                case Slot.Weapon:
                    weapons.Add(Weapon(st, s));
                    break;
                case Slot.Pickups:
                    Pickups(st, s, pickups);
                    break;
            }
        }

        EndFight(zones, spawners);

        return new LevelData
        {
            Version = LevelData.CurrentVersion,
            Number = _level,
            Points = _points,
            GateZones = gates,
            SmallIncreasePoints = pickups,
            WeaponZones = weapons,
            Traps = traps,
            EnemySpawnZones = zones,
            EnemySpawners = spawners,
            Scenery = Scenery(),
        };
    }

    private void LayOutCourse()
    {
        // About 100 units at level 1 to 160 at level 30: 25-60 s at the crowd's speeds.
        int count = 2 + _level / 8;
        float total = 97f + 2.1f * _level - 40f - TurnGap * (count - 1);
        float heading = 0f;
        Vector3 at = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                float turn = _random.Range(25f, 50f + _level);
                turn = MathF.Min(turn, 80f);
                if (_random.Range(0, 2) == 0)
                {
                    turn = -turn;
                }

                if (MathF.Abs(heading + turn) > MaxHeading)
                {
                    turn = -turn;
                }

                float next = Math.Clamp(heading + turn, -MaxHeading, MaxHeading);
                Vector3 bisector = Vector3.Normalize(Dir(heading) + Dir(next));
                at += bisector * TurnGap;
                heading = next;
            }

            // A short first stretch brings the first turn into view from the start.
            float length = i == 0 ? _random.Range(36f, 44f) : total / (count - 1) * _random.Range(0.85f, 1.15f);
            var stretch = new Stretch(at, Dir(heading), heading, length);
            _stretches.Add(stretch);
            _points.Add(at);
            at += stretch.Direction * length;
            _points.Add(at);
        }
    }

    private List<(int, float)> Slots()
    {
        var slots = new List<(int, float)>();
        for (int i = 0; i < _stretches.Count; i++)
        {
            // The last stretch keeps its far end free for the end fight.
            float from = i == 0 ? 12f : 5f;
            float to = _stretches[i].Length - (i == _stretches.Count - 1 ? 24f : 5f);
            for (float s = from; s <= to; s += SlotSpacing)
            {
                slots.Add((i, s));
            }
        }

        return slots;
    }

    private List<Slot> Plan(int slotCount)
    {
        // In order of need: what does not fit is dropped from the end.
        var plan = new List<Slot>();
        Add(plan, Slot.Gate, 3 + _level / 12);
        // The first level teaches the gates and the fight; traps come from the second.
        Add(plan, Slot.Trap, _level == 1 ? 0 : Math.Min(2 + _level / 4, 8));
        Add(plan, Slot.Spawn, Math.Max(_specials.Count, 1 + _level / 6));
        Add(plan, Slot.Weapon, 1 + _level / 15);
        Add(plan, Slot.Pickups, 1);
        while (plan.Count > slotCount)
        {
            plan.RemoveAt(plan.Count - 1);
        }

        for (int i = plan.Count - 1; i > 0; i--)
        {
            int j = _random.Range(0, i + 1);
            (plan[i], plan[j]) = (plan[j], plan[i]);
        }

        // Weapons wait for the second half (in the first level, for its last slot): the crowd grows first,
        // then arms.
        int half = _level == 1 ? plan.Count - 1 : plan.Count / 2;
        for (int i = 0, j = plan.Count - 1; i < half; i++)
        {
            if (plan[i] != Slot.Weapon)
            {
                continue;
            }

            while (j >= half && plan[j] == Slot.Weapon)
            {
                j--;
            }

            if (j < half)
            {
                break;
            }

            (plan[i], plan[j]) = (plan[j], plan[i]);
            j--;
        }

        // Open with a gate, so every level starts by growing the crowd.
        int gate = plan.IndexOf(Slot.Gate);
        (plan[0], plan[gate]) = (plan[gate], plan[0]);
        while (plan.Count < slotCount)
        {
            plan.Add(Slot.Pickups);
        }

        return plan;
    }

    private static void Add(List<Slot> plan, Slot slot, int count)
    {
        for (int i = 0; i < count; i++)
        {
            plan.Add(slot);
        }
    }

    private GateZoneData Gate(Stretch st, float s)
    {
        var first = new IncreaseValue(_level, _random);
        var second = new IncreaseValue(_level, first, _random);
        return new GateZoneData { Position = st.At(s, 0f), RotationY = st.Heading, IncreaseValue1 = OfferData.From(first), IncreaseValue2 = OfferData.From(second) };
    }

    /// <summary>
    /// The special kinds of this level: those that have waited longest since they last came, played out from
    /// level 1, a third of the unlocked kinds per level (rounded up), so three levels in a row bring every
    /// one; a kind comes first in the level that unlocks it.
    /// </summary>
    private void PlanSpecials()
    {
        var last = new Dictionary<int, int>();
        for (int level = 1; level <= _level; level++)
        {
            var unlocked = new List<int>();
            foreach ((int kind, int from) in s_unlocks)
            {
                if (level >= from)
                {
                    unlocked.Add(kind);
                }
            }

            // Longest waiting first; a kind that never came has waited longest; ties in unlock order.
            unlocked.Sort((a, b) => last.GetValueOrDefault(a, -1).CompareTo(last.GetValueOrDefault(b, -1)));
            int perLevel = (unlocked.Count + 2) / 3;
            _specials.Clear();
            for (int i = 0; i < perLevel; i++)
            {
                _specials.Add(unlocked[i]);
                last[unlocked[i]] = level;
            }
        }
    }

    /// <summary>The next special kind of this level's plan, then basic enemies.</summary>
    private int NextKind() => _nextSpecial < _specials.Count ? _specials[_nextSpecial++] : EnemyTemplates.Basic;

    /// <summary>A zone of <paramref name="kind"/>, counted as the spawn rules count them: specials 1 + level / 20, basic enemies c + 1 or c + 2 with c = level / 5 up to 5.</summary>
    private SpawnZoneData Spawn(Stretch st, float s, float placeS, float placeX, int kind)
    {
        if (kind == EnemyTemplates.Basic)
        {
            int c = Math.Clamp(_level / 5, 0, 5);
            _zoneDraw.Setup(kind, c + 3, c + 1);
        }
        else
        {
            _zoneDraw.Setup(kind, Math.Clamp(_level / 20, 0, 5) + 1);
        }

        return SpawnData(st, s, placeS, placeX);
    }

    private SpawnZoneData SpawnData(Stretch st, float s, float placeS, float placeX)
    {
        return new SpawnZoneData
        {
            Position = st.At(s, 0f),
            RotationY = st.Heading,
            SpawnPlace = st.At(placeS, placeX),
            EnemyIndex = _zoneDraw.m_EnemyIndex,
            SpawnType = _zoneDraw.m_SpawnType,
            EnemySpawn = _zoneDraw.m_EnemySpawn,
            EnemyMinSpawn = _zoneDraw.m_EnemyMinSpawn,
            EnemyMaxSpawn = _zoneDraw.m_EnemyMaxSpawn,
        };
    }

    private WeaponZoneData Weapon(Stretch st, float s) => new()
    {
        Position = st.At(s, 0f),
        RotationY = st.Heading,
        Places = [st.At(s, -Lane), st.At(s, 0f), st.At(s, Lane)],
    };

    private void Pickups(Stretch st, float s, List<PickupData> into)
    {
        float x = _random.Range(-1, 2) * Lane;
        int count = _random.Range(3, 6);
        for (int i = 0; i < count; i++)
        {
            into.Add(new PickupData { Position = st.At(s - 2f + i * 1.6f, x) });
        }
    }

    private TrapData Trap(Stretch st, float s)
    {
        // The saw is not placed: its lane moves with its swing, and a crowd wider than the gap it leaves at
        // the end of its swing cannot be steered clear of it.
        var kinds = new List<string> { "KillZone" };
        foreach ((string kind, int from) in s_trapUnlocks)
        {
            if (_level >= from)
            {
                kinds.Add(kind);
            }
        }

        // Every trap covers the road from one edge (the walls: from both) and leaves the rest as a lane for a
        // steering crowd; the covered width grows with the level (d from 0 to 1), from what a full crowd
        // passes untouched to what costs it a flank. Plate-driven traps stand just far enough past their
        // plate that the crowd meets them while they act: walls close for 2 s, the pit is open from 0.5 s to
        // 3 s (3 units past, so most of the crowd meets it open), bombs land from 1 s to 3 s.
        // A trap soon after another covers the same side, so the lane past the first leads on past it.
        float side = _random.Range(0, 2) == 0 ? -1f : 1f;
        if (_lastTrap is { } last && last.Stretch == st && s - last.S < SameSideWithin)
        {
            side = last.Side;
        }

        _lastTrap = (st, s, side);
        float d = Math.Clamp((_level - 1) / 29f, 0f, 1f);
        float cover = MinCover + (MaxCover - MinCover) * d;
        Vector3 plate = st.At(s, 0f);
        return kinds[_random.Range(0, kinds.Count)] switch
        {
            "Spinner" => Spinner(st, s, side, d, cover),
            "Ball" => new BallTrapData { Position = st.At(Ahead(st, s, 15f), side * EdgeCentre(cover, CourseObjectDesign.BallRadius)), RotationY = st.Heading + 180f, Trigger = plate, Speed = 14f + _level / 3f },
            "Hole" => new HoleTrapData { Position = st.At(Ahead(st, s, 3f), side * Math.Min(HalfRoad - cover + CourseObjectDesign.PitDiameter * 0.5f, HalfRoad - 1.5f)), RotationY = st.Heading, Trigger = plate },
            "Wall" => Wall(st, s, plate, cover),

            // The rain's spread is wide, so its cloud may stand off the road, over the verge.
            "Rain" => new RainTrapData { Position = st.At(Ahead(st, s, 6f), side * (HalfRoad - cover + RainTrap.SpreadX + 0.5f)) + new Vector3(0f, 10f, 0f), RotationY = st.Heading, Trigger = plate },
            _ => new KillZoneTrapData { Position = st.At(s, side * (HalfRoad - cover * 0.5f)), RotationY = st.Heading, Size = new Vector3(cover, 1f, 1f) },
        };
    }

    /// <summary>Where a round part of <paramref name="radius"/> stands to cover <paramref name="cover"/> from the edge, kept on the road.</summary>
    private static float EdgeCentre(float cover, float radius) => Math.Min(HalfRoad - cover + radius, HalfRoad - radius);

    /// <summary>A spinner whose circle covers the road from one edge, its hub on the verge at first.</summary>
    private SpinnerTrapData Spinner(Stretch st, float s, float side, float d, float cover)
    {
        float arm = 1.8f + 1.2f * d;
        float reach = arm + CourseObjectDesign.SpinnerWeightDiameter * 0.5f;
        return new SpinnerTrapData { Position = st.At(s, side * (HalfRoad - cover - SpinnerExtraCover + reach)), RotationY = st.Heading, YAngle = 12f + _level, ArmLength = arm };
    }

    /// <summary>Walls that close for their 2 s until each covers <paramref name="cover"/> of its half, leaving a gap in the middle.</summary>
    private static WallTrapData Wall(Stretch st, float s, Vector3 plate, float cover)
    {
        const float gap = 6f;
        float finalHalfGap = HalfRoad - cover * WallCoverShare;
        return new WallTrapData { Position = st.At(Ahead(st, s, 4f), 0f), RotationY = st.Heading, Trigger = plate, Speed = (gap - finalHalfGap) / 2f, Gap = gap };
    }

    private static float Ahead(Stretch st, float s, float distance) => Math.Min(st.Length, s + distance);

    /// <summary>
    /// The end fight: zones that fire in the last seconds of the run (the spawn box rides ahead of the crowd,
    /// so zones just past the finish still fire) send the level's remaining special kinds and a stream of
    /// basic enemies, one every 0.2 s, from far enough out that they arrive after the crowd has lined up;
    /// lines of basic enemies come behind them. More and tougher enemies at higher levels.
    /// </summary>
    private void EndFight(List<SpawnZoneData> zones, List<SpawnZoneData> spawners)
    {
        Stretch last = _stretches[^1];
        int specials = 0;
        while (_nextSpecial < _specials.Count || specials == 0)
        {
            zones.Add(Spawn(last, last.Length - 6f + 3f * specials, last.Length + 18f + 4f * specials, _random.Range(-2.5f, 2.5f), NextKind()));
            specials++;
        }

        _zoneDraw.Setup(EnemyTemplates.Basic, 32 - _level / 10);
        zones.Add(SpawnData(last, last.Length + 2f, last.Length + 30f, 0f));

        for (int i = 0; i < 3; i++)
        {
            spawners.Add(new SpawnZoneData
            {
                Position = last.At(last.Length + 3f + 2f * i, 0f),
                RotationY = last.Heading,
                SpawnPlace = last.At(last.Length + 34f + 8f * i, 0f),
                EnemyIndex = EnemyTemplates.Basic,
                SpawnType = SpawnType.NotRandom,
                EnemySpawn = 2 + _level / 4,
            });
        }
    }

    private List<SceneryData> Scenery()
    {
        BezierPath path = CourseView.PathOf(_points);
        var samples = new List<Vector3>();
        for (float d = 0f; d <= path.Length; d += 2f)
        {
            samples.Add(path.GetPointAtDistance(d));
        }

        Vector3 end = path.GetPointAtDistance(path.Length);
        Vector3 endDir = path.GetDirectionAtDistance(path.Length);
        for (float d = 2f; d <= 40f; d += 2f)
        {
            samples.Add(end + endDir * d);
        }

        var items = new List<SceneryData>();
        float total = path.Length + 40f;
        for (float d = -10f; d <= total; d += 3.5f)
        {
            float along = Math.Clamp(d, 0f, path.Length);
            Vector3 dir = path.GetDirectionAtDistance(along);
            Vector3 p = d <= path.Length ? path.GetPointAtDistance(along) : end + endDir * (d - path.Length);
            if (d < 0f)
            {
                p += dir * d;
            }

            float side = _random.Range(0, 2) == 0 ? -1f : 1f;
            float off = _random.Range(9.5f, 22f);
            Vector3 at = p + CourseView.RightOf(dir) * (side * off);
            if (Near(samples, at, 9f))
            {
                continue;
            }

            int roll = _random.Range(0, 10);
            SceneryKind kind = roll < 3 ? SceneryKind.Tree : roll < 6 ? SceneryKind.Pine : roll < 8 ? SceneryKind.Bush : roll < 9 ? SceneryKind.Rock : SceneryKind.Crate;
            items.Add(new SceneryData { Kind = kind, Position = at, RotationY = _random.Range(0f, 360f), Scale = _random.Range(0.8f, 1.3f) });
        }

        return items;
    }

    private static bool Near(List<Vector3> samples, Vector3 p, float distance)
    {
        foreach (Vector3 s in samples)
        {
            if (Vector3.DistanceSquared(s, p) < distance * distance)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Dir(float heading) => new(MathF.Sin(heading * Mathx.Deg2Rad), 0f, MathF.Cos(heading * Mathx.Deg2Rad));

    private sealed record Stretch(Vector3 Start, Vector3 Direction, float Heading, float Length)
    {
        public Vector3 At(float s, float x) => Start + Direction * s + CourseView.RightOf(Direction) * x;
    }
}

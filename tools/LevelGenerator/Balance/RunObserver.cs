/*
 * Turns a game polled once per frame into one record per run. AfterFrame must be called after each
 * step: it opens a run when the start flag rises, compares the roster and kill counters with the
 * previous frame while the flag holds, and closes the run when it drops, raising RunEnded. Losses
 * go to the course or to the end fight depending on a flag that latches once the pre-end phase is
 * seen. Kill counters are remembered across runs, while the other tallies restart with each one.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Units;

namespace PlatoonDash.LevelGenerator.Balance;

/// <summary>
/// Watches the game after every frame and turns each run into a <see cref="RunRecord"/>: the phases from the
/// level flow's flags, soldiers from the roster (one that leaves the list during a run has died), trap kills
/// from the kill zones' counters, so the rest of the losses are the enemies'.
/// </summary>
public sealed class RunObserver
{
    /// <summary>
    /// Shared key in the per-trap tally for zones without a course-object ancestor. It is not a
    /// Transform, which is how Finish tells it from a placed trap.
    /// </summary>
    private static readonly object s_rain = new();

    private readonly Host _host;
    private readonly string _mode;
    private readonly List<DestroyPoint> _killZones = new();
    /// <summary>
    /// Last counter value read from each zone. It is not cleared between runs, so only increases
    /// count as new kills.
    /// </summary>
    private readonly Dictionary<DestroyPoint, int> _seenKills = new();
    /// <summary>
    /// Kills add up per trap, while Met keeps the largest crowd seen on a frame when that trap
    /// killed.
    /// </summary>
    private readonly Dictionary<object, (int Kills, int Met)> _perTrap = new();
    /// <summary>
    /// Last frame's roster and this frame's; the two sets swap roles after each count, so no new
    /// set is needed per frame.
    /// </summary>
    private HashSet<PlayerCharacter> _previous = new();
    private HashSet<PlayerCharacter> _current = new();
    private bool _running;
    private bool _atEnd;
    private int _level;
    private int _try;
    private float _start;
    private float _endStart;
    private float _courseSeconds;
    private int _endFrames;
    private int _inViewFrames;
    private int _startCrowd;
    private int _peak;
    private int _gained;
    private int _trapBefore;
    private int _enemyBefore;
    private int _lostInEnd;
    private string _upgrades = "";

    public RunObserver(Host host, string mode)
    {
        _host = host;
        _mode = mode;
    }

    /// <summary>
    /// Raised synchronously inside AfterFrame, once the run is already marked as over.
    /// </summary>
    public event Action<RunRecord>? RunEnded;

    public int LastLevel { get; private set; }

    public int TriesAtLevel => _try;

    public void AfterFrame()
    {
        GameManager? game = _host.FindFirstOfType<GameManager>();
        if (game is null)
        {
            return;
        }

        if (!_running)
        {
            // The opening frame only takes the baseline; differences are counted from the next
            // frame on.
            if (game.m_IsStartGame)
            {
                Begin();
            }

            return;
        }

        // Counting comes before the end check, so deaths on the closing frame still reach the
        // record.
        Count(game);
        if (!game.m_IsStartGame)
        {
            Finish();
        }
    }

    private void Begin()
    {
        PlayerData data = PlayerData.Instance;
        int level = data.m_CurrentLevel;
        // A repeat of the previous run's level raises the try number; a different level starts
        // again at 1.
        _try = level == _level ? _try + 1 : 1;
        _level = level;
        _running = true;
        _atEnd = false;
        _start = _host.Clock.Time;
        _endFrames = 0;
        _inViewFrames = 0;
        _gained = 0;
        _trapBefore = 0;
        _enemyBefore = 0;
        _lostInEnd = 0;
        _courseSeconds = 0f;
        _perTrap.Clear();
        _upgrades = $"{data.m_CurrentManPowerUpgrade}/{data.m_CurrentIncomeUpgrade}/{data.m_CurrentDamageUpgrade}";
        _previous.Clear();
        foreach (PlayerCharacter soldier in GroupManager.Instance.m_CharacterList)
        {
            _previous.Add(soldier);
        }

        _startCrowd = _previous.Count;
        _peak = _startCrowd;
        // Called only to bring the remembered counters up to date, so that kills made before the
        // run are not charged to it.
        TrapKills(_previous.Count, record: false);
    }

    private void Count(GameManager game)
    {
        _current.Clear();
        foreach (PlayerCharacter soldier in GroupManager.Instance.m_CharacterList)
        {
            _current.Add(soldier);
        }

        int died = 0;
        foreach (PlayerCharacter soldier in _previous)
        {
            if (!_current.Contains(soldier))
            {
                died++;
            }
        }

        // Joined soldiers are those present beyond the survivors: from 10 with 3 dead, 7 remain,
        // so a roster of 12 means 5 gained.
        _gained += _current.Count - (_previous.Count - died);
        _peak = Math.Max(_peak, _current.Count);
        // Capped at the deaths seen in the roster, so the enemies' share below cannot go negative.
        int byTraps = Math.Min(died, TrapKills(_previous.Count, record: true));
        if (_atEnd)
        {
            _lostInEnd += died;
        }
        else
        {
            _trapBefore += byTraps;
            _enemyBefore += died - byTraps;
        }

        (_previous, _current) = (_current, _previous);

        // Latched after the losses are booked, so deaths on the frame that first shows the flag
        // still belong to the course.
        if (!_atEnd && game.m_IsPreEndGame)
        {
            _atEnd = true;
            _endStart = _host.Clock.Time;
            _courseSeconds = _endStart - _start;
        }

        if (_atEnd && game.m_IsStartGame)
        {
            _endFrames++;
            if (EnemyInView())
            {
                _inViewFrames++;
            }
        }
    }

    /// <summary>Kills by kill zones since the last look; with <paramref name="record"/> also per trap, against the crowd that met it.</summary>
    private int TrapKills(int crowd, bool record)
    {
        _killZones.Clear();
        _host.FindAllOfType(_killZones, includeInactive: true);
        int total = 0;
        foreach (DestroyPoint zone in _killZones)
        {
            _seenKills.TryGetValue(zone, out int seen);
            int delta = zone.m_SoldierKills - seen;
            // Updated before the skip below, so baseline calls and lowered counters also move the
            // reference.
            _seenKills[zone] = zone.m_SoldierKills;
            if (delta <= 0 || !record)
            {
                continue;
            }

            total += delta;
            object trap = TrapOf(zone);
            // Example: 4 kills from a crowd of 20, then 3 from 16, give (7, 20), a share of 0.35.
            _perTrap[trap] = _perTrap.TryGetValue(trap, out var t) ? (t.Kills + delta, Math.Max(t.Met, crowd)) : (delta, crowd);
        }

        return total;
    }

    /// <summary>The trap's place in the level copy; every falling bomb counts as one rain.</summary>
    private static object TrapOf(DestroyPoint zone)
    {
        Transform? t = zone.Transform;
        while (t is not null)
        {
            // Stops at the direct child of CourseObjects, so several zones within one trap share a
            // key.
            if (t.Parent is { } parent && parent.SceneObject.Name == "CourseObjects")
            {
                return t;
            }

            t = t.Parent;
        }

        return s_rain;
    }

    private static bool EnemyInView()
    {
        CameraManager camera = CameraManager.Instance;
        foreach (EnemyCharacter enemy in EnemyManager.Instance.m_EnemyList)
        {
            if (!camera.IsOutCamera(enemy.Transform.Position))
            {
                return true;
            }
        }

        return false;
    }

    private void Finish()
    {
        _running = false;
        float now = _host.Clock.Time;
        // The saved level must already have advanced when the start flag drops, and someone must
        // be alive, for the run to count as won.
        bool won = GroupManager.Instance.m_CharacterCount > 0 && PlayerData.Instance.m_CurrentLevel > _level;
        float worst = 0f;
        string worstTrap = "-";
        foreach ((object trap, (int kills, int met)) in _perTrap)
        {
            // Capped at 1 because a trap can kill more over several frames than the largest crowd
            // it met.
            float share = met == 0 ? 0f : Math.Min(1f, (float)kills / met);
            if (share > worst)
            {
                worst = share;
                worstTrap = trap is Transform t ? t.SceneObject.Name : "RainBombs";
            }
        }

        LastLevel = _level;
        RunEnded?.Invoke(new RunRecord
        {
            Mode = _mode,
            Level = _level,
            Try = _try,
            Won = won,
            CourseSeconds = _atEnd ? _courseSeconds : now - _start,
            EndSeconds = _atEnd ? now - _endStart : 0f,
            ReachedEnd = _atEnd,
            EnemiesInView = _endFrames == 0 ? 0f : (float)_inViewFrames / _endFrames,
            StartCrowd = _startCrowd,
            PeakCrowd = _peak,
            Gained = _gained,
            LostToTrapsBeforeEnd = _trapBefore,
            LostToEnemiesBeforeEnd = _enemyBefore,
            LostInEndFight = _lostInEnd,
            WorstTrapShare = worst,
            WorstTrap = worstTrap,
            Upgrades = _upgrades,
        });
    }
}

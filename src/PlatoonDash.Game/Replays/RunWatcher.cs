using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Game.Replays;

/// <summary>
/// Follows the level flow's phase from outside: tells when a run starts and when it ends, and with what
/// result. Poll it once a frame; it never creates a manager, so it is safe while the loading scene shows.
/// </summary>
public sealed class RunWatcher
{
    private readonly Host _host;
    private GameManager? _game;
    private bool _running;
    private int _level;
    private float _startTime;

    public RunWatcher(Host host)
    {
        _host = host;
    }

    public bool Running => _running;

    /// <summary>How many times the level flow has set a level up so far (0 while loading).</summary>
    public int LevelLoads => Game()?.LevelLoads ?? 0;

    /// <summary>Checks the phase; true in the poll that sees a run start.</summary>
    public bool PollStart()
    {
        GameManager? game = Game();
        if (_running || game is null || !game.m_IsStartGame)
        {
            return false;
        }

        _running = true;
        _level = PlayerData.Instance.m_CurrentLevel;
        _startTime = _host.Clock.Time;
        return true;
    }

    /// <summary>Checks the phase; the result in the poll that sees the running run end.</summary>
    public RunResult? PollEnd()
    {
        GameManager? game = Game();
        if (!_running || game is null || game.m_IsStartGame)
        {
            return null;
        }

        _running = false;
        int soldiers = GroupManager.Instance.m_CharacterCount;
        bool won = soldiers > 0 && PlayerData.Instance.m_CurrentLevel > _level;
        return new RunResult(_level, won, soldiers, _host.Clock.Time - _startTime);
    }

    private GameManager? Game()
    {
        if (_game is null || _game.IsDestroyed)
        {
            _game = _host.FindFirstOfType<GameManager>();
        }

        return _game;
    }
}

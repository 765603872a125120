using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Game.Crowd;

/// <summary>
/// Plays by itself: starts the run from the menu, steers through the better gate of each pair ahead and
/// otherwise keeps to the centre, and restarts a little after each result. It steers as a player would,
/// with a pointer fed to the steering input.
/// </summary>
public sealed class DemoBot : Component
{
    public const float StartDelay = 0.5f;
    public const float RestartDelay = 2f;

    /// <summary>Gates further ahead than this are not aimed at yet.</summary>
    public const float LookAhead = 28f;

    /// <summary>The most the steering target moves in one frame, in units.</summary>
    public const float MaxStep = 0.25f;

    private readonly List<IncreaseZone> _zones = new();
    private float _phaseTime;
    private bool _running;
    private bool _resting;
    private int _level;
    private float _runStart;
    private float _pointerX;

    /// <summary>Called once per finished run.</summary>
    public event Action<DemoBotResult>? RunFinished;

    public int RunsFinished { get; private set; }

    protected override void OnUpdate()
    {
        // Nothing to play while the loading scene shows.
        GameManager? game = Host.FindFirstOfType<GameManager>();
        if (game is null)
        {
            return;
        }

        float now = Host.Clock.Time;
        if (_running)
        {
            if (game.m_IsStartGame)
            {
                Steer();
                return;
            }

            _running = false;
            _resting = true;
            _phaseTime = now;
            PlayerInputManager.Instance.FeedPointer(false, _pointerX);
            int soldiers = GroupManager.Instance.m_CharacterCount;
            RunsFinished++;
            RunFinished?.Invoke(new DemoBotResult(_level, soldiers > 0 && PlayerData.Instance.m_CurrentLevel > _level, soldiers, now - _runStart));
            return;
        }

        if (_resting)
        {
            if (now - _phaseTime >= RestartDelay)
            {
                _resting = false;
                _phaseTime = now;
                game.OnRestartGame();
            }

            return;
        }

        if (now - _phaseTime >= StartDelay && !game.m_IsStartGame)
        {
            _level = PlayerData.Instance.m_CurrentLevel;
            _runStart = now;
            _running = true;
            _pointerX = Host.Screen.Width * 0.5f;
            game.OnStartGame();
            PlayerInputManager.Instance.FeedPointer(true, _pointerX);
        }
    }

    private void Steer()
    {
        GroupManager group = GroupManager.Instance;
        PlayerInputManager input = PlayerInputManager.Instance;
        float target = TargetX(group);
        float error = target - input.m_LocalPosition.X;
        float step = Math.Clamp(error, -MaxStep, MaxStep);
        float perFrame = Host.Clock.DeltaTime * input.m_MovementSpeedX * 100f;
        if (perFrame > 0f)
        {
            float fraction = MathF.Abs(step) / perFrame;
            if (fraction > input.m_Threshold * 1.5f)
            {
                _pointerX += MathF.Sign(step) * fraction * input.m_ScreenWidth;
            }
        }

        input.FeedPointer(true, _pointerX);
    }

    /// <summary>The lateral place of the better gate of the nearest pair ahead; the centre when none is near.</summary>
    private float TargetX(GroupManager group)
    {
        if (group.m_Group is null)
        {
            return 0f;
        }

        Quaternion toHeading = Quaternion.Inverse(group.HeadingRotation);
        Vector3 origin = group.m_Group.Position;
        _zones.Clear();
        Host.FindAllOfType(_zones);
        IncreaseZone? nearest = null;
        float nearestZ = float.MaxValue;
        for (int i = 0; i < _zones.Count; i++)
        {
            IncreaseZone zone = _zones[i];
            if (zone.points.Count < 2 || !zone.points[0].m_IsActive)
            {
                continue;
            }

            float z = Vector3.Transform(zone.Transform.Position - origin, toHeading).Z;
            if (z > -0.5f && z < LookAhead && z < nearestZ)
            {
                nearest = zone;
                nearestZ = z;
            }
        }

        _zones.Clear();
        if (nearest is null)
        {
            return 0f;
        }

        int members = group.MemberCount;
        IncreasePoint best = Gain(nearest.points[1], members) > Gain(nearest.points[0], members) ? nearest.points[1] : nearest.points[0];
        return Vector3.Transform(best.Transform.Position - origin, toHeading).X;
    }

    private static int Gain(IncreasePoint gate, int members) =>
        gate.m_Type == IncreaseType.MULTIPLICATION ? (gate.m_ValueIncrease - 1) * members : gate.m_ValueIncrease;
}

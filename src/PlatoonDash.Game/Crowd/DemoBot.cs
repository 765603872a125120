using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Crowd;

/// <summary>
/// Plays by itself: starts the run from the menu, steers through the better gate of each pair ahead and
/// onto the stronger weapon of a zone, otherwise keeps to the centre, moves aside from kill zones just
/// ahead, and after each result claims the coins (or restarts when no claim comes). It steers as a player would,
/// with a pointer fed to the steering input.
/// </summary>
public sealed class DemoBot : Component
{
    public const float StartDelay = 0.5f;
    public const float RestartDelay = 2f;

    /// <summary>How long after the rest the bot waits for the claim button before restarting itself.</summary>
    public const float ClaimPatience = 8f;

    /// <summary>Gates further ahead than this are not aimed at yet.</summary>
    public const float LookAhead = 28f;

    /// <summary>The most the steering target moves in one frame, in units.</summary>
    public const float MaxStep = 0.25f;

    /// <summary>Kill zones nearer than this along the course are steered around.</summary>
    public const float TrapLookAhead = 9f;

    /// <summary>Kill zones the group has passed by less than this still reach the rear of the crowd.</summary>
    public const float TrapBehind = 5f;

    /// <summary>Room kept between a kill zone and the middle of the crowd.</summary>
    public const float TrapMargin = 1.6f;

    /// <summary>Clearance given up per unit of sideways swing, so the crowd keeps to its side of a trap.</summary>
    public const float SwingCost = 0.3f;

    private static readonly float[] s_lanes = [0f, -1.5f, 1.5f, -3f, 3f, -4.5f, 4.5f, -5.5f, 5.5f];

    private readonly List<IncreaseZone> _zones = new();
    private readonly List<WeaponZone> _weaponZones = new();
    private readonly List<DestroyPoint> _traps = new();
    private float _phaseTime;
    private bool _running;
    private bool _resting;
    private bool _claimed;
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
            bool won = soldiers > 0 && GameUIManager.Instance.m_PanelEndGame is { m_IsWin: true };
            RunFinished?.Invoke(new DemoBotResult(_level, won, soldiers, now - _runStart));
            return;
        }

        if (_resting)
        {
            Rest(game, now);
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

    /// <summary>
    /// After a result: declines a new weapon, takes the plain claim once it shows (its coins are paid and the
    /// level restarts by itself), and waits for the menu; restarts directly when no claim comes.
    /// </summary>
    private void Rest(GameManager game, float now)
    {
        float waited = now - _phaseTime;
        if (waited < RestartDelay)
        {
            return;
        }

        PanelEndGame? end = GameUIManager.Instance.m_PanelEndGame;
        bool showing = end is not null && end.SceneObject.ActiveInHierarchy;
        if (_claimed)
        {
            if (!showing)
            {
                Rested(now);
            }

            return;
        }

        if (showing && end!.m_NewWeapon!.ActiveInHierarchy)
        {
            end.OnClickBackButton();
            return;
        }

        if (showing && end!.m_ClaimButton!.SceneObject.ActiveInHierarchy && end.m_ClaimButton.Interactable)
        {
            end.OnClickClaimButton();
            _claimed = true;
            return;
        }

        if (!showing || waited >= RestartDelay + ClaimPatience)
        {
            game.OnRestartGame();
            Rested(now);
        }
    }

    private void Rested(float now)
    {
        _resting = false;
        _claimed = false;
        _phaseTime = now;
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

    /// <summary>
    /// The lateral place of the better gate of the nearest pair ahead, or of the best pickup of a nearer weapon
    /// zone; the centre when none is near. Then the nearest lane clear of kill zones just ahead.
    /// </summary>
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
        float target = 0f;
        if (nearest is not null)
        {
            int members = group.MemberCount;
            IncreasePoint best = Gain(nearest.points[1], members) > Gain(nearest.points[0], members) ? nearest.points[1] : nearest.points[0];
            target = Vector3.Transform(best.Transform.Position - origin, toHeading).X;
        }

        target = WeaponTarget(group, toHeading, origin, nearestZ, target);
        return AvoidTraps(toHeading, origin, target, PlayerInputManager.Instance.m_LocalPosition.X);
    }

    /// <summary>Onto the strongest pickup of the nearest zone ahead when it beats the weapon carried; else onto its free place.</summary>
    private float WeaponTarget(GroupManager group, Quaternion toHeading, Vector3 origin, float gateZ, float target)
    {
        _weaponZones.Clear();
        Host.FindAllOfType(_weaponZones);
        WeaponZone? nearest = null;
        float nearestZ = gateZ;
        for (int i = 0; i < _weaponZones.Count; i++)
        {
            WeaponZone zone = _weaponZones[i];
            if (zone.m_WeaponPointList.Count == 0 || !zone.m_WeaponPointList[0].m_IsActive || !zone.m_WeaponPointList[0].SceneObject.ActiveInHierarchy)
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

        _weaponZones.Clear();
        if (nearest is null)
        {
            return target;
        }

        WeaponPoint? best = null;
        float bestScore = Score(group.m_CurrentWeapon);
        for (int i = 0; i < nearest.m_WeaponPointList.Count; i++)
        {
            WeaponPoint point = nearest.m_WeaponPointList[i];
            float score = Score(point.m_WeaponData);
            if (score > bestScore)
            {
                best = point;
                bestScore = score;
            }
        }

        Vector3 at = best is not null ? best.Transform.Position : nearest.m_FreePosition.Count > 0 ? nearest.m_FreePosition[0].Position : origin;
        return Vector3.Transform(at - origin, toHeading).X;
    }

    /// <summary>
    /// The lane nearest to <paramref name="target"/> that no kill zone just ahead reaches; when every lane is
    /// reached, the one farthest from the kill zones (the edge of a spinner's circle rather than its hub),
    /// among equals the one on the crowd's side, so it never swings across a trap.
    /// </summary>
    private float AvoidTraps(Quaternion toHeading, Vector3 origin, float target, float current)
    {
        _traps.Clear();
        Host.FindAllOfType(_traps);
        float chosen = target;
        if (Clearance(toHeading, origin, target) < TrapMargin)
        {
            float bestDistance = float.MaxValue;
            float bestClearance = float.MinValue;
            for (int i = 0; i < s_lanes.Length; i++)
            {
                float lane = s_lanes[i];
                float clearance = Clearance(toHeading, origin, lane) - SwingCost * MathF.Abs(lane - current);
                float distance = MathF.Abs(lane - target);
                bool clear = clearance >= TrapMargin;
                if ((clear && distance < bestDistance) || (bestDistance == float.MaxValue && !clear && clearance > bestClearance))
                {
                    chosen = lane;
                    bestClearance = clearance;
                    if (clear)
                    {
                        bestDistance = distance;
                    }
                }
            }
        }

        _traps.Clear();
        return chosen;
    }

    /// <summary>How far the lane at <paramref name="x"/> stays from the nearest kill zone just ahead; large when none is near.</summary>
    private float Clearance(Quaternion toHeading, Vector3 origin, float x)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, Quaternion.Inverse(toHeading));
        float clearance = float.MaxValue;
        for (int i = 0; i < _traps.Count; i++)
        {
            Collider? collider = _traps[i].SceneObject.GetComponent<Collider>();
            if (collider is null || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            // A pit still under the road and bombs high up reach nobody yet.
            Bounds bounds = collider.Bounds;
            if (bounds.Max.Y < 0.1f || bounds.Min.Y > 2f)
            {
                continue;
            }

            Vector3 centre = Vector3.Transform(bounds.Center - origin, toHeading);
            if (centre.Z < -TrapBehind || centre.Z > TrapLookAhead)
            {
                continue;
            }

            // A spinner's bar sweeps its whole circle; other parts block what they cover now.
            float half;
            if (collider is BoxCollider bar && _traps[i].SceneObject.GetComponent<Spinner>() is not null)
            {
                half = bar.Size.X * 0.5f * bar.Transform.LossyScale.X;
            }
            else
            {
                Vector3 extent = (bounds.Max - bounds.Min) * 0.5f;
                half = MathF.Abs(right.X) * extent.X + MathF.Abs(right.Z) * extent.Z;
            }

            clearance = MathF.Min(clearance, MathF.Abs(centre.X - x) - half);
        }

        return clearance;
    }

    /// <summary>Damage per second of one soldier with the weapon, crits counted.</summary>
    private static float Score(WeaponData? weapon) =>
        weapon is null ? 0f : weapon.weaponDamage * (1f + 0.5f * weapon.weaponCritChance / 100f) * weapon.weaponAttackSpeed;

    private static int Gain(IncreasePoint gate, int members) =>
        gate.m_Type == IncreaseType.MULTIPLICATION ? (gate.m_ValueIncrease - 1) * members : gate.m_ValueIncrease;
}

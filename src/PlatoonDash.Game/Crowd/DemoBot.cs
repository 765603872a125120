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

    /// <summary>A swinging saw is steered around from this far ahead.</summary>
    public const float SliderLookAhead = 16f;

    /// <summary>Seconds between the looks ahead at a saw's swing.</summary>
    public const float SweepStep = 0.1f;

    /// <summary>A rolling ball is steered around from this far ahead.</summary>
    public const float BallLookAhead = 30f;

    /// <summary>Room kept between a kill zone and the outermost soldiers' slots: a body and a little more.</summary>
    public const float TrapMargin = 0.6f;

    /// <summary>How far a bomb of the rain reaches past its landing point.</summary>
    public const float RainBombReach = 0.8f;

    /// <summary>Lanes tried across the road, this far apart.</summary>
    public const float LaneStep = 0.25f;

    /// <summary>Clearance given up per unit of sideways swing, so the crowd keeps to its side of a trap.</summary>
    public const float SwingCost = 0.3f;

    // Scratch lists refilled every frame, sized past what a level holds so that steering allocates nothing.
    private readonly List<IncreaseZone> _zones = new(64);
    private readonly List<WeaponZone> _weaponZones = new(64);
    private readonly List<DestroyPoint> _traps = new(1024);
    private readonly List<RainTrap> _rains = new(64);
    private float _phaseTime;
    private bool _running;
    private bool _resting;
    private bool _claimed;
    private bool _shopPending;
    private int _level;
    private float _runStart;
    private float _pointerX;

    /// <summary>Called once per finished run.</summary>
    public event Action<DemoBotResult>? RunFinished;

    /// <summary>
    /// A saving player's habit: after each result, back in the menu, buy one level of the cheapest upgrade
    /// the coins pay for (equal prices: manpower, then income, then damage), never through a video.
    /// </summary>
    public bool BuysUpgrades { get; set; }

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
            if (_shopPending)
            {
                _shopPending = false;
                BuyCheapestUpgrade();
            }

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
        _shopPending = BuysUpgrades;
        _phaseTime = now;
    }

    private static void BuyCheapestUpgrade()
    {
        PanelMainMenu? menu = GameUIManager.Instance.m_PanelMainMenu;
        if (menu is null)
        {
            return;
        }

        PlayerData data = PlayerData.Instance;
        int level = Math.Min(data.m_CurrentManPowerUpgrade, Math.Min(data.m_CurrentIncomeUpgrade, data.m_CurrentDamageUpgrade));
        if (data.m_CurrentCoin < UpgradePrice.Of(level))
        {
            return;
        }

        if (data.m_CurrentManPowerUpgrade == level)
        {
            menu.OnClickManPowerUpgradeButton();
        }
        else if (data.m_CurrentIncomeUpgrade == level)
        {
            menu.OnClickIncomeUpgradeButton();
        }
        else
        {
            menu.OnClickDamageUpgradeButton();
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
    /// The lane nearest to <paramref name="target"/> where the whole crowd (its slots' spread around the stand
    /// point) passes clear of the kill zones ahead; when no lane is clear, the one that overlaps them least,
    /// counting a swing across the road against it, so the crowd keeps to its side of a trap.
    /// </summary>
    private float AvoidTraps(Quaternion toHeading, Vector3 origin, float target, float current)
    {
        PlayerInputManager input = PlayerInputManager.Instance;
        _traps.Clear();
        Host.FindAllOfType(_traps);
        _rains.Clear();
        Host.FindAllOfType(_rains, includeInactive: true);
        float lo = -PlayerInputManager.HalfCourseWidth - input.m_MinValue;
        float hi = PlayerInputManager.HalfCourseWidth - input.m_MaxValue;
        target = Math.Clamp(target, Math.Min(lo, hi), Math.Max(lo, hi));
        float chosen = target;
        if (Clearance(toHeading, origin, target, input) < TrapMargin)
        {
            float bestDistance = float.MaxValue;
            float bestClearance = float.MinValue;
            for (float lane = lo; lane <= hi + 1e-3f; lane += LaneStep)
            {
                float clearance = Clearance(toHeading, origin, lane, input);
                float distance = MathF.Abs(lane - target);
                if (clearance >= TrapMargin)
                {
                    if (distance < bestDistance)
                    {
                        chosen = lane;
                        bestDistance = distance;
                    }
                }
                else if (bestDistance == float.MaxValue && clearance - SwingCost * MathF.Abs(lane - current) > bestClearance)
                {
                    chosen = lane;
                    bestClearance = clearance - SwingCost * MathF.Abs(lane - current);
                }
            }
        }

        _traps.Clear();
        _rains.Clear();
        return chosen;
    }

    /// <summary>How far the crowd standing at <paramref name="x"/> stays from the nearest kill zone ahead (negative: it overlaps); large when none is near.</summary>
    private float Clearance(Quaternion toHeading, Vector3 origin, float x, PlayerInputManager input)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, Quaternion.Inverse(toHeading));
        float left = x + input.m_MinValue;
        float rightEdge = x + input.m_MaxValue;
        float clearance = float.MaxValue;
        for (int i = 0; i < _traps.Count; i++)
        {
            DestroyPoint trap = _traps[i];
            Collider? collider = trap.SceneObject.GetComponent<Collider>();
            if (collider is null || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            // Bombs high up reach nobody yet (the rain's patch stands for them); a pit under the road shows its ring.
            Bounds bounds = collider.Bounds;
            bool pit = trap.SceneObject.GetComponent<HoleTrap>() is not null;
            if (!pit && (bounds.Max.Y < 0.1f || bounds.Min.Y > 2f))
            {
                continue;
            }

            // A rolling ball closes fast and a saw swings across, so both are dodged from farther out.
            SinMovement? slider = trap.SceneObject.GetComponentInParent<SinMovement>();
            float ahead = trap.SceneObject.GetComponent<BallTrap>() is not null ? BallLookAhead : slider is not null ? SliderLookAhead : TrapLookAhead;
            Spinner? spinner = trap.SceneObject.GetComponentInParent<Spinner>();
            Vector3 at = spinner is not null ? spinner.Transform.Position : bounds.Center;
            Vector3 centre = Vector3.Transform(at - origin, toHeading);
            if (centre.Z < -TrapBehind || centre.Z > ahead)
            {
                continue;
            }

            // A spinner's parts sweep their whole circle; a saw sweeps what it will cross while the crowd
            // passes it; other parts block what they cover now.
            float half = spinner is not null ? Reach(collider, at) : HalfAcross(bounds, right);
            float min = centre.X - half;
            float max = centre.X + half;
            if (slider is not null)
            {
                (min, max) = Sweep(slider, toHeading, origin, centre.Z, half, input);
            }

            clearance = MathF.Min(clearance, Gap(left, rightEdge, min, max));
        }

        for (int i = 0; i < _rains.Count; i++)
        {
            RainTrap rain = _rains[i];
            if (rain.SceneObject.IsDestroyed || rain.Transform.Parent is not { } place || !place.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            Vector3 centre = Vector3.Transform(rain.Transform.Position - origin, toHeading);
            if (centre.Z < -TrapBehind - RainTrap.SpreadZ || centre.Z > TrapLookAhead + RainTrap.SpreadZ)
            {
                continue;
            }

            float half = RainTrap.SpreadX + RainBombReach;
            clearance = MathF.Min(clearance, Gap(left, rightEdge, centre.X - half, centre.X + half));
        }

        return clearance;
    }

    /// <summary>
    /// Where a swinging saw will be across the road from when the crowd's front reaches it until its rear has
    /// passed, read from the shared swing every slider follows.
    /// </summary>
    private (float Min, float Max) Sweep(SinMovement slider, Quaternion toHeading, Vector3 origin, float along, float half, PlayerInputManager input)
    {
        float speed = MathF.Max(GroupManager.Instance.m_GroupMovementSpeed, 0.5f);
        float depth = MathF.Max(-input.m_MinValue, input.m_MaxValue) + half;
        float from = MathF.Max(0f, (along - depth) / speed);
        float to = MathF.Max(from, (along + depth) / speed);
        float startX = Vector3.Transform(slider._startPosition - origin, toHeading).X;
        float axis = Vector3.Transform(slider.Transform.Right, toHeading).X;
        float now = Host.Clock.Time;
        float min = float.MaxValue;
        float max = float.MinValue;
        for (float t = from; ; t += SweepStep)
        {
            float x = startX + axis * SinMovement.Amplitude * MathF.Sin(SinMovement.Frequency * (now + MathF.Min(t, to)));
            min = MathF.Min(min, x - half);
            max = MathF.Max(max, x + half);
            if (t >= to)
            {
                break;
            }
        }

        return (min, max);
    }

    /// <summary>The distance between two intervals across the road, negative by the overlap when they overlap.</summary>
    private static float Gap(float aMin, float aMax, float bMin, float bMax) =>
        aMax < bMin ? bMin - aMax : bMax < aMin ? aMin - bMax : -MathF.Min(aMax - bMin, bMax - aMin);

    private static float HalfAcross(Bounds bounds, Vector3 right)
    {
        Vector3 extent = (bounds.Max - bounds.Min) * 0.5f;
        return MathF.Abs(right.X) * extent.X + MathF.Abs(right.Z) * extent.Z;
    }

    /// <summary>How far a turning part reaches from the pivot.</summary>
    private static float Reach(Collider collider, Vector3 pivot)
    {
        Vector3 scale = collider.Transform.LossyScale;
        return collider switch
        {
            BoxCollider box => Flat(collider.Transform.TransformPoint(box.Center) - pivot) + box.Size.X * 0.5f * scale.X,
            SphereCollider ball => Flat(collider.Transform.TransformPoint(ball.Center) - pivot) + ball.Radius * MathF.Max(scale.X, scale.Z),
            _ => HalfAcross(collider.Bounds, Vector3.UnitX),
        };
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Damage per second of one soldier with the weapon, crits counted.</summary>
    private static float Score(WeaponData? weapon) =>
        weapon is null ? 0f : weapon.weaponDamage * (1f + 0.5f * weapon.weaponCritChance / 100f) * weapon.weaponAttackSpeed;

    private static int Gain(IncreasePoint gate, int members) =>
        gate.m_Type == IncreaseType.MULTIPLICATION ? (gate.m_ValueIncrease - 1) * members : gate.m_ValueIncrease;
}

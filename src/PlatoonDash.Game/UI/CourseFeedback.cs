using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Game.UI;

/// <summary>
/// What the player sees of every gain and loss on the course: a number rising out of a taken gate, a red
/// count where soldiers fell (losses close together in time add up to one label), a shake of the camera
/// on a big loss and a burst where an enemy dies. Labels and bursts come from small pools made once, so
/// nothing is allocated while playing.
/// </summary>
public sealed class CourseFeedback : Component
{
    public const int LabelCount = 12;
    public const int BurstCount = 8;

    /// <summary>How long a label rises and fades, and how high it climbs (world units).</summary>
    public const float LabelSeconds = 1.1f;
    public const float LabelRise = 2.6f;
    public const float LabelSize = 1.3f;
    public const float PopSeconds = 0.12f;

    /// <summary>Deaths closer together than this count as one loss.</summary>
    public const float LossGapSeconds = 0.3f;

    /// <summary>A loss is shown at the latest this long after its first death, even while soldiers keep falling.</summary>
    public const float LossLongestSeconds = 0.9f;

    /// <summary>A loss of at least this many soldiers, or this share of the crowd, shakes the camera.</summary>
    public const int BigLossCount = 8;
    public const float BigLossShare = 0.25f;

    public static readonly Color GainColor = Color.FromHex(0x8CFF6A);
    public static readonly Color LossColor = Color.FromHex(0xFF3B30);
    public static readonly Color BurstColor = Color.FromHex(0xB0283A);

    private readonly Label[] _labels = new Label[LabelCount];
    private readonly ParticleBurst[] _bursts = new ParticleBurst[BurstCount];
    private int _nextBurst;
    private int _lossCount;
    private Vector3 _lossSum;
    private float _lossFirst;
    private float _lossLast;
    private int _crowdBeforeLoss;

    /// <summary>The feedback of the loaded game scene, if it has one.</summary>
    public static CourseFeedback? Current => HostSlot<CourseFeedback>.Get();

    /// <summary>Soldiers lost in the loss still being added up.</summary>
    public int PendingLoss => _lossCount;

    /// <summary>Whether a floating label shows this text now.</summary>
    public bool IsShowing(string text)
    {
        foreach (Label l in _labels)
        {
            if (l.Active && l.Text.Text == text)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the label with this text stands now (its rise included), or none.</summary>
    public Vector3? PositionOf(string text)
    {
        foreach (Label l in _labels)
        {
            if (l.Active && l.Text.Text == text)
            {
                return l.Text.WorldPosition;
            }
        }

        return null;
    }

    /// <summary>A gain rising from a point: the gate's own offer ("+18", "x2").</summary>
    public void ShowGain(string text, Vector3 at) => Show(text, at, GainColor);

    /// <summary>One soldier fell here to a trap or an enemy.</summary>
    public void AddLoss(Vector3 at)
    {
        float now = Host.Clock.Time;
        if (_lossCount == 0)
        {
            _lossFirst = now;
            _lossSum = Vector3.Zero;
            _crowdBeforeLoss = GroupManager.Instance.m_CharacterCount;
        }

        _lossCount++;
        _lossSum += at;
        _lossLast = now;
    }

    /// <summary>An enemy died here: a burst of its colour and its death sound.</summary>
    public void EnemyDown(Vector3 at)
    {
        ParticleBurst burst = _bursts[_nextBurst];
        _nextBurst = (_nextBurst + 1) % _bursts.Length;
        burst.Transform.Position = at + new Vector3(0f, 1f, 0f);
        burst.Play();
        SoundManager.Instance.PlayFx(FxID.MINIONDEATH);
    }

    /// <summary>Drops everything on show (a restart).</summary>
    public void Clear()
    {
        foreach (Label l in _labels)
        {
            l.Hide();
        }

        foreach (ParticleBurst b in _bursts)
        {
            b.Stop();
        }

        _lossCount = 0;
    }

    protected override void OnCreate()
    {
        HostSlot<CourseFeedback>.Set(this);
        EventManager.StartListening("RestartGame", Clear);
        for (int i = 0; i < _labels.Length; i++)
        {
            SceneObject obj = Host.CreateObject("FloatingLabel", Transform);
            WorldLabel text = obj.AddComponent<WorldLabel>();
            text.Size = LabelSize;
            text.OutlineColor = new Color(0.05f, 0.06f, 0.1f, 1f);
            text.OutlineWidth = 6f;
            _labels[i] = new Label(text);
            text.Enabled = false;
        }

        for (int i = 0; i < _bursts.Length; i++)
        {
            // Set up while inactive, so the burst does not play when it is first enabled.
            SceneObject obj = Host.CreateObject("DeathBurst", Transform);
            obj.SetActive(false);
            ParticleBurst burst = obj.AddComponent<ParticleBurst>();
            burst.PlayOnEnable = false;
            burst.Color = BurstColor;
            burst.Count = 14;
            burst.Speed = 5f;
            burst.Size = 0.28f;
            burst.Lifetime = 0.7f;
            burst.UpwardBias = 0.6f;
            obj.SetActive(true);
            _bursts[i] = burst;
        }
    }

    protected override void OnDestroy() => HostSlot<CourseFeedback>.Release(this);

    protected override void OnUpdate()
    {
        float now = Host.Clock.Time;
        if (_lossCount > 0 && (now - _lossLast >= LossGapSeconds || now - _lossFirst >= LossLongestSeconds))
        {
            FlushLoss();
        }

        float dt = Host.Clock.DeltaTime;
        foreach (Label l in _labels)
        {
            l.Advance(dt);
        }
    }

    private void FlushLoss()
    {
        int count = _lossCount;
        Vector3 at = _lossSum / count;
        _lossCount = 0;
        Show(NumberText.Minus(count), at, LossColor);
        if (count >= BigLossCount || count >= _crowdBeforeLoss * BigLossShare && _crowdBeforeLoss > 0 && count > 1)
        {
            CameraFraming.Current?.Shake(MathF.Min(1f, 0.35f + count / 40f));
        }
    }

    private void Show(string text, Vector3 at, Color color)
    {
        // The oldest label makes room when all are showing.
        Label pick = _labels[0];
        foreach (Label l in _labels)
        {
            if (!l.Active)
            {
                pick = l;
                break;
            }

            if (l.Age > pick.Age)
            {
                pick = l;
            }
        }

        pick.Start(text, at + new Vector3(0f, 1.6f, 0f), color);
    }

    /// <summary>One pooled label: it pops up, climbs and fades.</summary>
    private sealed class Label
    {
        private Vector3 _from;
        private Color _color;

        public Label(WorldLabel text) => Text = text;

        public WorldLabel Text { get; }

        public bool Active { get; private set; }

        public float Age { get; private set; }

        public void Start(string text, Vector3 at, Color color)
        {
            Text.Text = text;
            _from = at;
            _color = color;
            Age = 0f;
            Active = true;
            Text.Enabled = true;
            Apply();
        }

        public void Advance(float dt)
        {
            if (!Active)
            {
                return;
            }

            Age += dt;
            if (Age >= LabelSeconds)
            {
                Hide();
                return;
            }

            Apply();
        }

        public void Hide()
        {
            Active = false;
            Text.Enabled = false;
        }

        private void Apply()
        {
            float t = Age / LabelSeconds;
            float rise = 1f - (1f - t) * (1f - t);
            Text.SetPoint(_from + new Vector3(0f, LabelRise * rise, 0f));

            // A quick pop past full size, a settle, then a fade over the last half.
            float size = Age < PopSeconds
                ? Mathx.Lerp(0.6f, 1.15f, Age / PopSeconds)
                : Mathx.Lerp(1.15f, 1f, Mathx.Clamp01((Age - PopSeconds) / 0.2f));
            Text.Size = LabelSize * size;
            float alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f;
            Text.Color = _color.WithAlpha(alpha);
        }
    }
}

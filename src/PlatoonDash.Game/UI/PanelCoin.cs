using System.Globalization;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;
using Transform = PlatoonDash.Engine.Core.Transform;

namespace PlatoonDash.Game.UI;

/// <summary>
/// The coin display. The label counts to a new total instead of jumping; a coin burst flies coins from a
/// point into the icon, and the count then waits for the first coin to land.
/// </summary>
public sealed class PanelCoin : Singleton<PanelCoin>
{
    public const float CountSeconds = 1f;
    public const float ScatterSeconds = 0.5f;
    public const float FlySeconds = 0.5f;
    public const float MinFlyDelay = 0.5f;
    public const float MaxFlyDelay = 1f;
    public const float PulseScale = 1.5f;
    public const float PulseSeconds = 0.2f;

    /// <summary>Spread of the scatter in pixels on a screen 1920 pixels high.</summary>
    public const float ScatterPixels = 200f;

    public UIText? m_CoinText;

    /// <summary>The value on display (animated).</summary>
    public int m_CurrentCoin;

    /// <summary>Target of the running count.</summary>
    public int m_Coin;

    /// <summary>The coin icon, where flying coins land.</summary>
    public Transform? m_CoinImage;

    /// <summary>One flying coin, taken from the pool.</summary>
    public Template? m_CoinTemplate;

    private Tween m_CoinChangeTween;
    private Tween m_CoinScaleTween;
    private bool m_DelayCoinChangeTween;
    private bool _shownOnce;
    private int _textValue = int.MinValue;
    private Func<int>? _getCoin;
    private Action<int>? _setCoin;
    private Action? _changeText;

    /// <summary>True while a burst is on its way and the count waits for its first coin.</summary>
    public bool IsCountHeldBack => m_DelayCoinChangeTween;

    public void ChangeCoinText()
    {
        if (_textValue != m_CurrentCoin)
        {
            _textValue = m_CurrentCoin;
            m_CoinText!.Text = m_CurrentCoin.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Counts from the value on display to the stored total in 1 s; a burst on its way holds this back.</summary>
    public void OnCoinChange()
    {
        if (m_DelayCoinChangeTween)
        {
            return;
        }

        m_CoinChangeTween.Stop();
        m_Coin = PlayerData.Instance.m_CurrentCoin;
        m_CoinChangeTween = this.TweenInt(_getCoin!, _setCoin!, m_Coin, CountSeconds).SetEase(Ease.Linear).OnUpdate(_changeText!);
    }

    /// <summary>A burst of <paramref name="count"/> coins (at least one) from the world point <paramref name="position"/> into the icon.</summary>
    public void AddCoinEffect(int count, Vector3 position)
    {
        m_DelayCoinChangeTween = true;
        Vector3 target = m_CoinImage!.Position;
        float spread = ScatterPixels * CanvasMapping.CanvasHeight / 1920f;
        for (int i = 0; i < count; i++)
        {
            Vector2 r = Host.Random.InsideUnitCircle;
            float delay = Host.Random.Range(MinFlyDelay, MaxFlyDelay);
            SceneObject coin = SimplePool.Spawn(m_CoinTemplate!, position, Quaternion.Identity);
            coin.Transform.SetParent(Transform);
            coin.Transform.LocalScale = Vector3.One;
            coin.Transform.TweenMove(position + new Vector3(r.X * spread, r.Y * spread, 0f), ScatterSeconds);
            coin.Transform.TweenMove(target, FlySeconds)
                .SetEase(Ease.InQuad)
                .SetDelay(delay)
                .OnComplete(() => ActiveCoinImageEffect(coin));
        }
    }

    /// <summary>One coin lands: it goes back to the pool, the icon clinks and pulses, and the first landing releases the count.</summary>
    public void ActiveCoinImageEffect(SceneObject activeCoin)
    {
        m_CoinScaleTween.Stop();
        m_CoinImage!.LocalScale = Vector3.One;
        SimplePool.Despawn(activeCoin);
        SoundManager.Instance.PlayFx(FxID.CASHCOUNTING);
        m_CoinScaleTween = m_CoinImage.TweenScale(PulseScale, PulseSeconds).SetLoops(2, LoopType.Yoyo);
        if (m_DelayCoinChangeTween)
        {
            m_DelayCoinChangeTween = false;
            OnCoinChange();
        }
    }

    protected override void OnCreate()
    {
        _getCoin = () => m_CurrentCoin;
        _setCoin = v => m_CurrentCoin = v;
        _changeText = ChangeCoinText;
        EventManager.StartListening(PlayerData.CoinChangeEvent, OnCoinChange);
    }

    protected override void OnEnable()
    {
        if (_shownOnce)
        {
            return;
        }

        _shownOnce = true;
        m_CurrentCoin = m_Coin = PlayerData.Instance.m_CurrentCoin;
        ChangeCoinText();
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tasks;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;
using Transform = PlatoonDash.Engine.Core.Transform;

namespace PlatoonDash.Game.UI;

/// <summary>
/// The screen after every level, won or lost: the result, the coins of the level, the unlock progress of
/// the next weapon after a win (with the new weapon offered for a video when the bar fills), and the bonus
/// arrow whose multiplier a video pays. A claim, plain or multiplied, restarts the level 4 s later.
/// </summary>
public sealed class PanelEndGame : Panel
{
    public const float RestartDelaySeconds = 4f;
    public const float UnlockProgressStep = 0.2f;
    public const float PopSeconds = 0.5f;
    public const int ClaimCoins = 10;
    public const int BonusClaimCoins = 20;

    /// <summary>The arrow sweeps between these local x values, at this local y.</summary>
    public const float ArrowRange = 330f;
    public const float ArrowY = -50f;
    public const float ArrowSweepSeconds = 1f;

    /// <summary>Width of one multiplier zone; the centre zone spans half of it either side of 0.</summary>
    public const float ZoneWidth = 110f;

    private static readonly float[] Multipliers = [3f, 2.5f, 2f, 1.5f];
    private static readonly string[] MultiplierTexts = ["X3", "X2.5", "X2", "X1.5"];
    private static readonly string[] PercentTexts = CreatePercentTexts();

    public UIText? m_TempText;
    public bool m_IsWin;
    public WeaponData? m_CurrentUnlockWeaponData;
    public float m_Bonus;
    public int m_Coin;
    public float m_CurrentUnlockWeaponProcess;
    public bool m_Wait;
    public Transform? m_Arrow;
    public UIText? m_BonusText;
    public UIText? m_CoinBonusText;
    public UIText? m_CoinText;
    public UIText? m_ProcessText;
    public SceneObject? m_AllGUI;
    public CanvasGroup? m_BackgroundImage;
    public SceneObject? m_Success;
    public SceneObject? m_Failure;
    public SceneObject? m_NewWeapon;
    public WeaponImage? m_CurrentUnlockWeaponBG;
    public WeaponImage? m_CurrentUnlockWeapon;
    public WeaponImage? m_UnlockWeapon;
    public SceneObject? m_BonusSlide;
    public UIButton? m_ClaimButton;
    public UIButton? m_ClaimBonusButton;
    public UIButton? m_GetButton;
    public UIButton? m_BackButton;
    public List<SceneObject> m_BlockButtonImage = new();

    /// <summary>The popup's name of the new weapon, and a bar beside the picture that fills with it; optional.</summary>
    public UIText? m_NewWeaponName;
    public UIImage? m_ProcessBar;

    /// <summary>The shop's display names of the weapons; a weapon without one shows its key.</summary>
    public IReadOnlyDictionary<string, string>? m_WeaponTitles;

    private Tween m_SlideTween;
    private Tween _processTween;
    private bool _claimed;
    private int _bonusZone = -1;
    private int _percentShown = int.MinValue;
    private readonly string[] _bonusCoinTexts = new string[4];
    private Func<float>? _getProcess;
    private Action<float>? _setProcess;
    private Action? _updateProcess;
    private Action? _claimBonus;
    private Action? _ownWeapon;
    private Action? _restart;
    private Func<bool>? _waiting;

    /// <summary>Whether the show sequence is still running (it ends with the plain claim button).</summary>
    public bool IsShowing { get; private set; }

    public override void Init()
    {
        m_Wait = false;
        _getProcess = () => m_CurrentUnlockWeaponProcess;
        _setProcess = v => m_CurrentUnlockWeaponProcess = v;
        _updateProcess = UpdateProcess;
        _claimBonus = ClaimBonus;
        _ownWeapon = OwnWeapon;
        _restart = GameManager.Instance.OnRestartGame;
        _waiting = () => m_Wait;
        GameManager game = GameManager.Instance;
        game.AddClickEvent(m_ClaimButton!, OnClickClaimButton);
        game.AddClickEvent(m_ClaimBonusButton!, OnClickClaimBonusButton);
        game.AddClickEvent(m_GetButton!, OnClickGetButton);
        game.AddClickEvent(m_BackButton!, OnClickBackButton);
    }

    /// <summary>Prepares the screen for the run that just ended; the coins follow from kills and the income level.</summary>
    public void Setup(bool isWin)
    {
        m_IsWin = isWin;
        m_Success!.SetActive(isWin);
        m_Failure!.SetActive(!isWin);
        PlayerData data = PlayerData.Instance;
        if (isWin)
        {
            m_CurrentUnlockWeaponData = data.m_CurrentUnlockWeapon;
            m_CurrentUnlockWeaponProcess = data.m_CurrentUnlockWeaponProgress;
            if (m_CurrentUnlockWeaponData is not null)
            {
                m_CurrentUnlockWeaponBG!.Weapon = m_CurrentUnlockWeaponData;
                m_CurrentUnlockWeapon!.Weapon = m_CurrentUnlockWeaponData;
                m_UnlockWeapon!.Weapon = m_CurrentUnlockWeaponData;
                if (m_NewWeaponName is not null)
                {
                    m_NewWeaponName.Text = TitleOf(m_CurrentUnlockWeaponData);
                }
            }

            UpdateProcess();
        }

        m_Coin = (EnemyManager.Instance.enemyKill + 1) * (data.m_CurrentIncomeUpgrade + 10);
        m_CoinText!.Text = m_Coin.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Multipliers.Length; i++)
        {
            _bonusCoinTexts[i] = BonusCoins(Multipliers[i], m_Coin).ToString(CultureInfo.InvariantCulture);
        }

        _bonusZone = -1;
        _claimed = false;

        // A show cut short (a restart during a pop-in) must not leave anything shrunk for the next one.
        ResetScale(m_AllGUI);
        ResetScale(m_CurrentUnlockWeaponBG!.SceneObject);
        ResetScale(m_NewWeapon);
        ResetScale(m_BonusSlide);
        ResetScale(m_ClaimBonusButton!.SceneObject);
        ResetScale(m_ClaimButton!.SceneObject);

        m_CurrentUnlockWeaponBG.SceneObject.SetActive(false);
        m_NewWeapon!.SetActive(false);
        m_BonusSlide!.SetActive(false);
        m_ClaimBonusButton.SceneObject.SetActive(false);
        m_ClaimButton.SceneObject.SetActive(false);
        SetInteractableClaimButton(true);
    }

    public override void OnActive()
    {
        base.OnActive();
        StartTask(Show());
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        IsShowing = false;
        m_BackgroundImage!.Alpha = 0f;
    }

    /// <summary>Reads the multiplier under the arrow and refreshes the multiplier and bonus-coin labels.</summary>
    public void UpdateBonusCoinText()
    {
        int k = (int)(MathF.Abs(m_Arrow!.LocalPosition.X) + ZoneWidth * 0.5f) / (int)ZoneWidth;
        int zone = k < 3 ? k : 3;
        m_Bonus = Multipliers[zone];
        if (zone != _bonusZone)
        {
            _bonusZone = zone;
            m_BonusText!.Text = MultiplierTexts[zone];
            m_CoinBonusText!.Text = _bonusCoinTexts[zone];
        }
    }

    /// <summary>Fills the weapon picture to the displayed progress and shows it in percent.</summary>
    public void UpdateProcess()
    {
        m_CurrentUnlockWeapon!.FillAmount = m_CurrentUnlockWeaponProcess;
        if (m_ProcessBar is not null)
        {
            m_ProcessBar.FillAmount = m_CurrentUnlockWeaponProcess;
        }

        int percent = (int)MathF.Round(m_CurrentUnlockWeaponProcess * 100f, MidpointRounding.ToEven);
        if (percent != _percentShown)
        {
            _percentShown = percent;
            m_ProcessText!.Text = percent is >= 0 and <= 100
                ? PercentTexts[percent]
                : percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    public void StartBonnusSlide()
    {
        // A slide left over from a screen that was closed without a claim would fight the new one.
        m_SlideTween.Stop();
        m_Arrow!.LocalPosition = new Vector3(-ArrowRange, ArrowY, 0f);
        m_SlideTween = m_Arrow.TweenLocalMoveX(ArrowRange, ArrowSweepSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    public void SetInteractableClaimButton(bool value)
    {
        for (int i = 0; i < m_BlockButtonImage.Count; i++)
        {
            m_BlockButtonImage[i].SetActive(!value);
        }

        m_ClaimBonusButton!.Interactable = value;
        m_ClaimButton!.Interactable = value;
    }

    public void OnClickClaimButton()
    {
        m_SlideTween.Stop();
        _claimed = true;
        PanelCoin.Instance.AddCoinEffect(ClaimCoins, m_ClaimButton!.Transform.Position);
        PlayerData.Instance.AddCoin(m_Coin);
        GameManager.Instance.DelayAction(_restart, RestartDelaySeconds);
        SetInteractableClaimButton(false);
    }

    public void OnClickClaimBonusButton()
    {
        m_SlideTween.Pause();
        RewardAdsManager ads = RewardAdsManager.Instance;
        if (!ads.IsGoodToShowReward())
        {
            m_SlideTween.Resume();
        }

        ads.ShowRewardAds(WatchVideoRewardType.BONUS_COIN, _claimBonus, null);
    }

    /// <summary>The bonus payout, once the video has paid: the multiplied coins, exactly as the label shows them.</summary>
    public void ClaimBonus()
    {
        m_SlideTween.Stop();
        _claimed = true;
        PanelCoin.Instance.AddCoinEffect(BonusClaimCoins, m_ClaimBonusButton!.Transform.Position);
        PlayerData.Instance.AddCoin(BonusCoins(m_Bonus, m_Coin));
        GameManager.Instance.DelayAction(_restart, RestartDelaySeconds);
        SetInteractableClaimButton(false);
    }

    public void OnClickGetButton() =>
        RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.OWN_WEAPON, _ownWeapon, null);

    /// <summary>The video for the new weapon has paid: it is owned now.</summary>
    public void OwnWeapon()
    {
        PlayerData data = PlayerData.Instance;
        if (data.m_CurrentUnlockWeapon is not null)
        {
            data.OwnWeapon(data.m_CurrentUnlockWeapon.weaponName);
        }

        m_NewWeapon!.SetActive(false);
        m_Wait = false;
    }

    /// <summary>Declines the new weapon: it is still unlocked for the shop, just not owned.</summary>
    public void OnClickBackButton()
    {
        m_NewWeapon!.SetActive(false);
        m_Wait = false;
    }

    /// <summary>The multiplied coins, rounded half to even in single precision (27.5 gives 28, 16.5 gives 16).</summary>
    public static int BonusCoins(float bonus, int coins) => (int)MathF.Round(bonus * coins, MidpointRounding.ToEven);

    protected override void OnUpdate() => UpdateBonusCoinText();

    private IEnumerator Show()
    {
        IsShowing = true;
        GameUIManager ui = GameUIManager.Instance;
        SoundManager.Instance.PlayFx(m_IsWin ? FxID.WIN : FxID.LOSE);
        m_BackgroundImage!.TweenAlpha(1f, PopSeconds);
        ui.ScaleByTime(m_AllGUI!, PopSeconds);
        yield return Wait.Seconds(0.5f);

        if (m_IsWin && m_CurrentUnlockWeaponData is not null)
        {
            float target = m_CurrentUnlockWeaponProcess + UnlockProgressStep;
            SceneObject block = m_CurrentUnlockWeaponBG!.SceneObject;
            block.SetActive(true);
            ui.ScaleByTime(block, PopSeconds);
            yield return Wait.Seconds(1f);

            _processTween.Stop();
            _processTween = this.TweenFloat(_getProcess!, _setProcess!, target, 1f).SetEase(Ease.Linear).OnUpdate(_updateProcess!);
            yield return Wait.Seconds(2f);

            if (target >= 1f)
            {
                m_Wait = true;
                m_NewWeapon!.SetActive(true);
                ui.ScaleByTime(m_NewWeapon, PopSeconds);
            }

            yield return Wait.While(_waiting!);
            yield return Wait.Seconds(0.5f);
            PlayerData.Instance.AddCurrentUnlockWeaponProcess(UnlockProgressStep);
        }

        m_BonusSlide!.SetActive(true);
        m_ClaimBonusButton!.SceneObject.SetActive(true);
        ui.ScaleByTime(m_BonusSlide, PopSeconds);
        ui.ScaleByTime(m_ClaimBonusButton.SceneObject, PopSeconds);
        StartBonnusSlide();
        yield return Wait.Seconds(3f);

        // Once a bonus has been paid the level is on its way out: no second claim to offer.
        if (!_claimed)
        {
            m_ClaimButton!.SceneObject.SetActive(true);
            ui.ScaleByTime(m_ClaimButton.SceneObject, PopSeconds);
        }

        IsShowing = false;
    }

    private string TitleOf(WeaponData weapon) =>
        m_WeaponTitles is not null && m_WeaponTitles.TryGetValue(weapon.weaponName, out string? title) ? title : weapon.weaponName;

    private static void ResetScale(SceneObject? obj)
    {
        if (obj is not null)
        {
            obj.Transform.LocalScale = Vector3.One;
        }
    }

    private static string[] CreatePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}

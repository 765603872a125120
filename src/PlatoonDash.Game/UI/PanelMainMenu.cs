using System.Numerics;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Services;

namespace PlatoonDash.Game.UI;

/// <summary>
/// The screen between levels: the pulsing start prompt, the shop button and the three upgrades. Its parts
/// slide in and out; each animation first stops the other's tweens, so a show during a hide (or the
/// reverse) sends the parts back from wherever they are.
/// </summary>
public sealed class PanelMainMenu : Panel
{
    public const float SlideSeconds = 0.5f;

    /// <summary>Where the parts leave to: the prompt drops to the bottom edge, the shop button goes right, the upgrades left.</summary>
    public const float StartPromptExitY = 0f;
    public const float ShopButtonExitX = 2000f;
    public const float PanelUpgradeExitX = -500f;

    public Vector3 m_StartGameButtonPosition;
    public Vector3 m_ShopButtonPosition;
    public Vector3 m_PanelUpgradePosition;

    public StartButton? m_StartGameButton;
    public UIButton? m_ShopButton;
    public CanvasGroup? m_BackgroundImage;
    public PlatoonDash.Engine.Core.SceneObject? m_PanelUpgrade;
    public UpgradeButton? m_ManPowerUpgradeButton;
    public UpgradeButton? m_IncomeUpgradeButton;
    public UpgradeButton? m_DamageUpgradeButton;
    public ScaleText? m_StartText;

    /// <summary>Optional caption of the level the next run plays.</summary>
    public UIText? m_LevelText;

    public int m_ManPowerUpgradeLevel;
    public int m_IncomeUpgradeLevel;
    public int m_DamageUpgradeLevel;

    private CanvasGroup? m_CanvasGroup;
    private Tween tween1;
    private Tween tween2;
    private Tween tween3;
    private Tween tween4;
    private Action? _manPowerUpgrade;
    private Action? _incomeUpgrade;
    private Action? _damageUpgrade;
    private Action? _makeInteractable;
    private Action? _baseDeactive;
    private bool _lastAnimationIsEntry = true;
    private float _lastAnimationStart = float.NegativeInfinity;

    /// <summary>Whether the menu takes presses: off from the moment it starts leaving until it has fully come back.</summary>
    public bool IsInteractable => m_CanvasGroup?.Interactable ?? false;

    public override void Init()
    {
        m_StartGameButtonPosition = m_StartGameButton!.Transform.Position;
        m_ShopButtonPosition = m_ShopButton!.Transform.Position;
        m_PanelUpgradePosition = m_PanelUpgrade!.Transform.Position;
        m_CanvasGroup = SceneObject.GetComponent<CanvasGroup>();
        _manPowerUpgrade = ManPowerUpgrade;
        _incomeUpgrade = IncomeUpgrade;
        _damageUpgrade = DamageUpgrade;
        _makeInteractable = MakeInteractable;
        _baseDeactive = BaseDeactive;
        m_StartGameButton.m_OnPointerDown = OnClickStartGameButton;
        GameManager.Instance.AddClickEvent(m_ShopButton, OnClickShopButton);

        // Without a shop screen the button would lead nowhere.
        m_ShopButton.SceneObject.SetActive(GameUIManager.Instance.m_PanelShop is not null);
        m_StartText!.OnActive();
        SetupButton();
    }

    /// <summary>Refreshes the three upgrade buttons from the stored levels and the present coins.</summary>
    public void SetupButton()
    {
        PlayerData data = PlayerData.Instance;
        m_ManPowerUpgradeLevel = data.m_CurrentManPowerUpgrade;
        m_ManPowerUpgradeButton!.Setup(m_ManPowerUpgradeLevel, UpgradePrice.Of(m_ManPowerUpgradeLevel));
        m_IncomeUpgradeLevel = data.m_CurrentIncomeUpgrade;
        m_IncomeUpgradeButton!.Setup(m_IncomeUpgradeLevel, UpgradePrice.Of(m_IncomeUpgradeLevel));
        m_DamageUpgradeLevel = data.m_CurrentDamageUpgrade;
        m_DamageUpgradeButton!.Setup(m_DamageUpgradeLevel, UpgradePrice.Of(m_DamageUpgradeLevel));
        if (m_LevelText is not null)
        {
            m_LevelText.Text = LevelCaption(data.m_CurrentLevel);
        }
    }

    /// <summary>"LEVEL 7": the caption of the level about to be played.</summary>
    public static string LevelCaption(int level) => "LEVEL " + NumberText.Plain(level);

    public override void OnActive()
    {
        base.OnActive();
        StopTweens();
        MarkAnimation(entry: true);
        tween1 = m_StartGameButton!.Transform.TweenMoveY(m_StartGameButtonPosition.Y, SlideSeconds);
        tween2 = m_ShopButton!.Transform.TweenMoveX(m_ShopButtonPosition.X, SlideSeconds);
        tween3 = m_PanelUpgrade!.Transform.TweenMoveX(m_PanelUpgradePosition.X, SlideSeconds);
        tween4 = m_BackgroundImage!.TweenAlpha(1f, SlideSeconds);
        GameManager.Instance.DelayAction(_makeInteractable, SlideSeconds);
        m_StartText!.OnActive();
        SetupButton();
    }

    public override void OnDeactive()
    {
        StopTweens();
        MarkAnimation(entry: false);
        m_CanvasGroup!.Interactable = false;
        tween1 = m_StartGameButton!.Transform.TweenMoveY(StartPromptExitY, SlideSeconds);
        tween2 = m_ShopButton!.Transform.TweenMoveX(ShopButtonExitX, SlideSeconds);
        tween3 = m_PanelUpgrade!.Transform.TweenMoveX(PanelUpgradeExitX, SlideSeconds);
        tween4 = m_BackgroundImage!.TweenAlpha(0f, SlideSeconds);
        GameManager.Instance.DelayAction(_baseDeactive, SlideSeconds);
    }

    /// <summary>
    /// Starts the run. Presses while the menu is leaving or still coming back are ignored, so a second tap
    /// can never start the same run twice.
    /// </summary>
    public void OnClickStartGameButton()
    {
        if (!IsInteractable)
        {
            return;
        }

        GameManager.Instance.OnStartGame();
    }

    public void OnClickShopButton()
    {
        PanelShop? shop = GameUIManager.Instance.m_PanelShop;
        if (shop is null)
        {
            return;
        }

        shop.OnActive();
        m_StartText!.OnDeactive();
        OnDeactive();
    }

    public void OnClickManPowerUpgradeButton() => Purchase(m_ManPowerUpgradeButton!, _manPowerUpgrade!);

    public void OnClickIncomeUpgradeButton() => Purchase(m_IncomeUpgradeButton!, _incomeUpgrade!);

    public void OnClickDamageUpgradeButton() => Purchase(m_DamageUpgradeButton!, _damageUpgrade!);

    public void ManPowerUpgrade()
    {
        PlayerData data = PlayerData.Instance;
        data.m_CurrentManPowerUpgrade = Math.Min(data.m_CurrentManPowerUpgrade + 1, PlayerData.MaxUpgradeLevel);
        data.SaveCurrentManPowerUpgrade();
        GroupManager.Instance.AddSinglePlayerCharacter(false);
        SetupButton();
    }

    public void IncomeUpgrade()
    {
        PlayerData data = PlayerData.Instance;
        data.m_CurrentIncomeUpgrade = Math.Min(data.m_CurrentIncomeUpgrade + 1, PlayerData.MaxUpgradeLevel);
        data.SaveCurrentIncomeUpgrade();
        SetupButton();
    }

    public void DamageUpgrade()
    {
        PlayerData data = PlayerData.Instance;
        data.m_CurrentDamageUpgrade = Math.Min(data.m_CurrentDamageUpgrade + 1, PlayerData.MaxUpgradeLevel);
        data.SaveCurrentDamageUpgrade();
        SetupButton();
    }

    /// <summary>One level bought: with coins when the player has enough, else through a rewarded video.</summary>
    private void Purchase(UpgradeButton button, Action upgrade)
    {
        SoundManager.Instance.PlayFx(FxID.UICLICK);
        if (button.m_CurrentLevel >= PlayerData.MaxUpgradeLevel)
        {
            // The top level: nothing more to buy, so neither coins nor a video are asked for.
            return;
        }

        PlayerData data = PlayerData.Instance;
        if (data.m_CurrentCoin < button.m_CurrentCost)
        {
            RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.UPGRADE_PLAYER, upgrade, null);
            return;
        }

        data.ConsumeCoin(button.m_CurrentCost);
        upgrade();
    }

    private void StopTweens()
    {
        tween1.Stop();
        tween2.Stop();
        tween3.Stop();
        tween4.Stop();
    }

    private void MarkAnimation(bool entry)
    {
        _lastAnimationIsEntry = entry;
        _lastAnimationStart = Host.Clock.Time;
    }

    /// <summary>
    /// Whether a delayed step belongs to the latest animation. The step of an interrupted one is dropped:
    /// a restart within the slide after a start would otherwise hide the menu that had just come back,
    /// and the player could no longer start a run.
    /// </summary>
    private bool IsLatest(bool entry) =>
        _lastAnimationIsEntry == entry && Host.Clock.Time + 1e-4f >= _lastAnimationStart + SlideSeconds;

    private void MakeInteractable()
    {
        if (IsLatest(entry: true))
        {
            m_CanvasGroup!.Interactable = true;
        }
    }

    private void BaseDeactive()
    {
        if (IsLatest(entry: false))
        {
            base.OnDeactive();
        }
    }
}

using System.Globalization;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.UI;

/// <summary>
/// A plain end-of-level screen standing in for the full one (bonus arrow, unlock progress and videos are
/// not here yet): it shows the result and the coins of the level, and the claim pays them with a coin
/// burst and restarts the level 4 s later.
/// </summary>
public sealed class PanelEndGame : Panel
{
    public const float RestartDelaySeconds = 4f;
    public const int BurstCoins = 10;

    public UIText? m_TitleText;
    public UIText? m_CoinText;
    public UIButton? m_ClaimButton;
    public SceneObject? m_Content;
    public Color m_WinColor = Color.White;
    public Color m_LoseColor = Color.White;

    public bool m_IsWin;
    public int m_Reward;

    private bool _claimed;
    private Action? _restart;

    public override void Init()
    {
        _restart = GameManager.Instance.OnRestartGame;
        GameManager.Instance.AddClickEvent(m_ClaimButton!, OnClickClaimButton);
    }

    /// <summary>The result of the run that just ended; the coins follow from kills and the income level.</summary>
    public void Setup(bool isWin)
    {
        m_IsWin = isWin;
        m_Reward = (EnemyManager.Instance.enemyKill + 1) * (PlayerData.Instance.m_CurrentIncomeUpgrade + 10);
    }

    public override void OnActive()
    {
        base.OnActive();
        _claimed = false;
        m_ClaimButton!.Interactable = true;
        m_TitleText!.Text = m_IsWin ? "LEVEL COMPLETE!" : "LEVEL FAILED";
        m_TitleText.Color = m_IsWin ? m_WinColor : m_LoseColor;
        m_CoinText!.Text = "+" + m_Reward.ToString(CultureInfo.InvariantCulture);
        GameUIManager.Instance.ScaleByTime(m_Content!, 0.5f);
        SoundManager.Instance.PlayFx(m_IsWin ? FxID.WIN : FxID.LOSE);
    }

    public void OnClickClaimButton()
    {
        if (_claimed)
        {
            return;
        }

        _claimed = true;
        m_ClaimButton!.Interactable = false;
        PanelCoin.Instance.AddCoinEffect(BurstCoins, m_ClaimButton.Transform.Position);
        PlayerData.Instance.AddCoin(m_Reward);
        GameManager.Instance.DelayAction(_restart, RestartDelaySeconds);
    }
}

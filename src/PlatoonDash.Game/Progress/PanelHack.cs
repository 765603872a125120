using System.Globalization;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Progress;

/// <summary>
/// The developers' panel: next and previous level, wipe the stored data, unlock and own every weapon, and
/// 50000 coins; it shows the stored level and the app-open first-time flag. Players never see it: the
/// desktop program opens it with F1 (<see cref="PanelHackKey"/>).
/// </summary>
public sealed class PanelHack : Panel
{
    public const int GrantedCoins = 50000;

    public HackManager? m_HackManager;
    public UIButton? m_ButtonNextLevel;
    public UIButton? m_ButtonPreviousLevel;
    public UIButton? m_ButtonDeleteData;
    public UIButton? m_ButtonUnlockAll;
    public UIButton? m_ButtonAddCoin;
    public UIText? m_TextLevel;
    public UIText? m_Done;

    /// <summary>Closes the panel; optional.</summary>
    public UIButton? m_ButtonClose;

    public override void Init()
    {
        GameManager game = GameManager.Instance;
        game.AddClickEvent(m_ButtonNextLevel!, NextLevel);
        game.AddClickEvent(m_ButtonPreviousLevel!, PreviousLevel);
        game.AddClickEvent(m_ButtonDeleteData!, DeleteData);
        game.AddClickEvent(m_ButtonUnlockAll!, UnlockAll);
        game.AddClickEvent(m_ButtonAddCoin!, AddCoin);
        if (m_ButtonClose is not null)
        {
            game.AddClickEvent(m_ButtonClose, OnDeactive);
        }

        UpdateText();
    }

    public void UpdateText()
    {
        m_TextLevel!.Text = string.Format(CultureInfo.InvariantCulture, "Level: {0}", StoredLevel);
        m_Done!.Text = Host.Settings.GetInt(AppOpenAdsManager.key_ads_show_first_time, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void NextLevel()
    {
        m_HackManager!.m_Level = PlayerData.NextLevel(StoredLevel);
        m_HackManager.LoadLevel();
        UpdateText();
    }

    public void PreviousLevel()
    {
        int level = StoredLevel - 1;
        m_HackManager!.m_Level = level <= 0 ? 1 : level;
        m_HackManager.LoadLevel();
        UpdateText();
    }

    public void DeleteData() => m_HackManager!.DeleteAllKey();

    public void UnlockAll()
    {
        m_HackManager!.UnlockAllWeapon();
        m_HackManager.OwnAllWeapon();
    }

    public void AddCoin()
    {
        m_HackManager!.m_Coin = GrantedCoins;
        m_HackManager.AddCoin();
    }

    private int StoredLevel => Host.Settings.GetInt(Keys.key_current_level, 1);
}

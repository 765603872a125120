using System.Globalization;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Game.UI;

/// <summary>One upgrade of the main menu: its level, the price of the next level, and a coin face or a watch-a-video face.</summary>
public sealed class UpgradeButton : Component
{
    public int m_CurrentLevel;
    public int m_CurrentCost;
    public UIText? m_LevelText;
    public UIText? m_CostText;

    /// <summary>The coin-price face.</summary>
    public SceneObject? m_Cost;

    /// <summary>The watch-a-video face.</summary>
    public SceneObject? m_Watch;

    public void Setup(int currentLevel, int currentCost)
    {
        m_CurrentLevel = currentLevel;
        m_CurrentCost = currentCost;
        m_LevelText!.Text = "Lv" + currentLevel.ToString(CultureInfo.InvariantCulture);
        m_CostText!.Text = currentCost.ToString(CultureInfo.InvariantCulture);
        bool affordable = PlayerData.Instance.m_CurrentCoin >= currentCost;
        m_Cost!.SetActive(affordable);
        m_Watch!.SetActive(!affordable);
    }
}

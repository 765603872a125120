using System.Globalization;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.UI;

/// <summary>The number of enemies killed so far in this run.</summary>
public sealed class PanelCountEnemy : Panel
{
    public UIText? m_EnemyCountText;

    private int _shown = -1;

    public override void OnActive()
    {
        base.OnActive();
        m_EnemyCountText!.Text = "0";
        _shown = 0;
    }

    /// <summary>Follows the live kill count; the text is only rebuilt when the count changed.</summary>
    protected override void OnUpdate()
    {
        int kills = EnemyManager.Instance.enemyKill;
        if (kills != _shown)
        {
            _shown = kills;
            m_EnemyCountText!.Text = kills.ToString(CultureInfo.InvariantCulture);
        }
    }
}

using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.UI;
using static PlatoonDash.Game.Content.UI.GameUiBuilder;

namespace PlatoonDash.Game.Content.UI;

/// <summary>The in-run screens: level caption with restart, kill counter, and the count over the crowd.</summary>
internal static class HudBuilder
{
    /// <summary>Top bar row: buttons and counters sit on this line, clear of the window's top edge.</summary>
    public const float TopRowY = 1815f;

    /// <summary>Where the soldier count floats, in canvas pixels above the crowd's anchor on the ground.</summary>
    public static readonly Vector3 BannerOffset = new(0f, 320f, 0f);

    public static BannerCountCharacter BuildBanner(SceneObject root)
    {
        SceneObject obj = UiKit.At(root, "BannerCountCharacter", V(540f, 700f), V(190f, 104f));
        UiKit.MakePlate(obj, UiKit.Sky, Color.FromHex(0x1A5BB8), 8f);
        UiKit.Soldier(obj, V(-52f, 4f), 64f, Color.White);
        UIText count = UiKit.Text(obj, "Count", V(28f, 4f), V(120f, 90f), "1", 64f, Color.White, 5f);
        BannerCountCharacter banner = obj.AddComponent<BannerCountCharacter>();
        banner.m_CharacterCount = count;
        banner.m_Offset = BannerOffset;
        obj.SetActive(false);
        return banner;
    }

    public static PanelIngame BuildIngame(SceneObject root)
    {
        SceneObject obj = PanelObject(root, "PanelIngame", active: false);

        UIButton restart = UiKit.MakeButton(UiKit.At(obj, "RestartButton", V(95f, TopRowY), V(124f, 124f)), UiKit.Shade, new Color(0f, 0f, 0f, 0.25f));
        UiKit.RestartIcon(restart.SceneObject, 64f, Color.White);

        UIText caption = UiKit.Text(obj, "LevelText", V(0f, TopRowY - 960f - 140f), V(1000f, 150f), "Level 1", 112f, Color.White, 8f);

        PanelIngame panel = obj.AddComponent<PanelIngame>();
        panel.m_RestartButton = restart;
        panel.m_LevelText = caption;
        return panel;
    }

    public static PanelCountEnemy BuildCountEnemy(SceneObject root)
    {
        SceneObject obj = PanelObject(root, "PanelCountEnemy", active: false);
        obj.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        SceneObject pill = UiKit.At(obj, "KillCounter", V(330f, TopRowY), V(260f, 100f));
        UiKit.Image(pill, UiKit.Shade, UiKit.Rounded);
        UiKit.Image(pill, "Sight", V(-78f, 0f), V(72f, 72f), UiKit.Red, "ring");
        UiKit.Image(pill, "Dot", V(-78f, 0f), V(20f, 20f), UiKit.Red, "circle");
        UIText count = UiKit.Text(pill, "Count", V(36f, 0f), V(150f, 90f), "0", 60f, Color.White, 5f);
        PanelCountEnemy panel = obj.AddComponent<PanelCountEnemy>();
        panel.m_EnemyCountText = count;
        return panel;
    }
}

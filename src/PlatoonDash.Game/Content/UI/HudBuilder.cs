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

    /// <summary>The course progress bar, on its own row under the top row's buttons and counters.</summary>
    public const float ProgressY = TopRowY - 118f;
    public const float ProgressWidth = 620f;
    public const float ProgressHeight = 22f;

    /// <summary>The fading "Level N" caption, below the progress bar.</summary>
    public const float CaptionY = TopRowY - 300f;
    public const float CaptionPlateAlpha = 0.55f;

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

        // The caption sits on a dark plate that fades with it, so it reads over a pale road or sky.
        Vector2 captionAt = V(0f, CaptionY - 960f);
        UIImage plate = UiKit.Image(obj, "LevelPlate", captionAt, V(560f, 150f), UiKit.Navy.WithAlpha(CaptionPlateAlpha), UiKit.Rounded);
        UIText caption = UiKit.Text(obj, "LevelText", captionAt, V(1000f, 150f), "Level 1", 104f, Color.White, 8f);
        FollowAlpha follow = plate.SceneObject.AddComponent<FollowAlpha>();
        follow.m_Source = caption;
        follow.m_Target = plate;
        follow.m_Alpha = CaptionPlateAlpha;

        BuildProgressBar(obj);

        PanelIngame panel = obj.AddComponent<PanelIngame>();
        panel.m_RestartButton = restart;
        panel.m_LevelText = caption;
        return panel;
    }

    /// <summary>The course progress: a slim track under the top row, a fill running to a finish flag, a dot at its front.</summary>
    private static void BuildProgressBar(SceneObject panel)
    {
        SceneObject bar = UiKit.At(panel, "CourseProgress", V(540f, ProgressY), V(ProgressWidth, ProgressHeight));
        UiKit.Image(bar, "Track", V(0f, 0f), V(ProgressWidth + 10f, ProgressHeight + 10f), UiKit.Shade, UiKit.Rounded);
        UIImage fill = UiKit.Image(bar, "Fill", V(0f, 0f), V(ProgressWidth, ProgressHeight), UiKit.Gold, UiKit.Rounded);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        SceneObject marker = UiKit.Element(bar, "Marker", V(-ProgressWidth * 0.5f, 0f), V(44f, 44f));
        UiKit.Image(marker, "Ring", V(0f, 0f), V(44f, 44f), Color.White, "circle");
        UiKit.Image(marker, "Dot", V(0f, 0f), V(28f, 28f), UiKit.Sky, "circle");
        SceneObject flag = UiKit.Element(bar, "Finish", V(ProgressWidth * 0.5f + 44f, 0f), V(56f, 56f));
        UiKit.Image(flag, "Back", V(0f, 0f), V(56f, 56f), UiKit.Shade, UiKit.Rounded);
        UiKit.Image(flag, "Dark", V(-8f, 8f), V(16f, 16f), Color.FromHex(0x22252B));
        UiKit.Image(flag, "Light", V(8f, 8f), V(16f, 16f), Color.White);
        UiKit.Image(flag, "Light2", V(-8f, -8f), V(16f, 16f), Color.White);
        UiKit.Image(flag, "Dark2", V(8f, -8f), V(16f, 16f), Color.FromHex(0x22252B));
        CourseProgressBar progress = bar.AddComponent<CourseProgressBar>();
        progress.m_Fill = fill;
        progress.m_Marker = marker.Transform;
        progress.m_Width = ProgressWidth;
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

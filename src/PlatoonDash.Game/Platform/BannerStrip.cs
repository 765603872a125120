/*
 * Builds the banner's widgets under a single scene object that outlives scene loads. Create makes
 * the canvas, background and label first, then adds the strip component and hands it the
 * background, which lets a caller recolour the banner later without rebuilding it.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Game.Platform;

/// <summary>The local banner ad: a thin strip at the bottom or top of the screen that lets the pointer through.</summary>
public sealed class BannerStrip : Component
{
    /// <summary>
    /// Lower than AdOverlay.SortOrder (1000), so a full-screen ad covers the banner.
    /// </summary>
    public const int SortOrder = 900;
    public const float Height = 72f;

    public UIImage? Background { get; private set; }

    public static BannerStrip Create(Host host, BannerPosition position, Color background)
    {
        SceneObject root = host.CreateObject("BannerAd");
        host.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        bool top = position == BannerPosition.TopCenter;
        // TopCenter anchors at (0.5, 1); any other position falls to the bottom edge at (0.5, 0).
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        Transform t = root.Transform;
        UIImage back = UIBuild.Image(t, "Background", anchor, Vector2.Zero, new Vector2(1080f, Height), background);
        UIBuild.Text(t, "Label", anchor, Vector2.Zero, new Vector2(1000f, Height), "Ad  \u2022  local banner", 30f, Color.FromHex(0x9AA6BF));
        BannerStrip strip = root.AddComponent<BannerStrip>();
        strip.Background = back;
        return strip;
    }
}

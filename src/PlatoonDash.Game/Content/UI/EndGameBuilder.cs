/*
 * Lays out the end-of-level screen and wires its pieces to a PanelEndGame component, without
 * deciding what is shown. Build makes the backdrop, then a group holding the result, reward,
 * unlock block, bonus slider and claim buttons, and last the weapon popup. The helpers
 * BuildUnlockBlock, BuildBonusSlide and BuildNewWeapon write their parts straight into the panel's
 * fields, so the component must exist before they run. Later siblings are drawn over earlier ones,
 * which makes the order of creation part of the layout.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.UI;
using static PlatoonDash.Game.Content.UI.GameUiBuilder;

namespace PlatoonDash.Game.Content.UI;

/// <summary>
/// The end-of-level screen: a dimmed backdrop, the result ribbon, the coins of the level, the unlock
/// progress of the next weapon, the bonus slider with its arrow, the two claim buttons, and the popup that
/// offers a weapon the moment it unlocks. Positions are offsets from the screen's centre.
/// </summary>
internal static class EndGameBuilder
{
    /// <summary>
    /// The three rows leave even gaps: the slider, 230 high, ends at -265, the bonus button covers
    /// -325 to -515 and the claim button -575 to -705, so 60 lies between each pair. A change of
    /// height in one row has to be matched here.
    /// </summary>
    public const float SlideY = -150f;
    public const float ClaimBonusY = -420f;
    public const float ClaimY = -640f;

    /// <summary>Zone colours from the centre (x3) outwards (x1.5).</summary>
    private static readonly Color[] ZoneColors =
    [
        Color.FromHex(0x34C759),
        Color.FromHex(0xA8D42C),
        Color.FromHex(0xFFC83D),
        Color.FromHex(0xFF8A3D),
    ];

    private static readonly Color FailureTint = Color.FromHex(0x3A0A12).WithAlpha(0.7f);
    private static readonly Color FailureFace = Color.FromHex(0x9E2B35);
    private static readonly Color FailureShadow = Color.FromHex(0x5E1620);

    /// <summary>
    /// Indexed by distance from the centre, like ZoneColors, so both arrays need the same four
    /// entries in the same order.
    /// </summary>
    private static readonly string[] ZoneLabels = ["x3", "x2.5", "x2", "x1.5"];

    public static PanelEndGame Build(SceneObject parent)
    {
        // The panel starts inactive, so nothing of it shows or takes presses until it is switched
        // on.
        SceneObject obj = PanelObject(parent, "PanelEndGame", active: false);

        SceneObject background = UiKit.Fill(obj, "Background");
        CanvasGroup backgroundGroup = background.AddComponent<CanvasGroup>();
        // Starts fully transparent; the group goes to the panel so that the backdrop's alpha can
        // change apart from the content.
        backgroundGroup.Alpha = 0f;
        UiKit.Image(background, new Color(0.02f, 0.04f, 0.12f, 0.72f), raycast: true);

        // Holds all the content except the backdrop and the popup, so it can be hidden or moved
        // without touching those two.
        SceneObject all = UiKit.Fill(obj, "AllGUI");
        SceneObject success = UiKit.Fill(all, "Success");
        Rays(success, V(0f, 560f), 1100f, Color.White.WithAlpha(0.08f));
        Ribbon(success, "LEVEL COMPLETE!", UiKit.Green, UiKit.GreenShadow);

        // A loss gets no sunburst: the screen sinks into a dark red and the ribbon hangs in muted red.
        SceneObject failure = UiKit.Fill(all, "Failure");
        UiKit.Gradient(failure, "Tint", 1920f, 760f, FailureTint);
        UiKit.Image(failure, "Shade", V(0f, 0f), V(1080f, 1920f), FailureTint.WithAlpha(0.35f));
        Ribbon(failure, "LEVEL FAILED", FailureFace, FailureShadow);
        UiKit.Image(failure, "Mark", V(0f, 760f), V(120f, 120f), FailureShadow, "circle");
        UiKit.Image(failure, "Cross", V(0f, 760f), V(64f, 64f), Color.White, "cross");

        SceneObject reward = UiKit.Element(all, "Reward", V(0f, 420f), V(480f, 140f));
        UiKit.Image(reward, UiKit.Shade, UiKit.Rounded);
        UiKit.Image(reward, "Coin", V(-130f, 0f), V(110f, 110f), UiKit.Gold, "coin");
        UIText coinText = UiKit.Text(reward, "CoinText", V(60f, 0f), V(280f, 120f), "0", 96f, Color.White, 7f);

        // Added before the helpers below because they store their parts in it.
        PanelEndGame panel = obj.AddComponent<PanelEndGame>();
        BuildUnlockBlock(all, panel);
        BuildBonusSlide(all, panel);

        UIButton claimBonus = UiKit.Button(all, "ClaimBonusButton", V(0f, ClaimBonusY), V(660f, 190f), UiKit.Green, UiKit.GreenShadow);
        SceneObject bonusFace = claimBonus.SceneObject;
        UiKit.Image(bonusFace, "Video", V(-230f, 7f), V(120f, 96f), UiKit.Red, "video");
        UiKit.Text(bonusFace, "Label", V(60f, 45f), V(420f, 60f), "CLAIM BONUS", 46f, Color.White, 4f);
        UiKit.Image(bonusFace, "Coin", V(-40f, -22f), V(74f, 74f), UiKit.Gold, "coin");
        // Left-aligned, so the number grows away from the coin: the text box begins at x 20 and
        // the coin ends at -3, whatever the number of digits.
        UIText coinBonus = UiKit.Text(bonusFace, "CoinBonusText", V(150f, -22f), V(260f, 90f), "0", 82f, Color.White, 6f, TextAlignment.Left);
        // Created after the icons and labels, so the cover lies over them and not only over the
        // button's face.
        SceneObject bonusBlock = Block(bonusFace);

        UIButton claim = UiKit.Button(all, "ClaimButton", V(0f, ClaimY), V(440f, 130f), Color.FromHex(0x5B6B8F), Color.FromHex(0x36415C));
        UiKit.Text(claim.SceneObject, "Label", V(0f, 7f), V(420f, 100f), "CLAIM", 62f, Color.White, 5f);
        claim.IsMain = true;
        SceneObject claimBlock = Block(claim.SceneObject);

        // Attached to the panel object rather than to the content group, and built after it, so
        // the popup covers the whole screen and doesn't follow the group.
        BuildNewWeapon(obj, panel);

        panel.m_BackgroundImage = backgroundGroup;
        panel.m_AllGUI = all;
        panel.m_Success = success;
        panel.m_Failure = failure;
        panel.m_CoinText = coinText;
        panel.m_CoinBonusText = coinBonus;
        panel.m_ClaimBonusButton = claimBonus;
        panel.m_ClaimButton = claim;
        // The order is fixed: entry 0 covers the bonus button and entry 1 the plain claim.
        panel.m_BlockButtonImage.Add(bonusBlock);
        panel.m_BlockButtonImage.Add(claimBlock);
        panel.m_WeaponTitles = WeaponTitles.Names;
        return panel;
    }

    /// <summary>
    /// Success and failure share this layout and differ in text and colours. The tails are made
    /// before the band so that it hides their inner halves: the left tail spans -505 to -355 and
    /// the band begins at -430, which leaves 75 sticking out.
    /// </summary>
    private static void Ribbon(SceneObject parent, string text, Color face, Color shadow)
    {
        SceneObject ribbon = UiKit.Element(parent, "Ribbon", V(0f, 610f), V(940f, 190f));
        UiKit.Image(ribbon, "TailLeft", V(-430f, -34f), V(150f, 120f), shadow, UiKit.Rounded);
        UiKit.Image(ribbon, "TailRight", V(430f, -34f), V(150f, 120f), shadow, UiKit.Rounded);
        SceneObject band = UiKit.Element(ribbon, "Band", V(0f, 0f), V(860f, 170f));
        UiKit.MakePlate(band, face, shadow, 14f);
        UiKit.Text(band, "Title", V(0f, 8f), V(840f, 140f), text, 92f, Color.White, 8f);
    }

    /// <summary>The weapon being unlocked: its dark silhouette fills with colour as the progress grows.</summary>
    private static void BuildUnlockBlock(SceneObject all, PanelEndGame panel)
    {
        SceneObject block = UiKit.Element(all, "UnlockBlock", V(0f, 150f), V(860f, 330f));
        UiKit.MakePlate(block, UiKit.Card, UiKit.CardShadow, 12f);
        // Both weapon images use the same box and position. They have to coincide exactly, or the
        // coloured part would not line up with the silhouette it fills.
        var box = V(470f, 170f);
        var boxAt = V(0f, 12f);
        WeaponImage background = WeaponImageBuilder.AddTo(block, boxAt, box, new Color(0.16f, 0.2f, 0.32f, 1f));
        // White leaves the weapon's own colours untinted, and being created second it lies over
        // the dark copy.
        WeaponImage fill = WeaponImageBuilder.Create(block, "UnlockWeapon", boxAt, box, Color.White);
        UiKit.Text(block, "Caption", V(0f, 128f), V(800f, 60f), "NEXT WEAPON", 44f, UiKit.Ink);

        SceneObject bar = UiKit.Element(block, "ProgressBar", V(0f, -112f), V(640f, 56f));
        UiKit.Image(bar, Color.FromHex(0xD5DBEA), UiKit.Rounded);
        UIImage barFill = UiKit.Image(bar, "Fill", V(0f, 0f), V(640f, 56f), UiKit.Sky, UiKit.Rounded);
        // Starts empty, in step with the "0%" text; the two are separate fields of the panel and
        // have to be updated together.
        barFill.FillAmount = 0f;
        UIText percent = UiKit.Text(bar, "ProcessText", V(0f, 0f), V(600f, 56f), "0%", 44f, Color.White, 5f);

        panel.m_CurrentUnlockWeaponBG = background;
        panel.m_CurrentUnlockWeapon = fill;
        panel.m_ProcessText = percent;
        panel.m_ProcessBar = barFill;
    }

    /// <summary>Seven zones of 110 wide (x1.5 at both ends, x3 in the middle) and the arrow under them.</summary>
    private static void BuildBonusSlide(SceneObject all, PanelEndGame panel)
    {
        SceneObject slide = UiKit.Element(all, "BonusSlide", V(0f, SlideY), V(840f, 230f));
        UiKit.Image(slide, "Frame", V(0f, 30f), V(800f, 124f), UiKit.Navy, UiKit.Rounded);
        for (int i = -3; i <= 3; i++)
        {
            // The distance from the centre picks colour and label, which makes the row symmetric.
            // For i = -2 the ring is 2, so the zone sits at -220 and reads "x2", the same as its
            // twin at 220.
            int ring = Math.Abs(i);
            // Zones are spaced by the full ZoneWidth but drawn 6 narrower, which leaves a thin
            // line of the frame between them. Position and width come from PanelEndGame's
            // constant, so the picture stays in step with the panel's own zones.
            SceneObject zone = UiKit.Element(slide, "Zone" + i, V(i * PanelEndGame.ZoneWidth, 30f), V(PanelEndGame.ZoneWidth - 6f, 100f));
            UiKit.Image(zone, ZoneColors[ring], UiKit.Rounded);
            UiKit.Text(zone, "Label", V(0f, 0f), V(104f, 80f), ZoneLabels[ring], ring == 0 ? 50f : 40f, Color.White, 4f);
        }

        SceneObject arrow = UiKit.Element(slide, "Arrow", V(0f, PanelEndGame.ArrowY), V(80f, 80f));
        // Replaces the centred position just given and puts the arrow at the left end of its
        // range.
        arrow.Transform.LocalPosition = new Vector3(-PanelEndGame.ArrowRange, PanelEndGame.ArrowY, 0f);
        // Made before the tip and 14 larger, so it shows as a dark rim around it.
        UiKit.Image(arrow, "Shadow", V(0f, -4f), V(84f, 84f), UiKit.Navy, "arrow");
        UiKit.Image(arrow, "Tip", V(0f, 0f), V(70f, 70f), Color.White, "arrow");
        SceneObject bubble = UiKit.Element(arrow, "Bubble", V(0f, -70f), V(130f, 64f));
        UiKit.Image(bubble, Color.White, UiKit.Rounded);
        UIText bonus = UiKit.Text(bubble, "BonusText", V(0f, 0f), V(130f, 60f), "X3", 46f, UiKit.Ink);

        panel.m_BonusSlide = slide;
        panel.m_Arrow = arrow.Transform;
        panel.m_BonusText = bonus;
    }

    /// <summary>The popup offering the weapon that just unlocked, for a video or not at all.</summary>
    private static void BuildNewWeapon(SceneObject obj, PanelEndGame panel)
    {
        SceneObject popup = UiKit.Fill(obj, "NewWeapon");
        popup.AddComponent<PanelNewWeapon>();
        // Takes the presses that miss the card, so the claim buttons underneath can't be used
        // while the popup is open.
        UiKit.Image(popup, new Color(0.02f, 0.04f, 0.12f, 0.6f), raycast: true);

        SceneObject card = UiKit.Element(popup, "Card", V(0f, 40f), V(900f, 1040f));
        UiKit.MakePlate(card, UiKit.Card, UiKit.CardShadow, 16f);
        // Rays, glow and weapon share the centre at y 150 and are created back to front, which
        // puts the weapon on top.
        Rays(card, V(0f, 150f), 760f, UiKit.Gold.WithAlpha(0.3f));
        UiKit.Image(card, "Glow", V(0f, 150f), V(420f, 420f), UiKit.Gold.WithAlpha(0.25f), "circle");
        UiKit.Text(card, "Title", V(0f, 420f), V(860f, 120f), "NEW WEAPON!", 92f, UiKit.Gold, 8f);
        WeaponImage weapon = WeaponImageBuilder.Create(card, "UnlockWeapon", V(0f, 150f), V(660f, 280f), Color.White);
        // Empty until a weapon is chosen; the panel receives the text field below and can fill in
        // the name.
        UIText name = UiKit.Text(card, "WeaponName", V(0f, -50f), V(800f, 90f), string.Empty, 72f, UiKit.Ink);

        UIButton get = UiKit.Button(card, "GetButton", V(0f, -230f), V(580f, 170f), UiKit.Purple, UiKit.PurpleShadow);
        UiKit.Image(get.SceneObject, "Video", V(-190f, 7f), V(110f, 88f), UiKit.Red, "video");
        UiKit.Text(get.SceneObject, "Label", V(60f, 7f), V(380f, 120f), "GET IT", 76f, Color.White, 6f);
        get.IsMain = true;

        UIButton back = UiKit.MakeButton(UiKit.Element(card, "BackButton", V(0f, -400f), V(380f, 100f)), Color.FromHex(0xE3E8F4), Color.FromHex(0xB9C3DD));
        UiKit.Text(back.SceneObject, "Label", V(0f, 7f), V(360f, 80f), "NO THANKS", 48f, Color.FromHex(0x5B6B8F));

        panel.m_NewWeapon = popup;
        panel.m_UnlockWeapon = weapon;
        panel.m_NewWeaponName = name;
        panel.m_GetButton = get;
        panel.m_BackButton = back;
    }

    /// <summary>A slowly turning sunburst of thin beams behind a title or a prize.</summary>
    internal static void Rays(SceneObject parent, Vector2 offset, float length, Color color)
    {
        SceneObject rays = UiKit.Element(parent, "Rays", offset, V(length, length));
        rays.AddComponent<Light>();
        // Each beam runs through the centre and shows on both sides, so half a turn is enough.
        // Nine beams stand 20 degrees apart, from 0 to 160, and look like eighteen spokes.
        const int beams = 9;
        for (int i = 0; i < beams; i++)
        {
            SceneObject beam = UiKit.Element(rays, "Beam", Vector2.Zero, V(length, length * 0.09f));
            UiKit.Image(beam, color);
            beam.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 180f / beams);
        }
    }

    /// <summary>A dark cover over a claim button while the claims are blocked.</summary>
    private static SceneObject Block(SceneObject button)
    {
        SceneObject block = UiKit.Fill(button, "Block");
        // With raycast on, the cover takes the presses itself, so the button below is blocked as
        // well as dimmed for as long as the cover is active.
        UiKit.Image(block, new Color(0.05f, 0.08f, 0.2f, 0.45f), UiKit.Rounded, raycast: true);
        // Starts hidden, so the buttons work until the panel switches the covers on.
        block.SetActive(false);
        return block;
    }
}

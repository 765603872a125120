/*
 * Builds the weapon shop in two halves: a UI panel, and a separate 3D stand seen through a gap in
 * the panel's opaque sheet. Build lays out the header, window, stat bars and list, then hands
 * PanelShop the pieces it updates. Cards are not made in Build: BuildEntry is passed on as a
 * template. Both halves start inactive and are linked through PanelShop, which holds the stand and
 * its turntable, and PanelShopPreview, which holds the window's rectangle. Stat bars keep one
 * index order throughout: damage, fire rate, speed, crit.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.UI;
using static PlatoonDash.Game.Content.UI.GameUiBuilder;

namespace PlatoonDash.Game.Content.UI;

/// <summary>
/// The weapon shop: a header with the back button, a window onto the 3D stand where the start weapon
/// turns, its four stat bars, and a scrolling list of one card per weapon. The panel is opaque except for
/// the window, through which the stand (a 3D set kept in front of the camera) shows.
/// </summary>
internal static class ShopBuilder
{
    /// <summary>
    /// The 1000-wide list leaves 20 at each side of a card. BuildEntry's offsets are fixed numbers,
    /// so changing the card's size does not move its contents.
    /// </summary>
    public const float CardWidth = 960f;
    public const float CardHeight = 200f;

    /// <summary>The window onto the stand, in canvas pixels.</summary>
    public static readonly Rect Window = new(60f, 1190f, 960f, 480f);

    private static readonly Color Backdrop = Color.FromHex(0x17264A);
    private static readonly Color Sheet = Color.FromHex(0x22345E);
    private static readonly Color Track = new(0f, 0f, 0f, 0.28f);
    /// <summary>
    /// The lighter track is for bars on the pale card face; the translucent black one is for the
    /// stats under the window.
    /// </summary>
    private static readonly Color LightTrack = Color.FromHex(0xDDE3F0);
    private static readonly Color LockedPlate = Color.FromHex(0x3A4A70);
    private static readonly Color LockedShadow = Color.FromHex(0x243152);

    /// <summary>
    /// Names, colours and bars are matched by index, and the bars are later assigned to PanelShop
    /// and ShopButton fields by that same index. Reordering one array alone would mislabel or
    /// miscolour a stat.
    /// </summary>
    private static readonly string[] StatNames = ["DAMAGE", "FIRE RATE", "SPEED", "CRIT"];
    private static readonly Color[] StatColors = [UiKit.Red, UiKit.Orange, UiKit.Sky, UiKit.Purple];

    public static PanelShop Build(Host host, SceneObject parent)
    {
        SceneObject obj = PanelObject(parent, "PanelShop", active: false);
        // The sheet comes first so that everything else in the panel draws over it.
        BuildSheet(obj);

        UIButton exit = UiKit.MakeButton(UiKit.At(obj, "ExitButton", V(95f, HudBuilder.TopRowY), V(124f, 124f)), UiKit.Red, Color.FromHex(0xB02A2A));
        UiKit.Image(exit.SceneObject, "Back", V(0f, 7f), V(58f, 58f), Color.White, "cross");
        exit.IsMain = true;
        // Text is placed from the parent's centre, unlike the canvas coordinates given to the exit
        // button. Subtracting 960, half the canvas height, puts the title at 855 from the centre,
        // on the same row as the button.
        UiKit.Text(obj, "Title", V(-105f, HudBuilder.TopRowY - 960f), V(520f, 120f), "ARMORY", 84f, Color.White, 8f);

        SceneObject window = UiKit.At(obj, "PreviewWindow", Window.Center, new Vector2(Window.Width, Window.Height));
        Frame(window, new Vector2(Window.Width, Window.Height), 10f, UiKit.Gold);
        SceneObject plate = UiKit.Element(window, "NamePlate", V(0f, Window.Height * 0.5f - 50f), V(420f, 84f));
        UiKit.Image(plate, UiKit.Gold, UiKit.Rounded);
        UIText name = UiKit.Text(plate, "WeaponName", V(0f, 0f), V(400f, 80f), string.Empty, 58f, UiKit.Navy);
        // The tag is not handed to PanelShop and so is not switched by it: the stand shows the
        // start weapon, which is the one in use.
        SceneObject inUse = UiKit.Element(window, "InUse", V(-Window.Width * 0.5f + 120f, -Window.Height * 0.5f + 44f), V(200f, 56f));
        UiKit.Image(inUse, UiKit.Green, UiKit.Rounded);
        UiKit.Text(inUse, "Label", V(0f, 0f), V(190f, 50f), "IN USE", 38f, Color.White, 3f);

        SceneObject stats = UiKit.At(obj, "Stats", V(540f, 1075f), V(960f, 190f));
        UiKit.Image(stats, new Color(0f, 0f, 0f, 0.25f), UiKit.Rounded);
        var bars = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            // Even indices go to the left column and the first two to the upper row, so index 2
            // (speed) lands at -240, -48, lower left.
            float x = i % 2 == 0 ? -240f : 240f;
            float y = i < 2 ? 40f : -48f;
            bars[i] = StatBar(stats, StatNames[i], V(x, y), 420f, 30f, 36f, StatColors[i], Track, Color.White);
        }

        SceneObject listView = UiKit.At(obj, "List", V(540f, 530f), V(1000f, 880f));
        ScrollList list = listView.AddComponent<ScrollList>();
        // A nearly invisible image makes the whole list area respond to presses, including the
        // gaps between cards.
        UiKit.Image(listView, new Color(1f, 1f, 1f, 0.004f), raycast: true);
        SceneObject content = host.CreateObject("Content", listView.Transform);
        RectTransform.Of(content);
        list.Content = RectTransform.Of(content);
        // With 12 above the first card, four cards end at 12 + 4 * 200 + 3 * 18 = 866, so they
        // just fit in the 880-tall view and a fifth needs scrolling.
        list.Spacing = 18f;
        list.PaddingTop = 12f;
        list.PaddingBottom = 24f;

        PanelShop shop = obj.AddComponent<PanelShop>();
        shop.m_ExitButton = exit;
        shop.m_Content = content.Transform;
        shop.m_ShopButtonTemplate = new Template("ShopButton", BuildEntry);
        // GameUiBuilder looks for PanelShopPreview on this very object to register the soldier
        // banner as covered UI. The lookup is null-tolerant, so moving the component to a child
        // would drop that step without an error.
        shop.m_WeaponInShopUI = BuildStand(host, window, out Transform turntable);
        shop.m_WeaponPosition = turntable;
        shop.m_WeaponAttackDamage = bars[0];
        shop.m_WeaponAttackSpeed = bars[1];
        shop.m_WeaponMovementSpeed = bars[2];
        shop.m_WeaponCritChance = bars[3];
        shop.m_WeaponName = name;
        shop.m_WeaponTitles = WeaponTitles.Names;
        return shop;
    }

    /// <summary>The opaque sheet around the window: four pieces, so the stand shows through the gap.</summary>
    private static void BuildSheet(SceneObject obj)
    {
        SceneObject sheet = UiKit.Fill(obj, "Sheet");
        // All four pieces are computed from Window, so the gap follows it. With the current values
        // they cover y 0 to 1190, y 1670 to 1920, and strips 60 wide at the left and right.
        Piece(sheet, "Below", new Rect(0f, 0f, 1080f, Window.Y));
        Piece(sheet, "Above", new Rect(0f, Window.YMax, 1080f, 1920f - Window.YMax));
        Piece(sheet, "Left", new Rect(0f, Window.Y, Window.X, Window.Height));
        Piece(sheet, "Right", new Rect(Window.XMax, Window.Y, 1080f - Window.XMax, Window.Height));
        UiKit.Gradient(sheet, "Glow", 1920f, 1700f, Color.FromHex(0x3D5A9E, 0.8f), 8);
    }

    private static void Piece(SceneObject sheet, string name, Rect r)
    {
        SceneObject piece = UiKit.At(sheet, name, r.Center, new Vector2(r.Width, r.Height));
        // The sheet takes raycasts, so presses on it do not reach the UI behind the shop.
        UiKit.Image(piece, Sheet, raycast: true);
    }

    private static void Frame(SceneObject window, Vector2 size, float width, Color color)
    {
        // Each strip is moved in by half its thickness so its outer edge meets the given size. For
        // a height of 480 and a width of 10, the top strip is centred at 235 and covers 230 to
        // 240. The strips overlap at the corners, which would show with a translucent colour.
        UiKit.Image(window, "Top", V(0f, (size.Y - width) * 0.5f), V(size.X, width), color);
        UiKit.Image(window, "Bottom", V(0f, -(size.Y - width) * 0.5f), V(size.X, width), color);
        UiKit.Image(window, "Left", V(-(size.X - width) * 0.5f, 0f), V(width, size.Y), color);
        UiKit.Image(window, "Right", V((size.X - width) * 0.5f, 0f), V(width, size.Y), color);
    }

    /// <summary>
    /// The 3D set of the stand: a backdrop, a tilted base and the turntable the start weapon stands on. It is a
    /// root object of the scene (not UI), kept behind the window by <see cref="PanelShopPreview"/>.
    /// </summary>
    private static SceneObject BuildStand(Host host, SceneObject window, out Transform turntable)
    {
        SceneObject set = host.CreateObject("WeaponInShopUI");
        PanelShopPreview preview = set.AddComponent<PanelShopPreview>();
        preview.Window = RectTransform.Of(window);

        SceneObject backdrop = host.CreateObject("Backdrop", set.Transform);
        MeshRenderer back = backdrop.AddComponent<MeshRenderer>();
        back.Mesh = MeshKind.Box;
        // Unlit keeps the backdrop one even colour whatever the scene's lighting. Its position and
        // scale are not set here; the preview gets its transform.
        back.SharedMaterial = new Material("Shop Backdrop", Backdrop) { Unlit = true };
        preview.Backdrop = backdrop.Transform;

        SceneObject tilt = host.CreateObject("Tilt", set.Transform);
        // The disc, rim and turntable all hang under this object, so they lean together and the
        // weapon stays square to its base.
        tilt.Transform.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        SceneObject stand = host.CreateObject("Stand", tilt.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        stand.Transform.LocalScale = new Vector3(1.05f, 0.05f, 1.05f);
        MeshRenderer disc = stand.AddComponent<MeshRenderer>();
        disc.Mesh = MeshKind.Cylinder;
        disc.SharedMaterial = new Material("Shop Stand", Color.FromHex(0x4A6FB8));
        // The rim is 0.1 wider than the disc and 0.06 lower, so it shows as a gold edge around it.
        SceneObject rim = host.CreateObject("Rim", tilt.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, -0.26f, 0f);
        rim.Transform.LocalScale = new Vector3(1.15f, 0.05f, 1.15f);
        MeshRenderer rimDisc = rim.AddComponent<MeshRenderer>();
        rimDisc.Mesh = MeshKind.Cylinder;
        rimDisc.SharedMaterial = new Material("Shop Stand Rim", UiKit.Gold);

        // The turntable is a sibling of the disc, not its child: the disc's scale of 0.05 in y
        // would flatten a weapon placed under it.
        SceneObject table = host.CreateObject("Turntable", tilt.Transform);
        table.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        turntable = table.Transform;
        // The stand is a scene root, so hiding the shop panel does not hide it; it needs its own
        // switch.
        set.SetActive(false);
        return set;
    }

    /// <summary>One weapon card; the card's face is the button, so a locked card (no button) shows its dark plate.</summary>
    private static void BuildEntry(SceneObject entry)
    {
        RectTransform.Of(entry).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        UiKit.MakePlate(entry, LockedPlate, LockedShadow, 10f);

        // The face covers the dark plate completely. Picture, name, bars and markers are children
        // of the entry rather than of the button, so they stay visible when the button is hidden.
        UIButton button = UiKit.MakeButton(UiKit.Fill(entry, "Button"), UiKit.Card, UiKit.CardShadow);
        button.PressedTint = new Color(0.9f, 0.9f, 0.95f);

        SceneObject disc = UiKit.Element(entry, "PictureBack", V(-300f, 6f), V(320f, 168f));
        UiKit.Image(disc, new Color(0.1f, 0.16f, 0.32f, 0.12f), UiKit.Rounded);
        WeaponImage picture = WeaponImageBuilder.Create(entry, "WeaponImage", V(-300f, 6f), V(280f, 130f), Color.White);

        UIText name = UiKit.Text(entry, "Name", V(50f, 52f), V(340f, 64f), string.Empty, 50f, UiKit.Ink, 0f, TextAlignment.Left);
        var bars = new RectTransform[4];
        string[] shortNames = ["DMG", "RATE", "SPD", "CRIT"];
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -42f : 150f;
            float y = i < 2 ? -6f : -58f;
            bars[i] = StatBar(entry, shortNames[i], V(x, y), 150f, 16f, 28f, StatColors[i], LightTrack, Color.FromHex(0x7A86A6));
        }

        // Get, Lock, Owned and the badge inside InUse share the slot at 378, 6, and all are built
        // active. ShopButton receives the four objects so that it can show the one that fits the
        // weapon's state.
        SceneObject get = UiKit.Element(entry, "Get", V(378f, 6f), V(168f, 104f));
        UiKit.MakePlate(get, UiKit.Purple, UiKit.PurpleShadow, 8f);
        UiKit.Image(get, "Video", V(-44f, 4f), V(60f, 48f), UiKit.Red, "video");
        UiKit.Text(get, "Label", V(30f, 4f), V(96f, 60f), "GET", 44f, Color.White, 3f);

        SceneObject locked = UiKit.Element(entry, "Lock", V(378f, 6f), V(168f, 150f));
        UiKit.Image(locked, "Icon", V(0f, 22f), V(72f, 72f), Color.FromHex(0xB9C3DD), "lock");
        UiKit.Text(locked, "Label", V(0f, -44f), V(168f, 44f), "LOCKED", 32f, Color.FromHex(0xB9C3DD));

        // This marker spans the whole card because it also carries the green frame; hiding it
        // removes frame and badge together.
        SceneObject inUse = UiKit.Element(entry, "InUse", Vector2.Zero, new Vector2(CardWidth, CardHeight));
        Frame(inUse, new Vector2(CardWidth, CardHeight), 8f, UiKit.Green);
        SceneObject badge = UiKit.Element(inUse, "Badge", V(378f, 6f), V(168f, 104f));
        UiKit.MakePlate(badge, UiKit.Green, UiKit.GreenShadow, 8f);
        UiKit.Image(badge, "Check", V(0f, 24f), V(40f, 40f), Color.White, "check");
        UiKit.Text(badge, "Label", V(0f, -18f), V(160f, 50f), "IN USE", 40f, Color.White, 4f);

        // Owned but not the start weapon: a tap makes it the one, and the card says so.
        SceneObject owned = UiKit.Element(entry, "Owned", V(378f, 6f), V(168f, 104f));
        UiKit.MakePlate(owned, UiKit.Sky, Color.FromHex(0x1A5BB8), 8f);
        UiKit.Text(owned, "Label", V(0f, 16f), V(160f, 50f), "EQUIP", 42f, Color.White, 4f);
        UiKit.Text(owned, "Hint", V(0f, -26f), V(160f, 34f), "tap to use", 26f, Color.White, 2f);

        ShopButton shop = entry.AddComponent<ShopButton>();
        shop.m_Button = button;
        shop.m_Get = get;
        shop.m_Lock = locked;
        shop.m_InUse = inUse;
        shop.m_Owned = owned;
        shop.m_WeaponImage = picture;
        shop.m_WeaponAttackDamage = bars[0];
        shop.m_WeaponAttackSpeed = bars[1];
        shop.m_WeaponMovementSpeed = bars[2];
        shop.m_WeaponCritChance = bars[3];
        shop.m_NameText = name;
        shop.m_NameColor = UiKit.Ink;
        // The same grey-blue as the lock icon and its label, so a locked card's name matches them
        // on the dark plate.
        shop.m_LockedNameColor = Color.FromHex(0xB9C3DD);
    }

    /// <summary>A labelled bar: the track and, anchored at its left edge, the fill whose width the shop sets.</summary>
    private static RectTransform StatBar(SceneObject parent, string label, Vector2 centre, float width, float height, float fontSize, Color color, Color track, Color labelColor)
    {
        // The offset rests the label on the track: for height 30 and font size 36 it is 15 + 21.6
        // = 36.6, and half the label's height of 43.2 brings its lower edge back to 15, the
        // track's top.
        UiKit.Text(parent, label + "Label", centre + V(0f, height * 0.5f + fontSize * 0.6f), V(width, fontSize * 1.2f), label, fontSize, labelColor, 0f, TextAlignment.Left);
        SceneObject back = UiKit.Element(parent, label + "Track", centre, V(width, height));
        UiKit.Image(back, track, UiKit.Rounded);
        SceneObject fill = parent.Host.CreateObject(label + "Bar", back.Transform);
        RectTransform rect = RectTransform.Of(fill);
        // The fill starts at the track's full width, so a bar reads as full until its width is
        // set. Only the rectangle is returned, since that is what the callers store.
        rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, V(width, height));
        UiKit.Image(fill, color, UiKit.Rounded);
        return rect;
    }
}

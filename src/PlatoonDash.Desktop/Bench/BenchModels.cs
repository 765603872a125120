/*
 * Builds the benchmark's fixed scene out of plain meshes and HUD elements on the host it is given.
 * Mesh models all go through Part, which makes one scene object with its own material, and HUD
 * elements go through UIObject or UIText under one canvas. The class keeps no state besides its
 * colours, so the caller decides how many soldiers, enemies, gates and bullets there are and where
 * they stand. Sizes, colours and texts are mostly constants, and changing one changes the load
 * that the benchmark draws.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Desktop.Bench;

/// <summary>
/// The render benchmark's models, made of the game's primitives: road, soldiers and enemies of three parts,
/// gates with labels, bullets and a HUD. Kept apart from the game's content so that numbers stay comparable.
/// </summary>
public static class BenchModels
{
    public static readonly Color Road = Color.FromHex(0xC9CED6);
    public static readonly Color RoadEdge = Color.FromHex(0xF2F4F7);
    public static readonly Color Grass = Color.FromHex(0x7CC86A);
    public static readonly Color Soldier = Color.FromHex(0x2F7DE1);
    public static readonly Color Skin = Color.FromHex(0xF2C9A0);
    public static readonly Color Gun = Color.FromHex(0x30343B);
    public static readonly Color Enemy = Color.FromHex(0xE0453A);
    /// <summary>
    /// The gate panels are the only colours in this list with an alpha, 0.55, so they have to be
    /// blended over what lies behind them.
    /// </summary>
    public static readonly Color GateGood = Color.FromHex(0x2FB7F0, 0.55f);
    public static readonly Color GateBad = Color.FromHex(0xF0532F, 0.55f);
    public static readonly Color Post = Color.FromHex(0xFFFFFF);
    public static readonly Color Bullet = Color.FromHex(0xFFD43B);

    /// <summary>A level title, a coin counter, a progress bar, a crowd counter and a hint, like the game's HUD.</summary>
    public static void AddHud(Host host, int crowd)
    {
        // The parent of all the elements below. Only the crowd number comes from the caller; the
        // other texts and the bar's fill are fixed, so the HUD costs about the same in each run.
        SceneObject canvas = host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        UIText(host, canvas, "Level", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(600, 90), "LEVEL 7", 72f, Color.White);
        UIObject(host, canvas, "Bar Back", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(620, 44), Color.FromHex(0x1E2A3A, 0.55f), "rounded");
        // Sits inside the bar's back: measured down from the top, the back covers 250 to 294 and
        // the fill 258 to 286, which leaves 8 above and below, and the widths of 620 and 600 leave
        // 10 at each side.
        UIImage fill = UIObject(host, canvas, "Bar Fill", new Vector2(0.5f, 1f), new Vector2(0, -258), new Vector2(600, 28), Color.FromHex(0x53D769), null);
        fill.FillAmount = 0.62f;

        UIObject(host, canvas, "Coin Back", new Vector2(1f, 1f), new Vector2(-30, -40), new Vector2(270, 84), Color.FromHex(0x1E2A3A, 0.55f), "rounded");
        UIObject(host, canvas, "Coin", new Vector2(1f, 1f), new Vector2(-220, -50), new Vector2(64, 64), Color.FromHex(0xFFC629), "coin");
        UIText coins = UIText(host, canvas, "Coins", new Vector2(1f, 1f), new Vector2(-50, -40), new Vector2(160, 84), "1250", 54f, Color.White);
        coins.Alignment = TextAlignment.Right;

        UIObject(host, canvas, "Crowd Back", new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(150, 80), Color.FromHex(0x2F7DE1), "rounded");
        UIText(host, canvas, "Crowd", new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(150, 80), crowd.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, Color.White);

        UIObject(host, canvas, "Hand", new Vector2(0.5f, 0f), new Vector2(0, 320), new Vector2(90, 110), Color.White, "hand");
        UIText(host, canvas, "Hint", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(1000, 80), "HOLD AND DRAG TO MOVE", 56f, Color.White);
    }

    /// <summary>
    /// Makes a child of the parent, places its rectangle and gives it an image. The sprite name is
    /// passed on as it is, null included.
    /// </summary>
    public static UIImage UIObject(Host host, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? sprite)
    {
        SceneObject o = host.CreateObject(name, parent.Transform);
        RectTransform.Of(o).Place(anchor, position, size);
        UIImage image = o.AddComponent<UIImage>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Shares its name with the component type: a call such as UIText(host, ...) means this method,
    /// while a declaration or type argument means the type. Each text gets the same dark outline, 4
    /// wide.
    /// </summary>
    public static UIText UIText(Host host, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        SceneObject o = host.CreateObject(name, parent.Transform);
        RectTransform.Of(o).Place(anchor, position, size);
        UIText t = o.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.OutlineColor = Color.FromHex(0x1E2A3A);
        t.OutlineWidth = 4f;
        return t;
    }

    /// <summary>
    /// Stands 9 up and 11 behind the origin, while the course runs off towards positive Z. The tag
    /// marks it as the main camera.
    /// </summary>
    public static void AddCamera(Host host)
    {
        SceneObject cam = host.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 9f, -11f);
        cam.Transform.Rotation = Mathx.Euler(28f, 0f, 0f);
        Camera camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = Color.FromHex(0x8FD3F4);
    }

    /// <summary>
    /// Lays a course centred on z = 40 and 140 long, so it runs from z = -30 to 110 and starts
    /// behind the camera at z = -11.
    /// </summary>
    public static void AddCourse(Host host)
    {
        // Lies 0.02 below zero, while the road's top is at -0.1 + 0.1 = 0. The gap keeps the two
        // surfaces from flickering through each other.
        Part(host, null, "Grass", MeshKind.Plane, new Vector3(0, -0.02f, 40f), Vector3.Zero, new Vector3(80f, 1f, 140f), Grass);
        Part(host, null, "Road", MeshKind.Box, new Vector3(0, -0.1f, 40f), Vector3.Zero, new Vector3(8f, 0.2f, 140f), Road);
        // The road reaches x = -4 and this edge covers -4.25 to -3.95, a small overlap that leaves
        // no gap between them.
        Part(host, null, "Edge L", MeshKind.Box, new Vector3(-4.1f, 0f, 40f), Vector3.Zero, new Vector3(0.3f, 0.3f, 140f), RoadEdge);
        Part(host, null, "Edge R", MeshKind.Box, new Vector3(4.1f, 0f, 40f), Vector3.Zero, new Vector3(0.3f, 0.3f, 140f), RoadEdge);
    }

    public static SceneObject AddSoldier(Host host, Vector3 position, int index)
    {
        SceneObject s = host.CreateObject($"Soldier {index}");
        s.Transform.Position = position;
        // Spaces out the animation phases so that the crowd doesn't move in step: soldier 0 gets
        // 0, soldier 3 gets 1.11.
        s.AddComponent<BenchPose>().Phase = index * 0.37f;
        Part(host, s, "Body", MeshKind.Capsule, new Vector3(0, 0.55f, 0), Vector3.Zero, new Vector3(0.5f, 0.3f, 0.4f), Soldier);
        Part(host, s, "Head", MeshKind.Sphere, new Vector3(0, 1.2f, 0), Vector3.Zero, new Vector3(0.38f, 0.38f, 0.38f), Skin);
        Part(host, s, "Gun", MeshKind.Box, new Vector3(0.22f, 0.75f, 0.3f), Vector3.Zero, new Vector3(0.1f, 0.12f, 0.6f), Gun);
        return s;
    }

    public static SceneObject AddEnemy(Host host, Vector3 position, int index)
    {
        SceneObject e = host.CreateObject($"Enemy {index}");
        e.Transform.Position = position;
        // Half a turn about Y, so enemies face the opposite way from the soldiers, who keep the
        // default rotation.
        e.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        BenchPose pose = e.AddComponent<BenchPose>();
        pose.Phase = index * 0.61f;
        // One enemy in five, index 2, 7, 12 and so on, gets the "Dead" state instead of the
        // default one, so 20 enemies include 4 of them. The fixed phase of -0.5 replaces the one
        // set from the index above, so these all share one phase.
        if (index % 5 == 2)
        {
            pose.State = "Dead";
            pose.Speed = 0.5f;
            pose.Phase = -0.5f;
            pose.Once = true;
        }

        Part(host, e, "Body", MeshKind.Capsule, new Vector3(0, 0.6f, 0), Vector3.Zero, new Vector3(0.6f, 0.34f, 0.5f), Enemy);
        Part(host, e, "Head", MeshKind.Sphere, new Vector3(0, 1.3f, 0), Vector3.Zero, new Vector3(0.42f, 0.42f, 0.42f), Enemy);
        Part(host, e, "Club", MeshKind.Cylinder, new Vector3(0.35f, 0.8f, 0.15f), new Vector3(30f, 0, 0), new Vector3(0.12f, 0.35f, 0.12f), Gun);
        return e;
    }

    /// <summary>
    /// Makes two posts and a panel between them, with the label on the gate object itself. The
    /// panel reaches 1.7 to each side and the posts begin at 1.675, so they just meet.
    /// </summary>
    public static SceneObject AddGate(Host host, Vector3 position, Color panel, string label)
    {
        SceneObject g = host.CreateObject("Gate");
        g.Transform.Position = position;
        WorldLabel text = g.AddComponent<WorldLabel>();
        text.Text = label;
        text.Size = 1.1f;
        // The panel is 0.1 thick, so its near face is at z = -0.05. At -0.1 the text stands just
        // in front of it, on the camera's side.
        text.Offset = new Vector3(0, 1.3f, -0.1f);
        text.OutlineColor = Color.FromHex(0x1E2A3A);
        Part(host, g, "Post L", MeshKind.Cylinder, new Vector3(-1.8f, 1.1f, 0), Vector3.Zero, new Vector3(0.25f, 1.1f, 0.25f), Post);
        Part(host, g, "Post R", MeshKind.Cylinder, new Vector3(1.8f, 1.1f, 0), Vector3.Zero, new Vector3(0.25f, 1.1f, 0.25f), Post);
        Part(host, g, "Panel", MeshKind.Box, new Vector3(0, 1.2f, 0), Vector3.Zero, new Vector3(3.4f, 2.2f, 0.1f), panel);
        return g;
    }

    public static SceneObject AddBullet(Host host, Vector3 position, int index)
    {
        // Without a parent, the local position is the world position. The 90 degree turn about X
        // lays the upright capsule along the road.
        SceneObject b = Part(host, null, $"Bullet {index}", MeshKind.Capsule, position, new Vector3(90f, 0, 0), new Vector3(0.12f, 0.15f, 0.12f), Bullet);
        // Part always adds a renderer, so the lookup can't be null here, and it gives each object
        // its own material, so the flag reaches this bullet alone.
        b.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        return b;
    }

    /// <summary>
    /// Makes one mesh object under the parent, or at the top of the scene when the parent is null.
    /// Position, rotation in degrees and scale are relative to the parent, so a model moves as a
    /// whole with its root.
    /// </summary>
    public static SceneObject Part(Host host, SceneObject? parent, string name, MeshKind mesh, Vector3 localPosition, Vector3 euler, Vector3 scale, Color color)
    {
        SceneObject o = host.CreateObject(name, parent?.Transform);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = Mathx.Euler(euler);
        o.Transform.LocalScale = scale;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // A new material for each part, even when the colours are equal. Sharing one by colour
        // would let a change to one object, such as AddBullet's Unlit, show on the others.
        r.SharedMaterial = new Material(name, color);
        return o;
    }
}

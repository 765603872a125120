/*
 * Builds the small world the UI tests run in and drives it by hand. The constructor wires scripted
 * input, host, runner and a root canvas; Element, Image and Button build on one another to add
 * objects to it, and the pointer methods convert canvas pixels to window pixels and then run one
 * frame.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Tests.UI;

/// <summary>A headless host with one canvas and a scripted pointer that speaks canvas pixels.</summary>
internal sealed class UITestScene
{
    public UITestScene(int windowWidth = 540, int windowHeight = 960, bool containFaults = false)
    {
        // The input must exist before the host, which receives it through its options, and the
        // runner needs the finished host.
        Input = new ScriptedInput();
        Host = new Host(new HostOptions { Input = Input, ScreenWidth = windowWidth, ScreenHeight = windowHeight, ContainComponentFaults = containFaults });
        Runner = new HostRunner(Host);
        DrawList = Host.GetSystem<DrawListBuilder>().DrawList;
        SceneObject root = Host.CreateObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        RectTransform.Of(root);
    }

    public Host Host { get; }

    public HostRunner Runner { get; }

    public ScriptedInput Input { get; }

    /// <summary>
    /// Fetched once at construction, so tests that read it after a step rely on the builder
    /// refilling this same object.
    /// </summary>
    public DrawList DrawList { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>
    /// Built anew on each read, so it uses the screen size the host has at that moment.
    /// </summary>
    private CanvasMapping Mapping => new(Host.Screen.Width, Host.Screen.Height);

    /// <summary>
    /// The position is relative to the parent, or to the canvas if none is given: (0, 0) under a
    /// panel at (100, 100) lands at canvas (100, 100).
    /// </summary>
    public RectTransform Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        SceneObject obj = Host.CreateObject(name, parent ?? Root);
        RectTransform rt = obj.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, position, size);
        return rt;
    }

    public UIImage Image(string name, Vector2 position, Vector2 size, Transform? parent = null, Color? color = null)
    {
        UIImage image = Element(name, position, size, parent).SceneObject.AddComponent<UIImage>();
        image.Color = color ?? Color.White;
        return image;
    }

    public UIButton Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        UIImage image = Image(name, position, size, parent);
        return image.SceneObject.AddComponent<UIButton>();
    }

    public void Press(Vector2 canvas)
    {
        Input.Press(Mapping.CanvasToWindow(canvas));
        Runner.Step();
    }

    public void Move(Vector2 canvas)
    {
        Input.Move(Mapping.CanvasToWindow(canvas));
        Runner.Step();
    }

    /// <summary>
    /// Takes no position: the pointer is let go wherever the last press or move left it.
    /// </summary>
    public void Release()
    {
        Input.Release();
        Runner.Step();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release.
    /// </summary>
    public void Tap(Vector2 canvas)
    {
        Press(canvas);
        Release();
    }
}

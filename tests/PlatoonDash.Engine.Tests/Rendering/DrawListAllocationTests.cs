/*
 * Fills a headless scene with figures, a particle burst, a world label and canvas buttons, then
 * calls the draw list builder repeatedly and requires zero allocated bytes. The item counts
 * checked afterwards prove that the measured builds had a full scene to work through.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so members of this collection cannot
/// allocate during each other's measurements.
/// </summary>
[Collection(AllocationCollection.Name)]
public class DrawListAllocationTests
{
    [Fact]
    public void Steady_frames_build_the_draw_list_without_allocating()
    {
        var host = new Host(new HostOptions());
        SceneObject cam = host.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -10);
        var material = new Material("m", Color.White);
        for (int i = 0; i < 300; i++)
        {
            Primitives.Figure(host, host.CreateObject("Figure").Transform, material, material).Body.Material.Color = Color.Black;
        }

        SceneObject fx = host.CreateObject("Effect");
        // Outlasts the five frames stepped below, so the burst still has live particles while
        // measuring.
        fx.AddComponent<ParticleBurst>().Lifetime = 100f;
        host.CreateObject("Label").AddComponent<WorldLabel>().Text = "+5";
        SceneObject canvas = host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 50; i++)
        {
            RectTransform rt = RectTransform.Of(host.CreateObject("Button", canvas.Transform));
            rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0, i * 10), new Vector2(100, 50));
            rt.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            rt.SceneObject.AddComponent<UIImage>().Sprite = "coin";
            rt.SceneObject.AddComponent<UIText>().Text = "Go";
            rt.SceneObject.AddComponent<UIButton>();
        }

        DrawListBuilder builder = host.GetSystem<DrawListBuilder>();
        // First-frame work happens here, outside the measured block.
        new HostRunner(host).Step(5);

        long allocated = HostRunner.SteadyAllocatedBytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                builder.Build();
            }
        });
        Assert.Equal(0, allocated);
        // 300 figures give two meshes each; further down, 50 buttons give an image and a text
        // each, 100 UI items.
        Assert.Equal(600, builder.DrawList.Meshes.Length);
        Assert.Equal(16, builder.DrawList.Particles.Length);
        Assert.Equal(100, builder.DrawList.UI.Length);
    }
}

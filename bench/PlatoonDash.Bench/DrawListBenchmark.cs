/*
 * Measures how long a fixed, crowded scene takes to turn into a draw list, alone and as part of a
 * full host frame. Setup fills an empty host through Build, fetches that host's DrawListBuilder
 * and runs ten frames; after that both benchmarks reuse the same host and add no objects.
 * BuildDrawList calls the builder with no frame in between, so the scene stands still, while Frame
 * advances the whole host. Build is static and needs only a host, so other callers can make the
 * same scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;

namespace PlatoonDash.Bench;

/// <summary>
/// Building the draw list for a worst-case frame: 108 figures of three parts, 100 enemies, 300 bullets,
/// 100 bombs, ten particle bursts, twenty world labels and a full UI with canvas groups and a scrolling
/// list. Steady frames must allocate nothing.
/// Run with: dotnet run -c Release --project bench/PlatoonDash.Bench -- --filter *DrawListBenchmark*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class DrawListBenchmark
{
    private Host _host = null!;
    private DrawListBuilder _builder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions());
        Build(_host);
        _builder = _host.GetSystem<DrawListBuilder>();
        // These frames must come after Build: components start in their first frame, and that
        // one-time work would otherwise land in the measured time and bytes.
        new HostRunner(_host).Step(10);
    }

    /// <summary>Only the draw list (about 1400 meshes, 20 labels, 200 UI items).</summary>
    [Benchmark(Baseline = true)]
    public int BuildDrawList()
    {
        _builder.Build();
        // Returning the count gives BenchmarkDotNet a result to consume, so the work cannot be
        // optimised away.
        return _builder.DrawList.Meshes.Length;
    }

    /// <summary>A whole host frame, draw list included.</summary>
    [Benchmark]
    public void Frame() => _host.Frame(HostRunner.DefaultFrameTime);

    /// <summary>The scene of the benchmark; also used by the allocation test.</summary>
    public static void Build(Host host)
    {
        SceneObject cam = host.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 12, -10);
        cam.Transform.Rotation = Mathx.Euler(45, 0, 0);
        cam.AddComponent<Camera>();

        Material body = Primitives.Material("Body", 0x3A86FF);
        Material skin = Primitives.Material("Skin", 0xFFD6A5);
        Material enemy = Primitives.Material("Enemy", 0xE63946);
        Material metal = Primitives.Material("Metal", 0x333333);
        for (int i = 0; i < 108; i++)
        {
            SceneObject s = host.CreateObject("Soldier");
            // Integer division makes rows of twelve: x runs from -6 to 5 and z from 0 to 8, so
            // soldier 107 stands at x 5, z 8.
            s.Transform.Position = new Vector3(i % 12 - 6, 0, i / 12);
            FigureParts parts = Primitives.Figure(host, s.Transform, body, skin);
            parts.Body.Material.Color = new Color(0.2f, 0.5f, 1f, 1f);
            Primitives.Create(host, "Gun", MeshKind.Box, metal, s.Transform, new Vector3(0.2f, 0.8f, 0.3f), new Vector3(0.1f, 0.1f, 0.5f));
        }

        for (int i = 0; i < 100; i++)
        {
            SceneObject e = host.CreateObject("Enemy");
            // Rows of ten, with x from -5 to 4 and z from 20 to 29, clear of the soldiers' rows.
            e.Transform.Position = new Vector3(i % 10 - 5, 0, 20 + i / 10);
            Primitives.Figure(host, e.Transform, enemy, enemy);
        }

        // One loop lays both kinds on a grid of 20 per row: indexes 0 to 299 are bullets in rows 0
        // to 14, and 300 to 399 are bombs in rows 15 to 19. Index 300 gives a sphere at x -10, z
        // 15.
        for (int i = 0; i < 400; i++)
        {
            Primitives.Create(host, i < 300 ? "Bullet" : "Bomb", i < 300 ? MeshKind.Capsule : MeshKind.Sphere, metal, null,
                new Vector3(i % 20 - 10, 1, i / 20), new Vector3(0.1f, 0.1f, 0.1f));
        }

        for (int i = 0; i < 10; i++)
        {
            SceneObject fx = host.CreateObject("Effect");
            fx.Transform.Position = new Vector3(i, 1, 15);
            ParticleBurst burst = fx.AddComponent<ParticleBurst>();
            burst.Count = 16;
            // A short lifetime would let the bursts run out while Frame is being measured, and the
            // scene would shrink under the benchmark.
            burst.Lifetime = 1000f;
        }

        for (int i = 0; i < 20; i++)
        {
            SceneObject gate = host.CreateObject("Gate");
            gate.Transform.Position = new Vector3(i % 2 == 0 ? -2 : 2, 2, 10 + i * 5);
            WorldLabel label = gate.AddComponent<WorldLabel>();
            label.Text = "x2";
        }

        SceneObject canvasObj = host.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        // Four panels of 20 buttons give 80 images and 80 texts. Each panel places its buttons at
        // the same offsets, so the panels overlap.
        for (int p = 0; p < 4; p++)
        {
            RectTransform panel = RectTransform.Of(host.CreateObject("Panel", canvasObj.Transform));
            panel.Stretch();
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (int i = 0; i < 20; i++)
            {
                RectTransform button = RectTransform.Of(host.CreateObject("Button", panel.Transform));
                // The y offset goes from -900 to 810 in steps of 90, which leaves a gap of 10
                // between buttons 80 high.
                button.Place(new Vector2(0.5f, 0.5f), new Vector2(0, i * 90 - 900), new Vector2(400, 80));
                button.SceneObject.AddComponent<UIImage>().Sprite = "rounded";
                button.SceneObject.AddComponent<UIButton>();
                RectTransform label = RectTransform.Of(host.CreateObject("Label", button.Transform));
                label.Stretch();
                label.SceneObject.AddComponent<UIText>().Text = "Upgrade";
            }
        }

        RectTransform viewport = RectTransform.Of(host.CreateObject("Shop", canvasObj.Transform));
        viewport.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 1200));
        ScrollList list = viewport.SceneObject.AddComponent<ScrollList>();
        viewport.SceneObject.AddComponent<UIImage>();
        RectTransform content = RectTransform.Of(host.CreateObject("Content", viewport.Transform));
        list.Content = content;
        for (int i = 0; i < 20; i++)
        {
            RectTransform entry = RectTransform.Of(host.CreateObject("Entry", content.Transform));
            // Twenty entries of height 200 come to 4000 against a viewport of 1200, so the list
            // holds more than it can show at once.
            entry.SizeDelta = new Vector2(700, 200);
            entry.SceneObject.AddComponent<UIImage>().Sprite = "gun";
        }
    }
}

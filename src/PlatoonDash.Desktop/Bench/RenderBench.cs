using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Desktop.Bench;

/// <summary>
/// The renderer's worst case: 108 soldiers, 140 enemies, 300 bullets, 100 bombs, 5 effects, 10 gates with
/// labels and the UI, all in view at once.
/// </summary>
public static class RenderBench
{
    public const int Soldiers = 108;
    public const int Enemies = 140;
    public const int Bullets = 300;
    public const int Bombs = 100;
    public const int Effects = 5;
    public const int ParticlesPerEffect = 8;
    public const int Gates = 10;

    public static void Fill(Host host)
    {
        BenchModels.AddCamera(host);
        BenchModels.AddCourse(host);
        for (int i = 0; i < Soldiers; i++)
        {
            int col = i % 12, row = i / 12;
            BenchModels.AddSoldier(host, new Vector3((col - 5.5f) * 0.6f, 0, 2f - row * 0.6f), i);
        }

        for (int i = 0; i < Enemies; i++)
        {
            int col = i % 14, row = i / 14;
            BenchModels.AddEnemy(host, new Vector3((col - 6.5f) * 0.55f, 0, 18f + row * 0.9f), i);
        }

        for (int i = 0; i < Bullets; i++)
        {
            int col = i % 12, row = i / 12;
            BenchModels.AddBullet(host, new Vector3((col - 5.5f) * 0.6f, 1.0f, 3f + row * 0.55f), i);
        }

        for (int i = 0; i < Bombs; i++)
        {
            int col = i % 10, row = i / 10;
            BenchModels.Part(host, null, $"Bomb {i}", MeshKind.Sphere, new Vector3((col - 4.5f) * 0.75f, 2.5f + row * 0.2f, 12f + row * 0.7f), Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f), Color.FromHex(0x2B2B33));
        }

        for (int e = 0; e < Effects; e++)
        {
            var centre = new Vector3((e - 2f) * 1.6f, 1.2f, 16f);
            for (int p = 0; p < ParticlesPerEffect; p++)
            {
                float a = p * MathF.Tau / ParticlesPerEffect;
                SceneObject o = BenchModels.Part(host, null, $"Spark {e}.{p}", MeshKind.Sphere, centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.5f, Vector3.Zero, new Vector3(0.25f, 0.25f, 0.25f), Color.FromHex(0xFF9F1C, 0.8f));
                o.GetComponent<MeshRenderer>()!.Material.Unlit = true;
            }
        }

        for (int g = 0; g < Gates; g++)
        {
            bool left = g % 2 == 0;
            BenchModels.AddGate(host, new Vector3(left ? -2.1f : 2.1f, 0, 8f + g / 2 * 9f), left ? BenchModels.GateGood : BenchModels.GateBad, left ? "x2" : "-10");
        }

        BenchModels.AddHud(host, Soldiers);
    }
}

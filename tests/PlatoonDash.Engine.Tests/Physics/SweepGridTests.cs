/*
 * Checks that sphere sweeps through the physics world's grid give the same answers as testing
 * every target in turn. RunSweeps builds a crowded scene from a seed, makes a fixed series of
 * sweeps and writes each result as text; the theory runs it twice, with BruteForce off and on, and
 * compares the two lists entry by entry. Both runs must draw the same random numbers in the same
 * order, so no draw may depend on bruteForce.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Services;

namespace PlatoonDash.Engine.Tests.Physics;

[Collection("Host")]
public class SweepGridTests
{
    /// <summary>
    /// A crowd of targets of every shape, twins standing on the same spot (equal times), a huge box and one
    /// with a position that is not finite; sweeps short and long, level and steep, through and beside them.
    /// Of two targets met at the same time the one registered first is the hit, as when every one is tested in turn.
    /// </summary>
    [Theory]
    [InlineData(21UL, 2f)]
    [InlineData(22UL, 0.25f)]
    [InlineData(23UL, 9f)]
    public void Sweeps_through_the_grid_hit_what_testing_every_target_hits(ulong seed, float cellSize)
    {
        List<string> grid = RunSweeps(seed, cellSize, bruteForce: false);
        List<string> brute = RunSweeps(seed, cellSize, bruteForce: true);

        // Two lists of nothing but misses would be equal too, so more than 100 of the 615 entries
        // have to be hits.
        Assert.True(grid.Count(h => h != "-") > 100, "the sweeps should hit something often");
        // Each "twin b" is made just before its "twin a", with the same place and radius, so a tie
        // must go to b. The names sort the other way round, so picking by name would fail here.
        Assert.Contains(grid, h => h.StartsWith("twin b", StringComparison.Ordinal));
        Assert.DoesNotContain(grid, h => h.StartsWith("twin a", StringComparison.Ordinal));
        Assert.Equal(brute, grid);
    }

    private static List<string> RunSweeps(ulong seed, float cellSize, bool bruteForce)
    {
        var f = new PhysicsFixture();
        f.World.BruteForce = bruteForce;
        f.World.CellSize = cellSize;
        var random = new GameRandom(seed);
        var twins = new List<Vector3>();
        for (int i = 0; i < 150; i++)
        {
            var at = new Vector3(random.Range(-20f, 20f), random.Range(-1f, 2f), random.Range(-30f, 30f));
            SceneObject obj = f.Host.CreateObject("t" + i);
            obj.Transform.Position = at;
            obj.Transform.Rotation = Mathx.Euler(0f, random.Range(0f, 90f), 0f);
            float size = random.Range(0.2f, 1.5f);
            Collider c = (i % 3) switch
            {
                0 => Sized(obj.AddComponent<SphereCollider>(), size),
                1 => Sized(obj.AddComponent<CapsuleCollider>(), size * 0.5f),
                _ => Sized(obj.AddComponent<BoxCollider>(), size * 2f),
            };
            // The mover is solid, and two solid colliders never meet in a sweep, so the targets
            // have to be triggers.
            c.IsTrigger = true;
            if (i % 10 == 0)
            {
                twins.Add(at);
                f.Sphere("twin b" + i, at, 0.7f);
                f.Sphere("twin a" + i, at, 0.7f);
            }
        }

        SceneObject huge = f.Host.CreateObject("huge");
        huge.Transform.Position = new Vector3(0f, -50f, 0f);
        BoxCollider hugeBox = huge.AddComponent<BoxCollider>();
        // Its top face lies at y = -49.5, so only a long sweep heading steeply down can get to it.
        hugeBox.Size = new Vector3(1e6f, 1f, 1e6f);
        hugeBox.IsTrigger = true;
        f.Sphere("lost", new Vector3(float.NaN, 0f, 0f));

        SphereCollider mover = f.Sphere("mover", Vector3.Zero, 0.2f, trigger: false);
        var hits = new List<string>();
        for (int i = 0; i < 600; i++)
        {
            mover.Transform.Position = new Vector3(random.Range(-22f, 22f), random.Range(-1f, 2f), random.Range(-32f, 32f));
            float length = i % 7 == 0 ? random.Range(20f, 80f) : random.Range(0.1f, 3f);
            Vector3 direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), i % 11 == 0 ? -1f : random.Range(-0.1f, 0.1f), random.Range(-1f, 1f)));
            // The R format writes a float so that it reads back exactly, so the lists are compared
            // without any tolerance.
            hits.Add(f.World.SweepSphere(mover, direction * length, out SweepHit hit)
                ? $"{hit.Collider.SceneObject.Name} {hit.Fraction:R}"
                : "-");
            if (i % 100 == 99)
            {
                f.Step();
            }
        }

        foreach (Vector3 at in twins)
        {
            // The path passes 0.1 beside the twins' centre. With radii 0.2 and 0.7 they touch
            // 0.894 before the end, at fraction 0.642, unless something else is met earlier.
            mover.Transform.Position = at - new Vector3(0.1f, 0f, 2.5f);
            hits.Add(f.World.SweepSphere(mover, new Vector3(0f, 0f, 2.5f), out SweepHit hit) ? $"{hit.Collider.SceneObject.Name} {hit.Fraction:R}" : "-");
        }

        return hits;
    }

    private static SphereCollider Sized(SphereCollider c, float size)
    {
        c.Radius = size;
        return c;
    }

    private static CapsuleCollider Sized(CapsuleCollider c, float size)
    {
        c.Radius = size;
        c.Height = size * 5f;
        return c;
    }

    private static BoxCollider Sized(BoxCollider c, float size)
    {
        // Width and depth differ, so the random turn about Y changes what a sweep meets.
        c.Size = new Vector3(size, size * 0.5f, size * 2f);
        return c;
    }
}

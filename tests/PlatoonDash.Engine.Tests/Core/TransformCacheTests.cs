/*
 * Compares the world values a Transform reports with values worked out afresh from local values
 * and parents. The main test builds a random forest of 40 transforms, applies 2000 random changes
 * and, after each, hands a few transforms to AssertMatchesWalk, which calls Walk for the
 * reference. Walk reads only local values and Parent, so it does not lean on the world values
 * under test. The second test does the same by hand for one child that loses its parent.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Tests.Core;

/// <summary>
/// World values are kept between reads: after any change anywhere up the chain (a local value, a world
/// value, a new parent, a parent destroyed) every read must give exactly what walking the parents gives.
/// </summary>
public sealed class TransformCacheTests
{
    private readonly EngineHost _e = new();

    [Fact]
    public void Every_read_after_any_change_up_the_chain_matches_a_walk_of_the_parents()
    {
        // The fixed seed repeats the same changes on every run, so a failure can be reproduced.
        // Adding or removing a draw changes everything after it.
        var random = new Random(7);
        var all = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            // Three times in four a parent is drawn from the transforms made so far, which rules
            // out cycles. The first one is always a root, as there is nothing to draw from.
            Transform? parent = all.Count > 0 && random.Next(4) > 0 ? all[random.Next(all.Count)] : null;
            all.Add(_e.Host.CreateObject("t" + i, parent).Transform);
        }

        for (int step = 0; step < 2000; step++)
        {
            Transform t = all[random.Next(all.Count)];
            Vector3 v = new(Next(random), Next(random), Next(random));
            switch (random.Next(7))
            {
                case 0:
                    t.LocalPosition = v;
                    break;
                case 1:
                    t.LocalRotation = Mathx.Euler(v * 30f);
                    break;
                case 2:
                    // Keeps each factor near 0.8 to 1.2, away from zero, which could not be undone
                    // when a world position is turned back into a local one.
                    t.LocalScale = Vector3.One + (v * 0.2f);
                    break;
                case 3:
                    t.Position = v * 3f;
                    break;
                case 4:
                    t.Rotation = Mathx.Euler(v * 20f);
                    break;
                case 5:
                    Transform other = all[random.Next(all.Count)];
                    // SetParent throws if the new parent is the transform itself or lies below it,
                    // so such draws are skipped.
                    if (!IsInSubtree(other, t))
                    {
                        // The coin toss picks worldPositionStays, covering both ways of attaching.
                        t.SetParent(other, random.Next(2) == 0);
                    }

                    break;
                default:
                    t.SetParent(null, random.Next(2) == 0);
                    break;
            }

            // Read a few at random (so some stay stale over several changes), now and then all of them.
            for (int k = 0; k < 3; k++)
            {
                AssertMatchesWalk(all[random.Next(all.Count)]);
            }

            if (step % 97 == 0)
            {
                all.ForEach(AssertMatchesWalk);
            }
        }
    }

    [Fact]
    public void A_child_whose_parent_is_destroyed_reads_as_a_root()
    {
        Transform parent = _e.Host.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        Transform child = _e.Host.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // This read comes before the change on purpose: it gives a kept value of 6 the chance to
        // survive the detaching below, where 1 is expected.
        Assert.Equal(new Vector3(6, 0, 0), child.Position);

        child.SetParent(null, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), child.Position);
        Assert.Equal(Matrix4x4.CreateTranslation(1, 0, 0), child.LocalToWorld);
    }

    private static float Next(Random random) => (float)(random.NextDouble() * 2 - 1);

    /// <summary>
    /// Climbs from the candidate to its root. A transform counts as part of its own subtree.
    /// </summary>
    private static bool IsInSubtree(Transform candidate, Transform root)
    {
        for (Transform? p = candidate; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    private static void AssertMatchesWalk(Transform t)
    {
        (Vector3 position, Quaternion rotation, Vector3 scale, Matrix4x4 matrix) = Walk(t);
        // Equality is exact, with no tolerance, so Transform has to do the same float operations
        // in the same order as Walk; a mathematically equal rewrite of either may fail here.
        Assert.Equal(position, t.Position);
        Assert.Equal(rotation, t.Rotation);
        Assert.Equal(scale, t.LossyScale);
        Assert.Equal(matrix, t.LocalToWorld);
    }

    /// <summary>The world values computed from scratch, from the root down.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale, Matrix4x4 Matrix) Walk(Transform t)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        if (t.Parent is null)
        {
            return (t.LocalPosition, t.LocalRotation, t.LocalScale, local);
        }

        (Vector3 p, Quaternion r, Vector3 s, Matrix4x4 m) = Walk(t.Parent);
        // The local position is scaled by the parent's world scale, turned, then shifted. Scale is
        // multiplied per axis, which cannot express the skew that turned, uneven scales produce,
        // while the matrix product can; that is why the matrix is carried separately and not
        // rebuilt from the other three.
        return (p + Vector3.Transform(t.LocalPosition * s, r), Quaternion.Normalize(r * t.LocalRotation), s * t.LocalScale, local * m);
    }
}

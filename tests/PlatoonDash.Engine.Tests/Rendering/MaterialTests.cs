/*
 * Sets out when renderers share a material and when they get their own. Renderers given the same
 * SharedMaterial point to one object, while reading Material gives a renderer a private copy that
 * also takes the place of its SharedMaterial. Soldier makes the renderers, and the last test
 * follows the colours into the draw list.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Fact]
    public void Changing_one_renderers_material_changes_no_other()
    {
        var host = new Host(new HostOptions());
        var idle = new Material("Idle", Red);
        MeshRenderer a = Soldier(host, idle);
        MeshRenderer b = Soldier(host, idle);

        a.Material.Color = Blue;
        // The second read has to return the same copy as the first; a fresh copy of idle would be
        // red again.
        a.Material.Color = a.Material.Color.WithAlpha(0.5f);

        Assert.Equal(Blue.WithAlpha(0.5f), a.Material.Color);
        Assert.Equal(Red, b.Material.Color);
        // Reading b.Material copies as well, so the shared object has to be checked on its own.
        Assert.Equal(Red, idle.Color);
        Assert.NotSame(a.Material, b.Material);
        Assert.Same(a.Material, a.SharedMaterial);
    }

    [Fact]
    public void Swapping_in_a_shared_material_and_then_colouring_it_leaves_the_shared_one_alone()
    {
        var host = new Host(new HostOptions());
        var idle = new Material("Idle", Red);
        var dead = new Material("Dead", Blue);
        MeshRenderer a = Soldier(host, idle);
        MeshRenderer b = Soldier(host, dead);

        a.Material.Color = Color.White; // a has its own copy of idle now
        // Assigning stores dead itself without copying it, and a's copy of idle is dropped.
        a.Material = dead;
        Assert.Same(dead, a.SharedMaterial);
        // This read has to copy again, although a already had a copy of its own before the swap.
        // Otherwise dead, and b with it, would turn black.
        a.Material.Color = Color.Black;

        Assert.Equal(Blue, dead.Color);
        Assert.Equal(Blue, b.SharedMaterial.Color);
        Assert.Equal("Dead", a.Material.Name);
    }

    [Fact]
    public void Changing_the_shared_material_changes_every_renderer_that_shares_it()
    {
        var host = new Host(new HostOptions());
        var shared = new Material("Ground", Red);
        MeshRenderer a = Soldier(host, shared);
        MeshRenderer b = Soldier(host, shared);
        // Going through SharedMaterial makes no copy, so b sees the change.
        a.SharedMaterial.Color = Blue;
        Assert.Equal(Blue, b.SharedMaterial.Color);
    }

    [Fact]
    public void The_draw_list_shows_each_object_with_its_own_colour_and_alpha()
    {
        var host = new Host(new HostOptions());
        var idle = new Material("Idle", Red);
        MeshRenderer a = Soldier(host, idle);
        MeshRenderer b = Soldier(host, idle);
        a.Material.Color = Blue.WithAlpha(0.25f);
        host.Frame(1f / 60f);

        var colours = new Dictionary<int, Color>();
        foreach (MeshInstance m in host.GetSystem<DrawListBuilder>().DrawList.Meshes)
        {
            // Each soldier has a single mesh, so no entry overwrites another.
            colours[m.ObjectId] = m.Color;
        }

        Assert.Equal(Blue.WithAlpha(0.25f), colours[a.SceneObject.InstanceId]);
        Assert.Equal(Red, colours[b.SceneObject.InstanceId]);
    }

    private static MeshRenderer Soldier(Host host, Material material)
    {
        SceneObject obj = host.CreateObject("Soldier");
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Capsule;
        r.SharedMaterial = material;
        return r;
    }
}

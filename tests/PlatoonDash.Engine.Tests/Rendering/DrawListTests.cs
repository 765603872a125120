/*
 * Checks which mesh renderers reach the draw list. Boot returns a host, its runner and the
 * builder's list, Box adds renderers, and Ids turns the list into sorted object ids. The list is
 * one object that is filled again as the host runs, so a test steps the runner after each change
 * and before it reads.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Engine.Tests.Rendering;

public class DrawListTests
{
    private static (Host Host, HostRunner Runner, DrawList List) Boot()
    {
        var host = new Host(new HostOptions());
        DrawList list = host.GetSystem<DrawListBuilder>().DrawList;
        return (host, new HostRunner(host), list);
    }

    private static MeshRenderer Box(Host host, string name, Color color, Transform? parent = null)
    {
        SceneObject obj = host.CreateObject(name, parent);
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(name, color);
        return r;
    }

    [Fact]
    public void Leaves_out_inactive_transparent_and_disabled_things_and_objects_under_inactive_parents()
    {
        (Host host, HostRunner runner, DrawList list) = Boot();
        MeshRenderer shown = Box(host, "shown", Color.White);
        MeshRenderer inactive = Box(host, "inactive", Color.White);
        inactive.SceneObject.SetActive(false);
        Box(host, "clear", Color.White.WithAlpha(0f));
        MeshRenderer disabled = Box(host, "disabled", Color.White);
        disabled.Enabled = false;
        SceneObject parent = host.CreateObject("parent");
        MeshRenderer child = Box(host, "child", Color.White, parent.Transform);

        runner.Step();
        // The expected order relies on ids growing in order of creation, since Ids sorts them.
        Assert.Equal(new[] { shown.SceneObject.InstanceId, child.SceneObject.InstanceId }, Ids(list));

        // Only the parent is switched off; the child's own state stays as it was, so it comes back
        // with the parent.
        parent.SetActive(false);
        runner.Step();
        Assert.Equal(new[] { shown.SceneObject.InstanceId }, Ids(list));

        parent.SetActive(true);
        host.Destroy(shown.SceneObject);
        runner.Step();
        Assert.Equal(new[] { child.SceneObject.InstanceId }, Ids(list));
    }

    private static int[] Ids(DrawList list)
    {
        var ids = new List<int>();
        foreach (MeshInstance m in list.Meshes)
        {
            ids.Add(m.ObjectId);
        }

        // Keeps the comparison independent of the order in which meshes are drawn.
        ids.Sort();
        return ids.ToArray();
    }
}

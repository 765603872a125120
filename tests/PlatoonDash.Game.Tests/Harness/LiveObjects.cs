/*
 * Gathers instance ids into one set by walking the persistent scene and then the loaded ones. One
 * Collect overload goes over a scene's roots and hands each to the other, which recurses through
 * the children.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Game.Tests.Harness;

/// <summary>The instance ids of every object a host still holds in its scenes, the persistent one included.</summary>
internal static class LiveObjects
{
    public static HashSet<int> InstanceIds(Host host)
    {
        var ids = new HashSet<int>();
        Collect(host.Scenes.Persistent, ids);
        for (int i = 0; i < host.Scenes.LoadedCount; i++)
        {
            Collect(host.Scenes.GetLoaded(i), ids);
        }

        return ids;
    }

    private static void Collect(Engine.Scenes.Scene scene, HashSet<int> ids)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            Collect(scene.GetRoot(i).Transform, ids);
        }
    }

    private static void Collect(Transform t, HashSet<int> ids)
    {
        // Added without looking at the active state, so hidden objects are counted too.
        ids.Add(t.SceneObject.InstanceId);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), ids);
        }
    }
}

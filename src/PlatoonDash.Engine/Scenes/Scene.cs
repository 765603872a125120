using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Scenes;

/// <summary>A loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>-1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    /// <summary>Room for <paramref name="count"/> root objects, so objects leaving their parents in play grow nothing.</summary>
    public void EnsureRootCapacity(int count) => _roots.EnsureCapacity(count);

    public override string ToString() => Name;

    internal List<SceneObject> Roots => _roots;

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);
}

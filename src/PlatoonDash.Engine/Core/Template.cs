namespace PlatoonDash.Engine.Core;

/// <summary>
/// A named recipe for a scene object. Every instantiation builds a fresh copy; pools key on <see cref="InstanceId"/>.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public int InstanceId { get; } = InstanceIds.Next();

    /// <summary>Fills an empty, freshly created object with this template's components and children.</summary>
    internal void Build(SceneObject target) => _build(target);

    public override string ToString() => Name;
}

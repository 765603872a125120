/*
 * Ties a name, an active flag and a list of components to one transform, and answers component
 * lookups on the object, its children or its parents. Scene and hierarchy activity are not stored
 * per child but worked out by walking up the transform parents at each read. Changes that affect
 * others are passed on: activity and new components to the host, parent changes to the host's
 * scenes.
 */
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Scenes;

namespace PlatoonDash.Engine.Core;

/// <summary>An object in a scene: name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    /// <summary>
    /// Read by Scene only while the object has no parent; a child reports the scene of its topmost
    /// ancestor.
    /// </summary>
    private Scene? _scene;
    private bool _activeSelf = true;

    internal SceneObject(Host host, string name, Scene? scene)
    {
        Host = host;
        Name = name;
        _scene = scene;
        InstanceId = InstanceIds.Next();
        Transform = new Transform(this);
    }

    public Host Host { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public int InstanceId { get; }

    public Transform Transform { get; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>Lifecycle calls are held back while the builder of a scene or template is still filling this object.</summary>
    internal bool Building { get; set; }

    /// <summary>Set on the root of a copy built ahead of time until <see cref="Hosting.Host.Wake"/> lets it join the host.</summary>
    internal Hosting.DormantCopy? Dormant { get; set; }

    /// <summary>True while this object is the root of a copy built ahead of time that has not woken yet.</summary>
    public bool IsDormant => Dormant is not null;

    public Scene? Scene => Transform.Parent is { } p ? p.SceneObject.Scene : _scene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Recurses to the root, so one inactive ancestor makes the whole branch inactive while each
    /// ActiveSelf below it keeps its value.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Must be read before the flag changes, because ActiveInHierarchy is computed from it. The
        // host needs the old value to tell a real change from none: under an inactive parent it is
        // false before and after.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        Host.OnHierarchyActivityMaybeChanged(this, was);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        // Attaching comes first because the component's Host and Transform throw until it has an
        // owner. It also joins the list before registration, so GetComponent can already find it
        // while the host registers it.
        component.Attach(this);
        _components.Add(component);
        Host.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in _components)
        {
            // T may be an interface or a base class; the first match in the order of adding wins,
            // and destroyed components still in the list are passed over.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On failure the out value is null despite its non-null type, so callers must check the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        // Matches are appended and the list is not cleared, which lets GetComponentsInChildren
        // gather a whole branch into one list.
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth-first over self and children; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Tested again at each level of the recursion, so an inactive child hides its entire
        // branch.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        List<Transform> children = Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            // The first child's whole branch is searched before the second child, so a deep match
            // there beats a shallow one in a later sibling.
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        List<Transform> children = Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object itself, and the nearest match wins. Active state is not
        // considered.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    internal List<Component> Components => _components;

    internal Scene? OwnScene
    {
        get => _scene;
        set => _scene = value;
    }

    internal void OnParentChanged(Scene? formerScene)
    {
        // The former scene is passed along because Scene follows the current parent and cannot
        // give the old answer once that parent has changed.
        Host.Scenes.OnParentChanged(this, formerScene);
    }
}

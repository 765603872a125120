namespace PlatoonDash.Engine.Services;

/// <summary>
/// Resources by path: objects registered by the content (templates, records) and text files under the
/// content folder, where "Level/Level_7" with extension ".json" reads content/Level/Level_7.json.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);

    public Resources(string contentRoot)
    {
        ContentRoot = contentRoot;
    }

    public string ContentRoot { get; }

    public void Register(string path, object resource) => _registered[path] = resource;

    public T? Load<T>(string path)
        where T : class => _registered.TryGetValue(path, out object? r) ? r as T : null;

    /// <summary>The first registered resource of type T, in registration order, or null.</summary>
    public T? FindFirstOfType<T>()
        where T : class
    {
        foreach (object r in _registered.Values)
        {
            if (r is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The text of the file at <paramref name="path"/> plus <paramref name="extension"/>, or null when there is none.</summary>
    public string? LoadText(string path, string extension)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return null;
        }

        string file = Path.Combine(ContentRoot, path + extension);
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The content folder next to the program.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");
}

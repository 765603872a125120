namespace PlatoonDash.Engine.Tests.Core;

/// <summary>Lifecycle calls in the order they happened, as "object:call".</summary>
public sealed class Journal
{
    public const string ResourcePath = "test/journal";

    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    /// <summary>The calls one object received, in order.</summary>
    public List<string> Of(string name)
    {
        var calls = new List<string>();
        foreach (string entry in Entries)
        {
            if (entry.StartsWith(name + ":", StringComparison.Ordinal))
            {
                calls.Add(entry[(name.Length + 1)..]);
            }
        }

        return calls;
    }

    public void Clear() => Entries.Clear();
}

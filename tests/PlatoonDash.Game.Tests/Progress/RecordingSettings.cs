/*
 * Passes every call to an in-memory store and, on the three set methods, first appends the key to
 * a list. Tests can then check which keys were written and in what order.
 */
using PlatoonDash.Engine.Settings;

namespace PlatoonDash.Game.Tests.Progress;

/// <summary>An in-memory store that remembers every write, in order.</summary>
internal sealed class RecordingSettings : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();

    /// <summary>
    /// Holds keys only, without values. A key set twice appears twice, and reads, DeleteKey and
    /// DeleteAll leave no entry, so the list does not mirror what the store holds now.
    /// </summary>
    public List<string> Writes { get; } = new();

    public bool HasKey(string key) => _inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add(key);
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Writes.Add(key);
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add(key);
        _inner.SetString(key, value);
    }

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();
}

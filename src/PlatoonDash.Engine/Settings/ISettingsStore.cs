namespace PlatoonDash.Engine.Settings;

/// <summary>Integer, float and string values under keys; every change is kept at once.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    /// <summary>NaN and infinities are refused with <see cref="ArgumentOutOfRangeException"/>.</summary>
    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();
}

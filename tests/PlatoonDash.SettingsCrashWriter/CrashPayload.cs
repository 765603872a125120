namespace PlatoonDash.SettingsCrashWriter;

/// <summary>The value of write number n: "n:" followed by a filler that depends on n, so a torn value shows.</summary>
public static class CrashPayload
{
    public static string Make(long n, int chars) => $"{n}:{new string((char)('a' + n % 26), chars)}";

    /// <summary>The write number of a whole payload, or null when the text is not one.</summary>
    public static long? Parse(string text)
    {
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !long.TryParse(text.AsSpan(0, colon), out long n) || n <= 0)
        {
            return null;
        }

        int chars = text.Length - colon - 1;
        return text == Make(n, chars) ? n : null;
    }
}

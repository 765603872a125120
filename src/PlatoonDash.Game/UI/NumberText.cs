using System.Globalization;

namespace PlatoonDash.Game.UI;

/// <summary>
/// Number texts made once and kept: counters and floating labels that change every frame show the same few
/// hundred values again and again, so each is formatted the first time it is needed and never again.
/// </summary>
public static class NumberText
{
    private const int Cached = 1024;

    private static readonly string?[] s_plain = new string?[Cached];
    private static readonly string?[] s_minus = new string?[Cached];
    private static readonly string?[] s_plus = new string?[Cached];

    /// <summary>"21".</summary>
    public static string Plain(int value) => Get(s_plain, value, string.Empty);

    /// <summary>"-21" (for a loss of 21).</summary>
    public static string Minus(int value) => Get(s_minus, value, "-");

    /// <summary>"+21".</summary>
    public static string Plus(int value) => Get(s_plus, value, "+");

    /// <summary>Formats every kept value now (once), so the first showing of a number in play builds nothing.</summary>
    public static void Prepare()
    {
        if (s_plus[Cached - 1] is not null)
        {
            return;
        }

        for (int i = 0; i < Cached; i++)
        {
            Plain(i);
            Minus(i);
            Plus(i);
        }
    }

    private static string Get(string?[] table, int value, string sign)
    {
        if (value < 0 || value >= Cached)
        {
            return sign + value.ToString(CultureInfo.InvariantCulture);
        }

        return table[value] ??= sign + value.ToString(CultureInfo.InvariantCulture);
    }
}

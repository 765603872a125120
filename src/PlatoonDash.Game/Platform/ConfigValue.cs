/*
 * Wraps an untyped configuration value with its source and converts it anew on each read. Null and
 * unparsable text read as false or 0.
 */
using System.Globalization;

namespace PlatoonDash.Game.Platform;

/// <summary>A remote configuration value, readable as a boolean, a number or text.</summary>
public readonly struct ConfigValue
{
    private readonly object? _value;

    public ConfigValue(object? value, ConfigSource source)
    {
        _value = value;
        Source = source;
    }

    public ConfigSource Source { get; }

    /// <summary>
    /// Text must parse as a boolean or be exactly "1": the text "2" is false, though the number 2
    /// is true.
    /// </summary>
    public bool AsBool => _value switch
    {
        bool b => b,
        string s => bool.TryParse(s, out bool b) ? b : s == "1",
        null => false,
        _ => AsDouble != 0d,
    };

    public double AsDouble => _value switch
    {
        bool b => b ? 1d : 0d,
        string s => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0d,
        IConvertible c => c.ToDouble(CultureInfo.InvariantCulture),
        _ => 0d,
    };

    /// <summary>
    /// Goes through AsDouble and drops the fraction, so "2.9" gives 2.
    /// </summary>
    public long AsLong => (long)AsDouble;

    public string AsText => _value switch
    {
        null => string.Empty,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => _value.ToString() ?? string.Empty,
    };
}

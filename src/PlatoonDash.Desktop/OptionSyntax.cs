using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace PlatoonDash.Desktop;

/// <summary>
/// What each option takes, so that a bad command line is refused with one line per bad option that names it
/// and says what it takes. Values are parsed and range-checked in one step, so no check reads a value that
/// did not parse.
/// </summary>
public sealed class OptionSyntax
{
    private readonly Dictionary<Option, string> _takes = new();

    /// <summary>A whole-number option from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Option<int?> Number(string name, string helpName, string description, string what, int min, int max)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = helpName, Arity = ArgumentArity.ExactlyOne };
        string takes = string.Create(CultureInfo.InvariantCulture, $"{what} from {min} to {max}");
        option.CustomParser = r =>
        {
            if (r.Tokens.Count == 1
                && int.TryParse(r.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
                && value >= min && value <= max)
            {
                return value;
            }

            r.AddError(takes);
            return null;
        };
        return Add(option, takes);
    }

    /// <summary>An option whose value is a path that passes <paramref name="accepts"/>.</summary>
    public Option<string?> Path(string name, string helpName, string description, string takes, Func<string, bool> accepts)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName, Arity = ArgumentArity.ExactlyOne };
        option.CustomParser = r =>
        {
            if (r.Tokens.Count == 1 && r.Tokens[0].Value.Length > 0 && accepts(r.Tokens[0].Value))
            {
                return r.Tokens[0].Value;
            }

            r.AddError(takes);
            return null;
        };
        return Add(option, takes);
    }

    public T Add<T>(T option, string takes)
        where T : Option
    {
        _takes[option] = takes;
        return option;
    }

    /// <summary>One line per bad option, then one per word that is neither an option nor its value.</summary>
    public IReadOnlyList<string> Refusals(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var lines = new List<string>();
        var named = new HashSet<Option>();
        foreach (ParseError error in result.Errors)
        {
            OptionResult? bad = error.SymbolResult switch
            {
                OptionResult o => o,
                ArgumentResult { Parent: OptionResult o } => o,
                _ => null,
            };
            if (bad is null)
            {
                continue;
            }

            if (named.Add(bad.Option))
            {
                lines.Add(Refusal(bad));
            }
        }

        foreach (ParseError error in result.Errors)
        {
            if (error.SymbolResult is CommandResult && !IsUnmatched(error, result))
            {
                lines.Add(error.Message);
            }
        }

        foreach (string token in result.UnmatchedTokens)
        {
            lines.Add($"'{token}' is not an option nor the value of one; --help lists the options.");
        }

        return lines;
    }

    private string Refusal(OptionResult bad)
    {
        string name = bad.Option.Name;
        string takes = _takes.TryGetValue(bad.Option, out string? t) ? t : "a value";
        string given = bad.Tokens.Count == 0
            ? "none was given"
            : $"not '{string.Join(' ', bad.Tokens.Select(token => token.Value))}'";
        return bad.IdentifierTokenCount > 1
            ? $"{name} takes {takes}, once; it was given {bad.IdentifierTokenCount} times."
            : $"{name} takes {takes}; {given}.";
    }

    private static bool IsUnmatched(ParseError error, ParseResult result)
    {
        foreach (string token in result.UnmatchedTokens)
        {
            if (error.Message.Contains($"'{token}'", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}

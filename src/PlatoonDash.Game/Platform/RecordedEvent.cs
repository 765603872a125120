namespace PlatoonDash.Game.Platform;

/// <summary>An event as a local service received it, with its parameters as text in the order given.</summary>
public sealed record RecordedEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The text of a parameter, or none.</summary>
    public string? this[string parameterName]
    {
        get
        {
            foreach (AnalyticsParameter p in Parameters)
            {
                if (p.Name == parameterName)
                {
                    return p.Value;
                }
            }

            return null;
        }
    }

    /// <summary>One line of the service's event file: the name, then name=value pairs.</summary>
    public override string ToString()
    {
        if (Parameters.Count == 0)
        {
            return Name;
        }

        var parts = new string[Parameters.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = Parameters[i].Name + "=" + Parameters[i].Value;
        }

        return Name + " " + string.Join(' ', parts);
    }
}

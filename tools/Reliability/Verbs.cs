namespace PlatoonDash.Reliability;

/// <summary>The table of verbs; each verb adds its own line here.</summary>
internal static class Verbs
{
    public static void Register(IDictionary<string, Func<string[], int>> verbs)
    {
        ArgumentNullException.ThrowIfNull(verbs);
        verbs.Add("kill", KillVerb.Run);
        verbs.Add("mutants", MutantsVerb.Run);
        verbs.Add("soak", SoakVerb.Run);
    }
}

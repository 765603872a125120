using PlatoonDash.Reliability;

// The reliability suite: each verb hammers one way the game can be fed bad input or run for long,
// prints its figures and exits non-zero when a goal fails. Each verb lives in a file of its own.
var verbs = new SortedDictionary<string, Func<string[], int>>(StringComparer.Ordinal);
Verbs.Register(verbs);

if (args.Length == 0 || !verbs.TryGetValue(args[0], out Func<string[], int>? run))
{
    Console.Error.WriteLine($"usage: Reliability <{string.Join('|', verbs.Keys)}> [options]");
    return 2;
}

return run(args[1..]);

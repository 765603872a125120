/*
 * Parses the command line, then builds, validates and serialises one level after another, stopping
 * at the first level with problems. Writing and checking share that path and part only at the end,
 * so a check compares exactly the text a write would store. The two balance commands return before
 * any of this runs.
 */
using System.Globalization;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.LevelGenerator;
using PlatoonDash.LevelGenerator.Balance;

// Writes content/Level/Level_{1..30}.json. The same seed always gives the same files;
// --check compares instead of writing and fails when a file differs. `balance` plays them instead.
if (args.Length > 0 && args[0] == "balance")
{
    return BalanceTool.Run(args[1..]);
}

if (args.Length == 7 && args[0] == "balance-worker")
{
    return BalanceWorker.Run(BalanceJob.Parse(args), Console.Out);
}

ulong seed = 1848;
string output = Path.Combine("content", "Level");
bool check = false;
// A value option given last, without its value, fails its guard and falls to the default case, so
// it prints the usage and exits with 2.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed" when i + 1 < args.Length:
            seed = ulong.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--check":
            check = true;
            break;
        default:
            Console.Error.WriteLine("usage: LevelGenerator [--seed N] [--out DIR] [--check]\n       " + BalanceTool.Usage["usage: ".Length..]);
            return 2;
    }
}

Directory.CreateDirectory(output);
int differing = 0;
for (int n = 1; n <= LevelTemplates.Count; n++)
{
    LevelData level = new CourseGenerator(seed, n).Generate();
    List<string> problems = LevelValidator.Validate(level, n);
    if (problems.Count > 0)
    {
        Console.Error.WriteLine($"Level_{n}: {string.Join("; ", problems)}");
        return 1;
    }

    string text = LevelJson.Write(level);
    string file = Path.Combine(output, $"Level_{n}.json");
    if (check)
    {
        // A missing file counts as differing, and the loop goes on so that one check can name
        // several levels.
        if (!File.Exists(file) || File.ReadAllText(file) != text)
        {
            Console.WriteLine($"Level_{n}: differs from what seed {seed} gives");
            differing++;
        }

        continue;
    }

    File.WriteAllText(file, text);
    Console.WriteLine($"Level_{n}: {level.Points.Count} points, {level.GateZones.Count} gate zones, {level.Traps.Count} traps, {level.EnemySpawnZones.Count + level.EnemySpawners.Count} spawners");
}

return differing == 0 ? 0 : 1;

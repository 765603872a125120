using System.Diagnostics;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Reliability;

/// <summary>
/// Puts mutated level files through the game's own path: the file is written where the game reads its
/// templates, the level flow loads, checks and builds it as it does for a restart, and a built level is
/// started and played for a number of frames. The game is booted afresh after a fault and every so many
/// levels, so one bad level cannot spoil the next.
/// </summary>
public sealed class MutantTrial : IDisposable
{
    public const int PlayFrames = 180;

    /// <summary>Longest rejection reason that still reads as one line.</summary>
    public const int MaxRejectionChars = 300;

    private const int LevelsPerBoot = 40;

    private readonly string _contentRoot;
    private readonly Dictionary<string, string> _shipped = new(StringComparer.Ordinal);
    private Log? _log;
    private Host? _host;
    private HostRunner? _runner;
    private int _levelsOnHost;

    /// <summary>Copies the shipped templates into a scratch content folder the mutants are written to.</summary>
    public MutantTrial(string shippedContentRoot)
    {
        _contentRoot = Path.Combine(Path.GetTempPath(), "platoondash-mutants-" + Guid.NewGuid().ToString("N"));
        string level = Path.Combine(_contentRoot, "Level");
        Directory.CreateDirectory(level);
        foreach (string file in Directory.GetFiles(Path.Combine(shippedContentRoot, "Level")))
        {
            string copy = Path.Combine(level, Path.GetFileName(file));
            File.Copy(file, copy);
            _shipped[copy] = File.ReadAllText(file);
        }
    }

    /// <summary>A rejection that names the template and the JSON path, in one line of sane length.</summary>
    public static bool IsClearRejection(MutantOutcome outcome)
    {
        string prefix = $"Level_{outcome.Template}: $";
        return outcome.Result == MutantResult.Rejected
            && outcome.Detail.StartsWith(prefix, StringComparison.Ordinal)
            && outcome.Detail.Length <= prefix.Length + MaxRejectionChars
            && !outcome.Detail.Contains('\n', StringComparison.Ordinal);
    }

    public MutantOutcome Run(int index, int template, string text)
    {
        string file = Path.Combine(_contentRoot, "Level", $"Level_{template}.json");
        File.WriteAllText(file, text);
        try
        {
            return Play(index, template);
        }
        finally
        {
            // A later boot loads the stored level: it must find the shipped template there again.
            File.WriteAllText(file, _shipped[file]);
        }
    }

    private MutantOutcome Play(int index, int template)
    {
        Stopwatch? clock = null;
        double buildMs = 0;
        try
        {
            if (_host is null || _levelsOnHost >= LevelsPerBoot)
            {
                Boot();
            }

            clock = Stopwatch.StartNew();
            _levelsOnHost++;
            GameManager game = GameManager.Instance;
            PlayerData.Instance.m_CurrentLevel = template;
            int before = _log!.Lines.Count;
            game.OnRestartGame();
            buildMs = clock.Elapsed.TotalMilliseconds;
            (bool built, string? reason) = Outcome(_log.Lines, before, template);
            if (!built)
            {
                return new MutantOutcome(index, template, MutantResult.Rejected, buildMs, 0, reason ?? string.Empty);
            }

            clock.Restart();
            _runner!.Step();
            game.OnStartGame();
            _runner.Step(PlayFrames);
            return new MutantOutcome(index, template, MutantResult.Played, buildMs, clock.Elapsed.TotalMilliseconds, string.Empty);
        }
        catch (Exception e)
        {
            _host = null;
            string where = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? string.Empty;
            return new MutantOutcome(index, template, MutantResult.Crashed, buildMs, clock?.Elapsed.TotalMilliseconds ?? 0, $"{e.GetType().Name}: {Cut(e.Message)} {where}");
        }
    }

    public void Dispose()
    {
        _log?.Dispose();
        try
        {
            Directory.Delete(_contentRoot, true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temporary folder does no harm.
        }
    }

    /// <summary>Whether the level flow logged the success line since <paramref name="before"/>, else the reason it gave.</summary>
    private static (bool Built, string? Reason) Outcome(IReadOnlyList<string> lines, int before, int template)
    {
        string prefix = $"Level_{template}: ";
        string? reason = null;
        for (int i = Math.Min(before, lines.Count); i < lines.Count; i++)
        {
            if (lines[i] == $"Generate level {template} success")
            {
                return (true, null);
            }

            if (lines[i].StartsWith(prefix, StringComparison.Ordinal))
            {
                reason = lines[i];
            }
        }

        return (false, reason);
    }

    private static string Cut(string s) => s.Length <= 200 ? s : s[..200] + "…";

    private void Boot()
    {
        _log?.Dispose();
        _log = new Log(null, null);
        _host = GameApp.Boot(new HostOptions
        {
            Input = new ScriptedInput(),
            Settings = new MemorySettingsStore(),
            Log = _log,
            ContentRoot = _contentRoot,
        });
        _runner = new HostRunner(_host);
        _runner.RunUntil(() => _host.FindFirstOfType<GameManager>() is not null, 10f);
        _runner.Step(2);
        _levelsOnHost = 0;
    }
}

/*
 * Keeps recent lines in memory and copies each to an optional console and an optional file. One
 * lock guards the list and both writers, so lines from several threads reach them whole and in the
 * same order.
 */
namespace PlatoonDash.Engine.Services;

/// <summary>Plain log lines to the console and, when a data folder is set, to log.txt in it. Tests read <see cref="Lines"/>.</summary>
public sealed class Log : IDisposable
{
    private const int MaxKeptLines = 4000;

    private readonly object _gate = new();
    private readonly List<string> _lines = new(MaxKeptLines);
    private readonly TextWriter? _console;
    private StreamWriter? _file;

    public Log(TextWriter? console, string? filePath)
    {
        _console = console;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                // Appends to earlier sessions' lines, lets other handles open the file meanwhile,
                // and flushes after each write so that lines do not linger in the buffer.
                _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (IOException e)
            {
                _console?.WriteLine($"Log file unavailable ({e.Message}); logging to the console only.");
            }
            catch (UnauthorizedAccessException e)
            {
                _console?.WriteLine($"Log file unavailable ({e.Message}); logging to the console only.");
            }
        }
    }

    /// <summary>The lines written so far (the most recent few thousand).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                // Returns a copy, so a caller can enumerate it while other threads go on logging.
                return _lines.ToArray();
            }
        }
    }

    public bool Contains(string line)
    {
        lock (_gate)
        {
            return _lines.Contains(line);
        }
    }

    /// <summary>
    /// Counts exact matches among the kept lines only; those already trimmed are not included.
    /// </summary>
    public int Count(string line)
    {
        lock (_gate)
        {
            int n = 0;
            foreach (string l in _lines)
            {
                if (l == line)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Line(string text)
    {
        lock (_gate)
        {
            if (_lines.Count >= MaxKeptLines)
            {
                // Dropping the older half at once avoids shifting the list on every call: at 4000
                // lines, 2000 go and the new one makes 2001.
                _lines.RemoveRange(0, MaxKeptLines / 2);
            }

            _lines.Add(text);
            _console?.WriteLine(text);
            _file?.WriteLine(text);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            // With the field cleared, later lines still reach memory and the console, and a second
            // Dispose does nothing.
            _file = null;
        }
    }
}

namespace PlatoonDash.Game.Platform;

/// <summary>
/// A local service's record in the data folder, one line per entry, appended as they come. Without a data
/// folder (tests) nothing is written; a file that cannot be written is given up after one log line.
/// </summary>
public sealed class ServiceFile
{
    private readonly object _gate = new();
    private readonly string _fileName;
    private Action<string>? _log;
    private string? _path;

    public ServiceFile(string fileName)
    {
        _fileName = fileName;
    }

    /// <summary>Records into the data folder from now on (none: nowhere), logging trouble through <paramref name="log"/>.</summary>
    public void SetFolder(string? dataDirectory, Action<string>? log)
    {
        lock (_gate)
        {
            _path = dataDirectory is null ? null : Path.Combine(dataDirectory, _fileName);
            _log = log;
        }
    }

    public void Append(string line)
    {
        lock (_gate)
        {
            if (_path is null)
            {
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                File.AppendAllText(_path, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Invoke($"Service file {_path} unavailable ({e.Message}); not recording there any more.");
                _path = null;
            }
        }
    }
}

using System.Buffers;
using System.Text.Json;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// A local service's record in the data folder: one JSON object per line, appended as they come, each with
/// the UTC time and the session that wrote it, so runs into one folder can be told apart:
/// <c>{"time":"2026-12-24T11:45:38.120Z","session":"9f…","event":"level_start","params":{"level":"1"}}</c>.
/// A file that would grow past <see cref="MaxBytes"/> becomes the one earlier copy (<c>name.1.log</c>) and a
/// new file starts, so a folder holds at most twice that per service. Without a data folder (tests) nothing
/// is written; a file that cannot be written is given up after one log line.
/// </summary>
public sealed class ServiceFile
{
    public const long MaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly string _fileName;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private Action<string>? _log;
    private string? _path;
    private long _length;
    private TimeProvider _wallClock = TimeProvider.System;
    private string _session = string.Empty;

    public ServiceFile(string fileName)
    {
        _fileName = fileName;
    }

    /// <summary>The earlier copy kept when the file is full: <c>name.1.log</c> for <c>name.log</c>.</summary>
    public static string EarlierCopyName(string fileName) =>
        Path.GetFileNameWithoutExtension(fileName) + ".1" + Path.GetExtension(fileName);

    /// <summary>
    /// Records into the data folder from now on (none: nowhere), stamping each line from
    /// <paramref name="wallClock"/> and with <paramref name="session"/>, logging trouble through <paramref name="log"/>.
    /// </summary>
    public void SetFolder(string? dataDirectory, Action<string>? log, TimeProvider wallClock, string session)
    {
        lock (_gate)
        {
            _path = dataDirectory is null ? null : Path.Combine(dataDirectory, _fileName);
            _log = log;
            _wallClock = wallClock;
            _session = session;
            _length = _path is not null && File.Exists(_path) ? new FileInfo(_path).Length : 0;
        }
    }

    public void AppendEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        lock (_gate)
        {
            if (_path is null)
            {
                return;
            }

            Utf8JsonWriter writer = Begin();
            writer.WriteString("event", eventName);
            writer.WriteStartObject("params");
            for (int i = 0; i < parameters.Count; i++)
            {
                writer.WriteString(parameters[i].Name, parameters[i].Value);
            }

            writer.WriteEndObject();
            End(writer);
        }
    }

    public void AppendUserProperty(string propertyName, string value)
    {
        lock (_gate)
        {
            if (_path is null)
            {
                return;
            }

            Utf8JsonWriter writer = Begin();
            writer.WriteString("user_property", propertyName);
            writer.WriteString("value", value);
            End(writer);
        }
    }

    private Utf8JsonWriter Begin()
    {
        _line.ResetWrittenCount();
        var writer = new Utf8JsonWriter(_line);
        writer.WriteStartObject();
        writer.WriteString("time", _wallClock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
        writer.WriteString("session", _session);
        return writer;
    }

    private void End(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        writer.Flush();
        writer.Dispose();
        _line.Write("\n"u8);
        string path = _path!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (_length > 0 && _length + _line.WrittenCount > MaxBytes)
            {
                File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, EarlierCopyName(_fileName)), overwrite: true);
                _length = 0;
            }

            using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                stream.Write(_line.WrittenSpan);
            }

            _length += _line.WrittenCount;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke($"Service file {path} unavailable ({e.Message}); not recording there any more.");
            _path = null;
        }
    }
}

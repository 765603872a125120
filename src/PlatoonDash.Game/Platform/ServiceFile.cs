using System.Buffers;
using System.Text.Json;

namespace PlatoonDash.Game.Platform;

/// <summary>
/// A local service's record in the data folder: one JSON object per line, appended as they come, each with
/// the UTC time and the session that wrote it, so runs into one folder can be told apart:
/// <c>{"time":"2026-12-24T11:45:38.120Z","session":"9f…","event":"level_start","params":{"level":"1"}}</c>.
/// A file that would grow past <see cref="MaxBytes"/> becomes the one earlier copy (<c>name.1.log</c>) and a
/// new file starts, so a folder holds at most twice that per service. Without a data folder (tests) nothing
/// is written; a file that cannot be written is given up after one log line. The file stays open between
/// lines (append-only, unbuffered, so each line is on disk whole as it is written), so a line opens nothing.
/// </summary>
// The kept JSON writer holds only a reference to the line buffer; the open file lives as long as the
// process's services do and is closed when the folder changes or the file is turned over.
#pragma warning disable CA1001
public sealed class ServiceFile
#pragma warning restore CA1001
{
    public const long MaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly string _fileName;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _writer;
    private Action<string>? _log;
    private string? _path;
    private string? _directory;
    private long _length;
    private FileStream? _stream;
    private TimeProvider _wallClock = TimeProvider.System;
    private string _session = string.Empty;

    public ServiceFile(string fileName)
    {
        _fileName = fileName;
        _writer = new Utf8JsonWriter(_line);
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
            Close();
            _path = dataDirectory is null ? null : Path.Combine(dataDirectory, _fileName);
            _directory = _path is null ? null : Path.GetDirectoryName(_path);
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

            Utf8JsonWriter writer = BeginEvent(eventName);
            for (int i = 0; i < parameters.Count; i++)
            {
                writer.WriteString(parameters[i].Name, parameters[i].Value);
            }

            EndEvent(writer);
        }
    }

    /// <summary>An event with one number, written as its text (invariant, as <c>ToString</c> gives it) without making one.</summary>
    public void AppendEvent(string eventName, string parameterName, long value)
    {
        Span<char> text = stackalloc char[24];
        value.TryFormat(text, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        AppendEvent(eventName, parameterName, text[..written]);
    }

    /// <inheritdoc cref="AppendEvent(string, string, long)"/>
    public void AppendEvent(string eventName, string parameterName, double value)
    {
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out int written, "R", System.Globalization.CultureInfo.InvariantCulture);
        AppendEvent(eventName, parameterName, text[..written]);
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

    private void AppendEvent(string eventName, string parameterName, ReadOnlySpan<char> value)
    {
        lock (_gate)
        {
            if (_path is null)
            {
                return;
            }

            Utf8JsonWriter writer = BeginEvent(eventName);
            writer.WriteString(parameterName, value);
            EndEvent(writer);
        }
    }

    /// <summary>A line of an event, its parameters object open.</summary>
    private Utf8JsonWriter BeginEvent(string eventName)
    {
        Utf8JsonWriter writer = Begin();
        writer.WriteString("event", eventName);
        writer.WriteStartObject("params");
        return writer;
    }

    private void EndEvent(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        End(writer);
    }

    private Utf8JsonWriter Begin()
    {
        // One writer, line buffer and time text for every line: logging during play builds nothing.
        _line.ResetWrittenCount();
        Utf8JsonWriter writer = _writer;
        writer.Reset(_line);
        writer.WriteStartObject();
        Span<char> time = stackalloc char[32];
        _wallClock.GetUtcNow().UtcDateTime.TryFormat(time, out int written, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        writer.WriteString("time", time[..written]);
        writer.WriteString("session", _session);
        return writer;
    }

    private void End(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        writer.Flush();
        _line.Write("\n"u8);
        string path = _path!;
        string directory = _directory!;
        try
        {
            if (_length > 0 && _length + _line.WrittenCount > MaxBytes)
            {
                Close();
                File.Move(path, Path.Combine(directory, EarlierCopyName(_fileName)), overwrite: true);
                _length = 0;
            }

            try
            {
                Write(path);
            }
            catch (DirectoryNotFoundException)
            {
                // The folder is made only when missing, so the usual line costs no directory call.
                Directory.CreateDirectory(directory);
                Write(path);
            }

            _length += _line.WrittenCount;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke($"Service file {path} unavailable ({e.Message}); not recording there any more.");
            Close();
            _path = null;
        }
    }

    // Unbuffered: the line is already whole, so the stream needs no buffer of its own.
    private void Write(string path)
    {
        _stream ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        _stream.Write(_line.WrittenSpan);
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
    }
}

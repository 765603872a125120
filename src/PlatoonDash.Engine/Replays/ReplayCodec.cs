/*
 * Turns a Replay into a self-checking byte stream and back. Write has Compress pack the fields,
 * then frames the body with magic, version, length and hash. Read checks these in stream order
 * before Decompress parses the body, and compares the game version last. Compress and Decompress,
 * like WriteFrame and ReadFrame, must handle the same fields in the same order and widths, since
 * nothing in the body labels them. Each frame's wall clock builds on the frame before, so frames
 * can only be read from the first onward.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace PlatoonDash.Engine.Replays;

/// <summary>
/// The replay file: a magic, the format version, then the compressed body and its SHA-256, so a file of
/// another kind, another format or a damaged one is refused with one line before anything is played.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Raise this when the order or width of a written field changes: Read compares it before
    /// touching the body, so another layout is refused instead of misread.
    /// </summary>
    public const int FormatVersion = 1;

    public const string Extension = ".replay";

    private const int MaxFiles = 16;
    private const int MaxFileBytes = 1 << 20;
    /// <summary>
    /// Four hours at 60 frames a second, or 864,000 frames. Read also bases its cap on the body on
    /// this, at 64 bytes a frame; WriteFrame emits at most 40 before compression.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 60 * 4;
    private static readonly byte[] Magic = "PDREPLAY"u8.ToArray();

    public static void Write(Replay replay, Stream output)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(output);
        byte[] body = Compress(replay);
        // The caller keeps ownership of the stream; disposing the writer only flushes it.
        using var writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write((ushort)FormatVersion);
        writer.Write(body.Length);
        writer.Write(body);
        // The hash covers the compressed body alone, so Read can verify it before decompressing
        // anything.
        writer.Write(SHA256.HashData(body));
    }

    /// <summary>Writes through a temporary file, so a crash mid-write never leaves half a replay under the name.</summary>
    public static void WriteFile(Replay replay, string path)
    {
        string temporary = path + ".tmp";
        // The inner scope closes the file before the move below. If Write throws, the move is not
        // reached and a replay already at the path stays as it was.
        using (FileStream file = File.Create(temporary))
        {
            Write(replay, file);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a replay made by <paramref name="gameVersion"/>; throws <see cref="ReplayFormatException"/> otherwise.</summary>
    public static Replay Read(Stream input, string gameVersion)
    {
        ArgumentNullException.ThrowIfNull(input);
        using var reader = new BinaryReader(input, Encoding.UTF8, leaveOpen: true);
        try
        {
            byte[] magic = reader.ReadBytes(Magic.Length);
            // ReadBytes returns a shorter array at the end of the stream instead of throwing, so
            // an empty or tiny file also fails here.
            if (!magic.AsSpan().SequenceEqual(Magic))
            {
                throw new ReplayFormatException("This is not a replay file.");
            }

            int format = reader.ReadUInt16();
            if (format != FormatVersion)
            {
                throw new ReplayFormatException($"This replay has format {format}; this game plays format {FormatVersion}.");
            }

            int length = reader.ReadInt32();
            // Tested before ReadBytes gets the length, so a garbled value cannot ask for a huge
            // buffer. The cap is 55,296,000 bytes.
            if (length <= 0 || length > MaxFrames * 64)
            {
                throw Damaged("its length is wrong");
            }

            byte[] body = reader.ReadBytes(length);
            byte[] hash = reader.ReadBytes(32);
            if (body.Length != length || hash.Length != 32 || !SHA256.HashData(body).AsSpan().SequenceEqual(hash))
            {
                throw Damaged("its checksum does not match");
            }

            Replay replay = Decompress(body);
            // The version sits inside the body, so it is known only after decompression. The match
            // is exact: any difference in the string refuses the replay.
            if (replay.GameVersion != gameVersion)
            {
                throw new ReplayFormatException($"This replay was recorded by game version {replay.GameVersion}; this is version {gameVersion}.");
            }

            return replay;
        }
        catch (EndOfStreamException)
        {
            throw Damaged("it ends too soon");
        }
    }

    public static Replay ReadFile(string path, string gameVersion)
    {
        try
        {
            using FileStream file = File.OpenRead(path);
            return Read(file, gameVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"The replay {Path.GetFileName(path)} cannot be read: {e.Message}", e);
        }
    }

    private static ReplayFormatException Damaged(string why) => new($"This replay is damaged: {why}.");

    private static byte[] Compress(Replay replay)
    {
        using var buffer = new MemoryStream();
        // Both must be disposed before the buffer is read, because the deflate stream writes its
        // last block on closing.
        using (var deflate = new DeflateStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        using (var writer = new BinaryWriter(deflate, Encoding.UTF8))
        {
            writer.Write(replay.GameVersion);
            writer.Write(replay.Seed);
            writer.Write(replay.StartLevel);
            writer.Write(replay.AutoPlay);
            writer.Write(replay.Files.Count);
            // A dictionary promises no order; sorting by ordinal name makes the output independent
            // of how the files were added.
            foreach ((string name, byte[] content) in replay.Files.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                writer.Write(name);
                writer.Write(content.Length);
                writer.Write(content);
            }

            writer.Write(replay.RunStartFrame);
            writer.Write(replay.Result);
            writer.Write(replay.StateHash);
            writer.Write(replay.Frames.Count);
            long wallClock = 0;
            foreach (ReplayFrame f in replay.Frames)
            {
                WriteFrame(writer, f, wallClock);
                wallClock = f.WallClockTicks;
            }
        }

        return buffer.ToArray();
    }

    private static Replay Decompress(byte[] body)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress);
            using var reader = new BinaryReader(deflate, Encoding.UTF8);
            var replay = new Replay
            {
                GameVersion = reader.ReadString(),
                Seed = reader.ReadUInt64(),
                StartLevel = reader.ReadInt32(),
                AutoPlay = reader.ReadBoolean(),
            };
            int files = Count(reader.ReadInt32(), MaxFiles);
            for (int i = 0; i < files; i++)
            {
                string name = reader.ReadString();
                // GetFileName drops any directory part, so "saves/a.json" comes back as "a.json",
                // differs and is refused.
                if (name.Length == 0 || name != Path.GetFileName(name))
                {
                    throw Damaged("a stored file has no plain name");
                }

                replay.Files[name] = reader.ReadBytes(Count(reader.ReadInt32(), MaxFileBytes));
            }

            replay.RunStartFrame = reader.ReadInt32();
            replay.Result = reader.ReadString();
            replay.StateHash = reader.ReadUInt64();
            int frames = Count(reader.ReadInt32(), MaxFrames);
            // Count has already bounded the number, so this reserves room for at most MaxFrames
            // entries.
            replay.Frames.Capacity = frames;
            long wallClock = 0;
            for (int i = 0; i < frames; i++)
            {
                ReplayFrame frame = ReadFrame(reader, wallClock);
                replay.Frames.Add(frame);
                wallClock = frame.WallClockTicks;
            }

            // With 100 frames, -1 to 99 pass. With none, Max makes the limit 1, so -1 and 0 both
            // pass.
            if (replay.RunStartFrame < -1 || replay.RunStartFrame >= Math.Max(frames, 1))
            {
                throw Damaged("its run starts outside its frames");
            }

            return replay;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException)
        {
            // Covers bad deflate data and malformed variable-length numbers. Running out of data
            // raises EndOfStreamException instead, which passes on to the handler in Read.
            throw Damaged("its body does not decompress");
        }
    }

    /// <summary>
    /// Zero and the maximum itself pass. Callers wrap each stored count in this before looping or
    /// allocating by it.
    /// </summary>
    private static int Count(int value, int max) => value < 0 || value > max ? throw Damaged("a count is out of range") : value;

    // The wall clock goes as the step from the frame before: steady steps compress to almost nothing.
    private static void WriteFrame(BinaryWriter writer, in ReplayFrame f, long previousWallClock)
    {
        writer.Write(f.DeltaTime);
        writer.Write(f.TimeScale);
        writer.Write(f.Pointer.X);
        writer.Write(f.Pointer.Y);
        writer.Write((byte)f.Buttons);
        writer.Write(f.SteerAxis);
        writer.Write(f.Keys);
        writer.Write(f.ScreenWidth);
        writer.Write(f.ScreenHeight);
        writer.Write(f.AppPaused);
        // The first frame's step is from 0, so it carries the full tick count. At 60 frames a
        // second a step is about 166,667 ticks and takes three bytes; a clock set back gives a
        // negative step, which takes ten.
        writer.Write7BitEncodedInt64(f.WallClockTicks - previousWallClock);
    }

    private static ReplayFrame ReadFrame(BinaryReader reader, long previousWallClock)
    {
        float dt = reader.ReadSingle();
        float scale = reader.ReadSingle();
        var pointer = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        var buttons = (PointerButtons)reader.ReadByte();
        float steer = reader.ReadSingle();
        uint keys = reader.ReadUInt32();
        ushort width = reader.ReadUInt16();
        ushort height = reader.ReadUInt16();
        bool paused = reader.ReadBoolean();
        // Mirrors the subtraction in WriteFrame. A sum that overflows wraps instead of throwing,
        // and the range test below then judges the result.
        long wallClock = unchecked(previousWallClock + reader.Read7BitEncodedInt64());
        // The IsFinite tests are needed because NaN would slip through the comparisons. A frame
        // may last 0 to 1 second, and zero sizes are refused since RecordingInput clamps both to
        // at least 1.
        if (!float.IsFinite(dt) || dt < 0f || dt > 1f || !float.IsFinite(scale) || scale < 0f || width == 0 || height == 0
            || wallClock < DateTimeOffset.MinValue.UtcTicks || wallClock > DateTimeOffset.MaxValue.UtcTicks)
        {
            throw Damaged("a frame holds impossible values");
        }

        return new ReplayFrame(dt, scale, pointer, buttons, steer, keys, width, height, paused, wallClock);
    }
}

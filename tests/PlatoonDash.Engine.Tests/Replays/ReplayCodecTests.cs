/*
 * Checks that ReplayCodec reads back what it wrote, keeps long replays small and refuses bad input
 * with a ReplayFormatException. Sample makes a valid replay, Bytes writes it to memory and
 * RoundTrip reads it again. Damage spoils such bytes in the way a row of Refusals names; the names
 * must match its cases, because an unknown one gives an empty file.
 */
using System.Numerics;
using PlatoonDash.Engine.Replays;

namespace PlatoonDash.Engine.Tests.Replays;

public sealed class ReplayCodecTests
{
    private const string Version = "1.2.3";

    [Fact]
    public void A_written_replay_reads_back_whole()
    {
        Replay original = Sample();

        Replay read = RoundTrip(original);

        Assert.Equal(original.GameVersion, read.GameVersion);
        Assert.Equal(original.Seed, read.Seed);
        Assert.Equal(original.StartLevel, read.StartLevel);
        Assert.Equal(original.AutoPlay, read.AutoPlay);
        Assert.Equal(original.RunStartFrame, read.RunStartFrame);
        Assert.Equal(original.Result, read.Result);
        Assert.Equal(original.StateHash, read.StateHash);
        Assert.Equal(original.Frames, read.Frames);
        Assert.Equal(original.Files.Keys, read.Files.Keys);
        Assert.Equal(original.Files["settings.json"], read.Files["settings.json"]);
    }

    [Fact]
    public void Ten_minutes_of_steady_play_make_a_small_file()
    {
        // 36,000 frames of 1/60 s are 600 seconds. The limit leaves about 5.5 bytes a frame, less
        // than the pointer position alone takes as two floats, so the frames have to be packed.
        Replay replay = Sample(frames: 36_000);
        using var stream = new MemoryStream();

        ReplayCodec.Write(replay, stream);

        Assert.True(stream.Length < 200_000, $"{stream.Length} bytes");
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "not a replay", "This is not a replay file." },
        { "other format", "This replay has format 99; this game plays format 1." },
        { "other version", "This replay was recorded by game version 0.9; this is version 1.2.3." },
        { "flipped byte", "This replay is damaged: its checksum does not match." },
        { "cut short", "This replay is damaged:" },
        { "empty", "This is not a replay file." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_is_not_a_playable_replay_is_refused_with_one_line(string damage, string message)
    {
        byte[] bytes = Damage(damage);

        var e = Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read(new MemoryStream(bytes), Version));

        // Only the start is compared, so the "cut short" row can leave open how the message ends.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_stored_file_name_that_leaves_its_folder_is_refused()
    {
        Replay replay = Sample();
        replay.Files["../settings.json"] = [1, 2, 3];

        // Covers writing and reading together, so the test does not fix which of the two refuses
        // the name.
        var e = Assert.Throws<ReplayFormatException>(() => RoundTrip(replay));

        Assert.Contains("plain name", e.Message, StringComparison.Ordinal);
    }

    private static byte[] Damage(string how)
    {
        byte[] good = Bytes(Sample());
        switch (how)
        {
            case "not a replay":
                return "{\"format\": 1}"u8.ToArray();
            case "other format":
                // Bytes 8 and 9 hold the format number, low byte first, so this makes it 99. The
                // reader must report the format here and not some other damage.
                good[8] = 99;
                good[9] = 0;
                return good;
            case "other version":
                // Written whole, so that the version is the only thing wrong with it.
                return Bytes(Sample(version: "0.9"));
            case "flipped byte":
                // Flipping a bit changes the byte whatever its value was, which setting it to a
                // constant would not ensure.
                good[good.Length / 2] ^= 0x40;
                return good;
            case "cut short":
                return good[..(good.Length - 40)];
            default:
                return [];
        }
    }

    private static Replay Sample(string version = Version, int frames = 600)
    {
        var replay = new Replay
        {
            GameVersion = version,
            Seed = 0xDEADBEEF12345678,
            StartLevel = 7,
            AutoPlay = true,
            RunStartFrame = 120,
            Result = "Level 7: WIN, 12 soldiers, 40.0 s",
            StateHash = 0x0123456789ABCDEF,
        };
        replay.Files["settings.json"] = "{\"format\": 1}"u8.ToArray();
        for (int i = 0; i < frames; i++)
        {
            // The pointer is held for 45 frames and released for 45, so a replay has changes as
            // well as long steady stretches.
            var buttons = i % 90 < 45 ? PointerButtons.Held : PointerButtons.None;
            // The pointer's x runs from 270 to 359 and starts over, and every 300th frame sets bit
            // 3 of the flags.
            replay.Frames.Add(new ReplayFrame(1f / 60f, 1f, new Vector2(270 + i % 90, 700), buttons, 0f, i % 300 == 0 ? 1u << 3 : 0u, 540, 960, false, 639_000_000_000_000_000 + (i * 166_667L)));
        }

        return replay;
    }

    private static byte[] Bytes(Replay replay)
    {
        using var stream = new MemoryStream();
        ReplayCodec.Write(replay, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Passes the replay's own version, so the version check cannot be what refuses it.
    /// </summary>
    private static Replay RoundTrip(Replay replay) => ReplayCodec.Read(new MemoryStream(Bytes(replay)), replay.GameVersion);
}

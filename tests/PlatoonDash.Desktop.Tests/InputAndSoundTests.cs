/*
 * Checks the parts of input and sound that can be tested without a window or a speaker. Steering
 * is a pure function of stick and d-pad, the native library is read as bytes for the symbols it
 * holds, and the sound export writes WAV files that are read back. The music file is compared with
 * the samples and volume in memory, so a change to either must reach the export as well.
 */
using System.Buffers.Binary;
using PlatoonDash.Desktop.Audio;
using PlatoonDash.Desktop.Platform;
using PlatoonDash.Game.Audio;

namespace PlatoonDash.Desktop.Tests;

public class InputAndSoundTests
{
    /// <summary>
    /// The rows fit a dead zone of 0.2 whose remaining travel is stretched to the full range: 0.6
    /// gives (0.6 - 0.2) / (1 - 0.2) = 0.5, and -1 still reaches -1. A pressed d-pad side overrides
    /// the stick, even one pushed the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, 0f)]
    [InlineData(0.15f, false, false, 0f)]
    [InlineData(-0.2f, false, false, 0f)]
    [InlineData(0.6f, false, false, 0.5f)]
    [InlineData(-1f, false, false, -1f)]
    [InlineData(0.6f, true, false, -1f)]
    [InlineData(-0.9f, false, true, 1f)]
    public void Stick_past_its_dead_zone_or_the_d_pad_gives_the_steering_axis(float stick, bool left, bool right, float expected)
    {
        Assert.Equal(expected, RaylibInputSource.StickToSteer(stick, left, right), 3);
    }

    [Fact]
    public void The_window_library_holds_the_button_handler_the_quick_clicks_need()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // The path is that of the Linux library, so on other systems the test ends here and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        byte[] elf = File.ReadAllBytes(library);

        Assert.NotEqual(0ul, NativeSymbols.FunctionValue(elf, "InitWindow"));
        Assert.NotEqual(0ul, NativeSymbols.FunctionValue(elf, "glfwSetMouseButtonCallback"));
        // A name one letter short must not be found, which shows that names are matched whole and
        // not by prefix. The 64 zero bytes below are no ELF file and must give 0 instead of an
        // exception.
        Assert.Equal(0ul, NativeSymbols.FunctionValue(elf, "glfwSetMouseButtonCallbac"));
        Assert.Equal(0ul, NativeSymbols.FunctionValue(new byte[64], "InitWindow"));
    }

    [Fact]
    public void Exported_sounds_are_whole_wav_files_of_every_clip_at_the_volume_they_are_played()
    {
        string folder = Directory.CreateTempSubdirectory("platoondash-sounds-").FullName;
        Assert.Equal(0, SoundExport.Run(folder, TextWriter.Null, TextWriter.Null));

        string[] files = Directory.GetFiles(folder, "*.wav");
        // One file for each FxID plus one for the music, BG_1.wav.
        Assert.Equal(Enum.GetValues<FxID>().Length + 1, files.Length);
        byte[] music = File.ReadAllBytes(Path.Combine(folder, "BG_1.wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(music, 0, 4));
        // In the plain 44-byte PCM WAV header the sample rate is at byte 24 and the size of the
        // data at byte 40. Each 16-bit sample takes two bytes, hence Length * 2.
        Assert.Equal(SoundSynth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(music.AsSpan(24)));
        Assert.Equal(SoundSynth.Music.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(music.AsSpan(40)));

        int peak = 0;
        for (int i = 44; i < music.Length; i += 2)
        {
            // Widening to int first matters because Math.Abs throws on a short of -32768.
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(music.AsSpan(i))));
        }

        float expected = 0f;
        foreach (float s in SoundSynth.Music)
        {
            expected = Math.Max(expected, Math.Abs(s) * SoundManager.MusicVolume);
        }

        // The loudest exported sample must match the loudest source sample times the music volume;
        // 1.5 steps of the 16-bit scale leave room for rounding.
        Assert.Equal(expected * short.MaxValue, peak, 1.5);
    }

    [Fact]
    public void Sounds_that_cannot_be_written_are_reported_with_a_failing_code()
    {
        // The target folder lies beneath an existing file, so it cannot be created.
        string file = Path.GetTempFileName();
        var errors = new StringWriter();
        Assert.Equal(2, SoundExport.Run(Path.Combine(file, "sounds"), TextWriter.Null, errors));
        Assert.Contains("could not be written", errors.ToString());
    }
}

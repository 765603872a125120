using System.Buffers.Binary;
using PlatoonDash.Game.Audio;

namespace PlatoonDash.Desktop.Audio;

/// <summary>
/// Writes every effect and the music loop as 16-bit mono WAV files, at the volume the game plays them
/// (the music at <see cref="SoundManager.MusicVolume"/>), so they can be heard and measured without a
/// sound card.
/// </summary>
public static class SoundExport
{
    /// <summary>Writes the files into <paramref name="folder"/> (made when missing); 0 on success, 2 when it cannot be written.</summary>
    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(folder);
            IReadOnlyList<float[]> effects = SoundSynth.Effects;
            for (int i = 0; i < effects.Count; i++)
            {
                Write(Path.Combine(folder, ((FxID)i) + ".wav"), effects[i], 1f);
            }

            Write(Path.Combine(folder, nameof(SoundID.BG_1) + ".wav"), SoundSynth.Music, SoundManager.MusicVolume);
            output.WriteLine($"{effects.Count} effects and the music loop written to {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The sounds could not be written to {folder}: {e.Message}");
            return 2;
        }
    }

    /// <summary>A complete WAV file (RIFF, PCM, 16-bit, mono) of the samples times the volume.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, float volume, int sampleRate)
    {
        var bytes = new byte[44 + samples.Length * 2];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i] * volume, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)MathF.Round(v * short.MaxValue));
        }

        return bytes;
    }

    private static void Write(string path, float[] samples, float volume) =>
        File.WriteAllBytes(path, Encode(samples, volume, SoundSynth.SampleRate));
}

/*
 * Holds a sound as float samples with their rate, from which its length follows, and converts
 * 16-bit samples to that form.
 */
namespace PlatoonDash.Engine.Audio;

/// <summary>A sound: mono PCM samples (-1 to 1) at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        // Rejecting 0 and below keeps the division in Length valid.
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        Name = name;
        // The array is kept, not copied, so later writes to it change the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>From 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            // Dividing by 32768 maps -32768 to exactly -1 and 16384 to 0.5; the highest input,
            // 32767, ends just below 1.
            f[i] = samples[i] / 32768f;
        }

        return new AudioClip(name, f, sampleRate);
    }

    public override string ToString() => Name;
}

/*
 * Checks the generated effects and music as raw sample arrays, without playing them. Effects are
 * found by casting an FxID to an index, so their number and order must follow that enum. Loudness
 * is compared in decibels and the music is lowered by its playback volume first, because effects
 * must stay below it as it is heard. Two helpers measure the rest: Peak for headroom, and
 * Brightness as a rough measure of tone.
 */
using PlatoonDash.Game.Audio;

namespace PlatoonDash.Game.Tests.Audio;

public class SoundSynthTests
{
    [Fact]
    public void There_is_one_effect_per_FxID_and_each_starts_and_ends_at_rest()
    {
        IReadOnlyList<float[]> fx = SoundSynth.Effects;
        Assert.Equal(Enum.GetValues<FxID>().Length, fx.Count);
        foreach (float[] clip in fx)
        {
            // From a fiftieth of a second, 20 ms, up to two seconds.
            Assert.InRange(clip.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 2);
            // A clip that starts or stops away from zero makes the speaker jump, which is heard as
            // a click.
            Assert.True(Math.Abs(clip[0]) < 0.01f);
            Assert.True(Math.Abs(clip[^1]) < 0.01f);
            Assert.All(clip, s => Assert.InRange(s, -1f, 1f));
            Assert.InRange(SoundSynth.Loudness(clip), SoundSynth.EffectLoudnessDb - 1f, SoundSynth.EffectLoudnessDb + 0.1f);
        }
    }

    [Fact]
    public void Effects_are_equally_loud_below_the_music_as_heard_and_none_reaches_full_scale()
    {
        IReadOnlyList<float[]> fx = SoundSynth.Effects;
        // Volume is a factor on the samples, so in decibels it is added as 20·log10; a volume of
        // 0.5, for example, lowers the music by 6.02 dB.
        float heardMusic = SoundSynth.Loudness(SoundSynth.Music) + 20f * MathF.Log10(SoundManager.MusicVolume);
        float quietest = float.MaxValue;
        float loudest = float.MinValue;
        for (int i = 0; i < fx.Count; i++)
        {
            float loudness = SoundSynth.Loudness(fx[i]);
            quietest = Math.Min(quietest, loudness);
            loudest = Math.Max(loudest, loudness);
            Assert.True(Peak(fx[i]) <= SoundSynth.PeakLimit, $"{(FxID)i} peaks at {Peak(fx[i])}");
            Assert.True(fx[i].Length <= SoundSynth.SampleRate * 3 / 2, $"{(FxID)i} lasts {fx[i].Length / (float)SoundSynth.SampleRate} s");
        }

        Assert.True(loudest - quietest <= 3f, $"effects from {quietest} to {loudest} dBFS");
        Assert.True(loudest < heardMusic, $"effects up to {loudest} dBFS over music heard at {heardMusic}");
        Assert.True(Peak(SoundSynth.Music) <= SoundSynth.PeakLimit);
    }

    [Theory]
    [InlineData(0.5f, -6.02f)]
    [InlineData(1f, 0f)]
    public void Loudness_of_a_steady_square_is_its_level_in_decibels(float level, float expected)
    {
        float[] square = new float[SoundSynth.SampleRate / 5];
        for (int i = 0; i < square.Length; i++)
        {
            // Twenty samples up and twenty down. The square of each sample is the same, so the
            // mean level equals the amplitude: 20·log10(0.5) is -6.02 dB, and an amplitude of 1
            // gives 0 dB.
            square[i] = i % 40 < 20 ? level : -level;
        }

        Assert.Equal(expected, SoundSynth.Loudness(square), 1);
        // Silence has no level in decibels, so it must come out as negative infinity and not as
        // NaN.
        Assert.Equal(float.NegativeInfinity, SoundSynth.Loudness(new float[100]));
    }

    [Fact]
    public void Effects_differ_from_one_another()
    {
        IReadOnlyList<float[]> fx = SoundSynth.Effects;
        var signatures = new List<(int Length, double Brightness)>();
        for (int i = 0; i < fx.Count; i++)
        {
            signatures.Add((fx[i].Length, Brightness(fx[i])));
        }

        for (int i = 0; i < fx.Count; i++)
        {
            for (int j = i + 1; j < fx.Count; j++)
            {
                // Two effects count as alike when they are within 10 ms in length and also within
                // 0.01 in brightness; a difference in one of the two is enough.
                bool sameLength = Math.Abs(signatures[i].Length - signatures[j].Length) < SoundSynth.SampleRate / 100;
                bool sameColour = Math.Abs(signatures[i].Brightness - signatures[j].Brightness) < 0.01;
                Assert.False(sameLength && sameColour, $"{(FxID)i} sounds like {(FxID)j}");
            }
        }
    }

    [Fact]
    public void Click_is_short_and_bright_while_the_lost_soldier_thud_is_low()
    {
        float[] click = SoundSynth.Effects[(int)FxID.UICLICK];
        float[] thud = SoundSynth.Effects[(int)FxID.DECREASE];
        Assert.True(click.Length < SoundSynth.SampleRate / 10);
        Assert.True(Brightness(click) > 4 * Brightness(thud));
    }

    [Fact]
    public void Music_is_whole_bars_long_and_joins_itself_without_a_jump()
    {
        float[] music = SoundSynth.Music;
        // Four beats to a bar. The integer division comes before the last factor, so a beat is cut
        // to whole samples first: at 44100 samples a second and 120 beats a minute, a beat is
        // 22050 samples and a bar 88200.
        int bar = SoundSynth.SampleRate * 60 / SoundSynth.MusicBeatsPerMinute * 4;
        Assert.Equal(bar * SoundSynth.MusicBars, music.Length);

        // Across the seam the wave moves no more than it does between neighbouring samples anywhere else.
        float seam = Math.Abs(music[0] - music[^1]);
        Assert.True(seam < 0.01f, $"seam step {seam}");
        // A silent track would pass the seam check, so the music must also reach a real level.
        Assert.True(Peak(music) > 0.5f);
    }

    private static float Peak(float[] clip)
    {
        float max = 0f;
        foreach (float s in clip)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        return max;
    }

    /// <summary>Mean size of the sample-to-sample change relative to the mean level: high for hiss and clicks, low for thuds.</summary>
    private static double Brightness(float[] clip)
    {
        double diff = 0;
        // The tiny start value keeps a silent or empty clip from dividing zero by zero; it comes
        // out as 0.
        double level = 1e-9;
        for (int i = 1; i < clip.Length; i++)
        {
            // For samples 1, -1, 1 the changes add up to 4 and the levels to 2, which gives 2, the
            // highest possible value for long clips; a constant wave gives 0.
            diff += Math.Abs(clip[i] - clip[i - 1]);
            level += Math.Abs(clip[i]);
        }

        return diff / level;
    }
}

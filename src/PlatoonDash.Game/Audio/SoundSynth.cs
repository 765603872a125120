namespace PlatoonDash.Game.Audio;

/// <summary>
/// Builds the game's sounds from tones and noise at start-up: one clip per <see cref="FxID"/>, in that
/// order, and the music loop. Everything is deterministic, so the samples are made once per process.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Music tempo; the loop is a whole number of bars, so its length is an exact sample count.</summary>
    public const int MusicBeatsPerMinute = 120;

    public const int MusicBars = 8;

    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Noise fades in over about a millisecond, so even a burst at time 0 starts from rest.</summary>
    private const float OnsetSamples = SampleRate / 1000f;

    /// <summary>The loudest a sample may be: −1 dBFS.</summary>
    public const float PeakLimit = 0.891f;

    /// <summary>Every effect's loudness, in dBFS.</summary>
    public const float EffectLoudnessDb = -19f;

    /// <summary>
    /// The music clip's loudness; it is played at half volume, so it is heard 6 dB lower, still a little
    /// above the effects, which sit on top of it rather than over it.
    /// </summary>
    public const float MusicLoudnessDb = -10f;

    /// <summary>The window of <see cref="Loudness"/>: about what the ear integrates for a short sound.</summary>
    public const float LoudnessWindowSeconds = 0.05f;

    private static readonly Lazy<float[][]> s_effects = new(BuildEffects);
    private static readonly Lazy<float[]> s_music = new(BuildMusic);

    private enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    /// <summary>Samples of every effect, indexed by <see cref="FxID"/>. Shared: callers must not write to them.</summary>
    public static IReadOnlyList<float[]> Effects => s_effects.Value;

    /// <summary>Samples of the music loop (<see cref="SoundID.BG_1"/>). Shared: callers must not write to them.</summary>
    public static float[] Music => s_music.Value;

    /// <summary>
    /// Synthesises the effects and the music on worker threads, so a window can open meanwhile; whoever asks
    /// for them first waits for the same samples.
    /// </summary>
    public static Task PrepareAsync() => Task.WhenAll(Task.Run(() => s_effects.Value), Task.Run(() => s_music.Value));

    private static float[][] BuildEffects()
    {
        var fx = new float[Enum.GetValues<FxID>().Length][];
        fx[(int)FxID.BOSSDEATH] = BossDeath();
        fx[(int)FxID.CASHCOUNTING] = CoinClink();
        fx[(int)FxID.DECREASE] = SoftThud();
        fx[(int)FxID.FOOTSTEP1] = Footstep(0.55f, 1);
        fx[(int)FxID.FOOTSTEP2] = Footstep(0.45f, 2);
        fx[(int)FxID.FOOTSTEP3] = Footstep(0.65f, 3);
        fx[(int)FxID.FOOTSTEP4] = Footstep(0.35f, 4);
        fx[(int)FxID.GATEIMPACT] = GateChime();
        fx[(int)FxID.HAMMERSMASH] = HammerSmash();
        fx[(int)FxID.INCREASE] = RisingBlip();
        fx[(int)FxID.LOSE] = LoseSting();
        fx[(int)FxID.MINIONDEATH] = Squeak();
        fx[(int)FxID.SHOT1] = RifleShot();
        fx[(int)FxID.SHOT2] = LaserShot();
        fx[(int)FxID.SHOT3] = HeavyShot();
        fx[(int)FxID.UNLOCKPROGRESSRAISE] = Sparkle();
        fx[(int)FxID.WIN] = WinJingle();
        fx[(int)FxID.UICLICK] = Click();
        return fx;
    }

    private static float[] Click()
    {
        float[] b = New(0.045f);
        Tone(b, 0f, 0.04f, 1800f, 1200f, Wave.Sine, 0.55f, 0.001f, 60f);
        Tone(b, 0f, 0.012f, 4200f, 4200f, Wave.Triangle, 0.2f, 0.0005f, 250f);
        return Finish(b);
    }

    private static float[] CoinClink()
    {
        float[] b = New(0.32f);
        Bell(b, 0f, 0.18f, 1975.5f, 0.4f, 22f);
        Bell(b, 0.06f, 0.26f, 2637f, 0.45f, 14f);
        return Finish(b);
    }

    private static float[] SoftThud()
    {
        float[] b = New(0.2f);
        Tone(b, 0f, 0.19f, 140f, 55f, Wave.Sine, 0.8f, 0.003f, 22f);
        Noise(b, 0f, 0.06f, 0.18f, 0.08f, 60f, 1);
        return Finish(b);
    }

    private static float[] Footstep(float brightness, uint seed)
    {
        float[] b = New(0.09f);
        Noise(b, 0f, 0.085f, 0.5f, brightness * 0.35f, 55f, seed);
        Tone(b, 0f, 0.05f, 90f + 40f * brightness, 60f, Wave.Sine, 0.35f, 0.002f, 50f);
        return Finish(b);
    }

    private static float[] GateChime()
    {
        float[] b = New(0.7f);
        Bell(b, 0f, 0.5f, 1046.5f, 0.4f, 6f);
        Bell(b, 0.09f, 0.6f, 1568f, 0.4f, 5f);
        Tone(b, 0f, 0.05f, 300f, 150f, Wave.Sine, 0.3f, 0.002f, 40f);
        return Finish(b);
    }

    private static float[] HammerSmash()
    {
        float[] b = New(0.5f);
        Noise(b, 0f, 0.3f, 0.55f, 0.5f, 14f, 7);
        Bell(b, 0f, 0.45f, 523f, 0.3f, 8f);
        Tone(b, 0f, 0.25f, 110f, 45f, Wave.Sine, 0.6f, 0.002f, 14f);
        return Finish(b);
    }

    private static float[] RisingBlip()
    {
        float[] b = New(0.24f);
        Tone(b, 0f, 0.11f, 520f, 880f, Wave.Square, 0.22f, 0.003f, 8f);
        Tone(b, 0.1f, 0.13f, 880f, 1320f, Wave.Square, 0.22f, 0.003f, 12f);
        return Finish(b);
    }

    private static float[] LoseSting()
    {
        float[] b = New(1.35f);
        Note(b, 0f, 0.25f, Midi(67), Wave.Saw, 0.28f);
        Note(b, 0.25f, 0.25f, Midi(63), Wave.Saw, 0.28f);
        Note(b, 0.5f, 0.25f, Midi(60), Wave.Saw, 0.28f);
        Tone(b, 0.75f, 0.6f, Midi(55), Midi(48), Wave.Saw, 0.3f, 0.01f, 3f);
        return Finish(b);
    }

    private static float[] Squeak()
    {
        float[] b = New(0.22f);
        Tone(b, 0f, 0.2f, 900f, 220f, Wave.Triangle, 0.5f, 0.002f, 10f);
        Noise(b, 0f, 0.05f, 0.4f, 0.1f, 60f, 11);
        return Finish(b);
    }

    private static float[] RifleShot()
    {
        float[] b = New(0.14f);
        Noise(b, 0f, 0.13f, 0.75f, 0.7f, 38f, 12);
        Tone(b, 0f, 0.06f, 220f, 90f, Wave.Sine, 0.45f, 0.001f, 45f);
        return Finish(b);
    }

    private static float[] LaserShot()
    {
        float[] b = New(0.16f);
        Tone(b, 0f, 0.15f, 1700f, 260f, Wave.Square, 0.2f, 0.001f, 18f);
        Tone(b, 0f, 0.15f, 1710f, 265f, Wave.Sine, 0.3f, 0.001f, 18f);
        return Finish(b);
    }

    private static float[] HeavyShot()
    {
        float[] b = New(0.26f);
        Noise(b, 0f, 0.24f, 0.7f, 0.35f, 18f, 14);
        Tone(b, 0f, 0.16f, 140f, 40f, Wave.Sine, 0.7f, 0.001f, 20f);
        return Finish(b);
    }

    private static float[] Sparkle()
    {
        float[] b = New(0.5f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            Bell(b, i * 0.07f, 0.25f, Midi(notes[i]), 0.3f, 12f);
        }

        return Finish(b);
    }

    private static float[] WinJingle()
    {
        float[] b = New(1.5f);
        int[] notes = [60, 64, 67, 72];
        for (int i = 0; i < notes.Length; i++)
        {
            Note(b, i * 0.13f, 0.14f, Midi(notes[i]), Wave.Square, 0.16f);
        }

        int[] chord = [72, 76, 79];
        foreach (int n in chord)
        {
            Tone(b, 0.55f, 0.9f, Midi(n), Midi(n), Wave.Square, 0.1f, 0.01f, 2.5f);
            Bell(b, 0.55f, 0.9f, Midi(n + 12), 0.08f, 3f);
        }

        return Finish(b);
    }

    private static float[] BossDeath()
    {
        float[] b = New(0.95f);
        Noise(b, 0f, 0.9f, 0.35f, 0.6f, 3.5f, 20);
        Tone(b, 0f, 0.9f, 180f, 35f, Wave.Saw, 0.35f, 0.005f, 3f);
        return Finish(b);
    }

    /// <summary>
    /// A bright little tune over four chords, twice. Every note (drums included) has faded to silence before
    /// its slot ends and no effect carries over the end, so the loop joins itself without a click.
    /// </summary>
    private static float[] BuildMusic()
    {
        const float beat = 60f / MusicBeatsPerMinute;
        const int beatsPerBar = 4;
        int total = (int)Math.Round(SampleRate * beat * beatsPerBar * MusicBars);
        var b = new float[total];
        int[][] chords = [[48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50]];
        int[] melody =
        [
            76, 79, 81, 79, 76, 74, 72, 74,
            72, 76, 77, 76, 72, 69, 71, 72,
            69, 72, 74, 72, 77, 76, 74, 72,
            71, 74, 79, 77, 74, 71, 72, 74,
        ];
        for (int bar = 0; bar < MusicBars; bar++)
        {
            int[] chord = chords[bar % chords.Length];
            float barStart = bar * beatsPerBar * beat;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float t = barStart + eighth * beat * 0.5f;
                int root = chord[0] - 12 + (eighth % 4 == 3 ? 7 : 0);
                Note(b, t, beat * 0.45f, Midi(root), Wave.Triangle, 0.32f);
                Note(b, t, beat * 0.2f, Midi(chord[(eighth + 1) % 3] + 24), Wave.Square, 0.035f);
                Hat(b, t, eighth % 2 == 1 ? 0.09f : 0.05f, (uint)(bar * 8 + eighth + 1));
            }

            for (int q = 0; q < beatsPerBar; q++)
            {
                float t = barStart + q * beat;
                if (q % 2 == 0)
                {
                    Tone(b, t, beat * 0.45f, 130f, 42f, Wave.Sine, 0.55f, 0.002f, 12f);
                }
                else
                {
                    Noise(b, t, beat * 0.4f, 0.6f, 0.22f, 16f, (uint)(100 + bar * 4 + q));
                }

                if (bar >= MusicBars / 2 || q % 2 == 0)
                {
                    int m = melody[(bar % 4) * 8 + q * 2 + (bar >= MusicBars / 2 ? 1 : 0)];
                    Note(b, t, beat * 0.8f, Midi(m), Wave.Square, 0.07f);
                    Note(b, t, beat * 0.8f, Midi(m), Wave.Sine, 0.09f);
                }
            }
        }

        return Finish(b, MusicLoudnessDb);
    }

    /// <summary>
    /// The loudness of a clip in dBFS: the RMS of its loudest <see cref="LoudnessWindowSeconds"/> window
    /// (a clip shorter than the window counts whole), so a long fading tail does not make a sound seem quiet.
    /// </summary>
    public static float Loudness(ReadOnlySpan<float> clip)
    {
        int window = Math.Min(clip.Length, (int)(LoudnessWindowSeconds * SampleRate));
        if (window == 0)
        {
            return float.NegativeInfinity;
        }

        double sum = 0;
        for (int i = 0; i < window; i++)
        {
            sum += clip[i] * clip[i];
        }

        double best = sum;
        for (int i = window; i < clip.Length; i++)
        {
            sum += clip[i] * clip[i] - clip[i - window] * clip[i - window];
            best = Math.Max(best, sum);
        }

        return best <= 0 ? float.NegativeInfinity : (float)(10 * Math.Log10(best / window));
    }

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float[] New(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A held note with a short attack and a release that reaches zero at its end.</summary>
    private static void Note(float[] b, float start, float dur, float freq, Wave wave, float amp)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(dur * SampleRate);
        int attack = Math.Max(1, (int)(0.006f * SampleRate));
        int release = Math.Max(1, Math.Min(n / 2, (int)(0.05f * SampleRate)));
        float phase = 0f;
        float step = freq / SampleRate;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float env = i < attack ? i / (float)attack : 1f;
            int left = n - 1 - i;
            if (left < release)
            {
                env *= left / (float)release;
            }

            b[s0 + i] += amp * env * Sample(wave, phase);
            phase += step;
            phase -= MathF.Floor(phase);
        }
    }

    /// <summary>A tone sweeping exponentially from f0 to f1 with an exponential decay; faded out over its last 5 ms.</summary>
    private static void Tone(float[] b, float start, float dur, float f0, float f1, Wave wave, float amp, float attackSeconds, float decayPerSecond)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(dur * SampleRate);
        int attack = Math.Max(1, (int)(attackSeconds * SampleRate));
        int tail = Math.Max(1, Math.Min(n, (int)(0.005f * SampleRate)));
        float phase = 0f;
        float ratio = f1 / f0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = f0 * MathF.Pow(ratio, i / (float)n);
            float env = (i < attack ? i / (float)attack : 1f) * MathF.Exp(-decayPerSecond * t);
            int left = n - 1 - i;
            if (left < tail)
            {
                env *= left / (float)tail;
            }

            b[s0 + i] += amp * env * Sample(wave, phase);
            phase += freq / SampleRate;
            phase -= MathF.Floor(phase);
        }
    }

    /// <summary>A struck metal sound: a fundamental with inharmonic partials that die away faster.</summary>
    private static void Bell(float[] b, float start, float dur, float freq, float amp, float decayPerSecond)
    {
        Tone(b, start, dur, freq, freq, Wave.Sine, amp, 0.001f, decayPerSecond);
        Tone(b, start, dur, freq * 2.76f, freq * 2.76f, Wave.Sine, amp * 0.45f, 0.001f, decayPerSecond * 1.8f);
        Tone(b, start, dur, freq * 5.4f, freq * 5.4f, Wave.Sine, amp * 0.2f, 0.001f, decayPerSecond * 3f);
    }

    /// <summary>Noise through a one-pole low-pass (brightness 0 dull, 1 raw) with an exponential decay.</summary>
    private static void Noise(float[] b, float start, float dur, float brightness, float amp, float decayPerSecond, uint seed)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(dur * SampleRate);
        int tail = Math.Max(1, Math.Min(n, (int)(0.005f * SampleRate)));
        uint state = seed * 2654435761u + 1u;
        float low = 0f;
        float k = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            low += k * (white - low);
            float env = MathF.Min(1f, i / OnsetSamples) * MathF.Exp(-decayPerSecond * i / SampleRate);
            int left = n - 1 - i;
            if (left < tail)
            {
                env *= left / (float)tail;
            }

            b[s0 + i] += amp * env * low;
        }
    }

    private static void Hat(float[] b, float start, float amp, uint seed)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(0.04f * SampleRate);
        uint state = seed * 2246822519u + 7u;
        float prev = 0f;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;

            // A first difference keeps only the hiss.
            float high = white - prev;
            prev = white;
            float env = MathF.Min(1f, i / OnsetSamples) * MathF.Exp(-90f * i / SampleRate) * (n - 1 - i) / n;
            b[s0 + i] += amp * env * high;
        }
    }

    private static float Sample(Wave wave, float phase) => wave switch
    {
        Wave.Sine => MathF.Sin(TwoPi * phase),
        Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Wave.Square => phase < 0.5f ? 0.8f : -0.8f,
        _ => 2f * phase - 1f,
    };

    /// <summary>
    /// Scales a clip to a loudness (<see cref="Loudness"/>, dBFS) so that effects sound equally loud
    /// whatever their shape, but never lets a peak past <see cref="PeakLimit"/>.
    /// </summary>
    private static float[] Finish(float[] b, float loudnessDb = EffectLoudnessDb)
    {
        float max = 0f;
        foreach (float v in b)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        float level = Loudness(b);
        if (max <= 0f || float.IsNegativeInfinity(level))
        {
            return b;
        }

        float gain = MathF.Min(MathF.Pow(10f, (loudnessDb - level) / 20f), PeakLimit / max);
        for (int i = 0; i < b.Length; i++)
        {
            b[i] *= gain;
        }

        return b;
    }
}

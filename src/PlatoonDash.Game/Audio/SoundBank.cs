using PlatoonDash.Engine.Audio;

namespace PlatoonDash.Game.Audio;

/// <summary>The sound manager's authored clip tables, made from the synthesised samples.</summary>
public static class SoundBank
{
    /// <summary>One clip per <see cref="FxID"/>, in that order, named after its effect.</summary>
    public static AudioClip[] CreateEffectClips()
    {
        IReadOnlyList<float[]> samples = SoundSynth.Effects;
        var clips = new AudioClip[samples.Count];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = new AudioClip(((FxID)i).ToString(), samples[i], SoundSynth.SampleRate);
        }

        return clips;
    }

    /// <summary>The music tracks, indexed by <see cref="SoundID"/>.</summary>
    public static AudioClip[] CreateMusicClips() => [new AudioClip(nameof(SoundID.BG_1), SoundSynth.Music, SoundSynth.SampleRate)];
}

using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.Audio;

/// <summary>
/// Plays clips through the host's audio device. <see cref="Play"/> restarts the source's own clip (one voice
/// at a time); <see cref="PlayOneShot"/> adds an overlapping voice that runs to its end. Disabling or
/// destroying the source stops its own voice.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private int _voice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 to 1; applies at once to the playing clip and to later one-shots.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (_voice != 0)
            {
                Host.Audio.SetVolume(_voice, _volume);
            }
        }
    }

    /// <summary>Whether the source's own clip (not a one-shot) is playing.</summary>
    public bool IsPlaying => _voice != 0 && Host.Audio.IsPlaying(_voice);

    public void Play()
    {
        Stop();
        if (Clip is null)
        {
            return;
        }

        _voice = Host.Audio.Play(Clip, _volume, Loop);
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            Host.Audio.Stop(_voice);
            _voice = 0;
        }
    }

    /// <summary>Plays the clip once at the source volume times <paramref name="volumeScale"/>, overlapping anything already playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        Host.Audio.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), false);
    }

    protected internal override void OnCreate() => Host.GetSystem<AudioSystem>();

    protected internal override void OnDisable() => Stop();
}

namespace PlatoonDash.Engine.Audio;

/// <summary>
/// Where sound goes: the sound card on the desktop, nowhere (but recorded) headless. Voices are numbered
/// from 1; 0 is never a voice, so it can mean "none". Operations on a finished or unknown voice do nothing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the clip on a new voice, overlapping whatever already plays; volume 0 to 1.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    void StopAll();

    /// <summary>Called once a frame with real (unscaled) seconds, to retire finished voices and feed streams.</summary>
    void Update(float deltaSeconds);
}

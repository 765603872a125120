using System.Collections;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Tasks;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Audio;

/// <summary>
/// Background music and one-shot effects. Survives scene loads. Silent for the first second and whenever
/// the stored sound setting is off.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const float StartDelaySeconds = 1f;
    public const float MusicVolume = 0.5f;
    public const int FadeSteps = 10;

    /// <summary>Music source, looping.</summary>
    public AudioSource? soundSource;

    /// <summary>Effects source, not looping.</summary>
    public AudioSource? fxSource;

    /// <summary>Music tracks by track number (authored).</summary>
    public AudioClip[] soundAus = [];

    /// <summary>Effect clips by <see cref="FxID"/> (authored).</summary>
    public AudioClip[] fxAus = [];

    /// <summary>Set once the start-up delay has passed.</summary>
    public bool isLoaded;

    /// <summary>The current music track.</summary>
    public int indexSound;

    /// <summary>The stored setting that switches sound; the progress store writes it through on every change.</summary>
    public const string SoundSettingKey = "key_setting_sound";

    /// <summary>The stored sound setting is 1 (read from stored settings, so it holds in the loading scene too).</summary>
    public bool IsSoundOn => Host.Settings.GetInt(SoundSettingKey, 1) == 1;

    public void PlayFx(FxID ID)
    {
        if (isLoaded && IsSoundOn)
        {
            fxSource!.PlayOneShot(fxAus[(int)ID]);
        }
    }

    public void PlaySound(int ID)
    {
        soundSource!.Clip = soundAus[ID];
        if (isLoaded && IsSoundOn)
        {
            soundSource.Volume = MusicVolume;
            soundSource.Play();
        }
    }

    public void NextSound()
    {
        indexSound = indexSound + 1 < soundAus.Length ? indexSound + 1 : 0;
        PlaySound(indexSound);
    }

    public void PlayMusic(bool play)
    {
        if (play)
        {
            soundSource!.Play();
        }
        else
        {
            soundSource!.Stop();
        }
    }

    /// <summary>Cross-fades to track <paramref name="ID"/>: down to 0.1 over half the time, then the new track up to 1.</summary>
    public void ChangeSound(int ID, float time)
    {
        if (!IsSoundOn || !isLoaded)
        {
            return;
        }

        float half = time * 0.5f;
        ChangeVol(0.1f, half, () =>
        {
            PlaySound(ID);
            ChangeVol(1f, half, null);
        });
    }

    public void ChangeVol(float vol, float time, Action? callBack) => StartTask(ChangeVolume(vol, time, callBack));

    /// <summary>Ten equal steps from the volume at the start to <paramref name="vol"/>, each followed by a tenth of the time.</summary>
    public IEnumerator ChangeVolume(float vol, float time, Action? callBack)
    {
        float step = (vol - soundSource!.Volume) / FadeSteps;
        float stepTime = time / FadeSteps;
        for (int i = 0; i < FadeSteps; i++)
        {
            soundSource.Volume += step;
            yield return Wait.Seconds(stepTime);
        }

        callBack?.Invoke();
    }

    /// <summary>The player switched sound on or off (the setting is already stored): music follows at once.</summary>
    public void OnSoundSettingChanged()
    {
        if (!IsSoundOn)
        {
            soundSource!.Stop();
        }
        else if (isLoaded && soundAus.Length > 0 && !soundSource!.IsPlaying)
        {
            PlaySound(indexSound);
        }
    }

    protected override void OnCreate()
    {
        Host.KeepAcrossLoads(SceneObject);
        soundSource = SceneObject.AddComponent<AudioSource>();
        soundSource.Loop = true;
        fxSource = SceneObject.AddComponent<AudioSource>();
        fxSource.Loop = false;
        StartTask(StartUp());
    }

    private IEnumerator StartUp()
    {
        if (soundAus.Length == 0)
        {
            yield break;
        }

        yield return Wait.Seconds(StartDelaySeconds);
        isLoaded = true;
        indexSound = Host.Random.Range(0, soundAus.Length);
        PlaySound(indexSound);
    }
}

/*
 * Runs the sound manager on a bare host with a silent audio device that records each play, so that
 * timing, volume and looping can be asserted without sound. Boot creates the host, resets the
 * game's lookups to it and builds the manager from a template; it must come first in each test
 * because it also sets the runner. The manager stays quiet for its first second, so the tests of
 * later behaviour run 1.1 s before they act. The sound setting is written straight to the store
 * that the host reads.
 */
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Game.Tests.Audio;

public class SoundManagerTests
{
    private readonly SilentAudioDevice _device = new();
    private readonly MemorySettingsStore _settings = new();
    /// <summary>
    /// Null until Boot has run. xUnit creates a new instance of the class for each test, so the
    /// device and the settings also start fresh.
    /// </summary>
    private HostRunner? _runner;

    [Fact]
    public void Effects_asked_for_in_the_first_second_are_not_played()
    {
        SoundManager sound = Boot();
        sound.PlayFx(FxID.UICLICK);
        _runner!.RunFor(0.9f);
        sound.PlayFx(FxID.UICLICK);
        Assert.Equal(0, _device.CountPlays("UICLICK"));

        _runner.RunFor(0.2f);
        sound.PlayFx(FxID.UICLICK);
        // One play after three requests: the two early ones were dropped, not held back until the
        // second was over.
        Assert.Equal(1, _device.CountPlays("UICLICK"));
    }

    [Fact]
    public void Music_starts_after_one_second_looping_at_half_volume()
    {
        SoundManager sound = Boot();
        _runner!.RunFor(0.95f);
        Assert.Empty(_device.Plays);

        _runner.RunFor(0.1f);
        // Single also proves that the start of the music brings no other sound with it.
        AudioPlay music = Assert.Single(_device.Plays);
        Assert.Equal("BG_1", music.Clip.Name);
        Assert.True(music.Loop);
        Assert.Equal(0.5f, music.Volume);
        Assert.True(sound.isLoaded);
    }

    [Fact]
    public void With_the_sound_setting_off_nothing_ever_plays()
    {
        // Written before Boot, so the manager finds the sound off from its start.
        _settings.SetInt(Keys.key_setting_sound, 0);
        SoundManager sound = Boot();
        _runner!.RunFor(2f);
        sound.PlayFx(FxID.WIN);
        sound.NextSound();
        sound.ChangeSound(0, 1f);
        _runner.RunFor(2f);
        Assert.Empty(_device.Plays);
    }

    [Fact]
    public void Effects_in_quick_succession_overlap()
    {
        SoundManager sound = Boot();
        _runner!.RunFor(1.1f);
        sound.PlayFx(FxID.SHOT1);
        sound.PlayFx(FxID.SHOT1);
        sound.PlayFx(FxID.CASHCOUNTING);
        _runner.Step();
        // Three effects plus the music that has been playing since the first second. The repeated
        // SHOT1 counts twice, so it does not cut off its first play.
        Assert.Equal(4, _device.PlayingCount);
    }

    [Fact]
    public void Next_track_after_the_last_wraps_to_the_first()
    {
        SoundManager sound = Boot(tracks: 2);
        _runner!.RunFor(1.1f);
        // Jumps to the last of the two tracks, so the next one has to wrap from 1 to 0.
        sound.indexSound = 1;
        sound.NextSound();
        Assert.Equal(0, sound.indexSound);
        Assert.Equal("Track0", _device.Plays[^1].Clip.Name);
    }

    [Fact]
    public void A_fade_takes_ten_equal_steps()
    {
        SoundManager sound = Boot();
        _runner!.RunFor(1.1f);
        bool done = false;
        sound.ChangeVol(1f, 2f, () => done = true);

        // The first step has been taken by the time ChangeVol returns. From 0.5 to 1 in ten steps
        // is 0.05 every 0.2 s, so the list starts at 0.55 and its tenth entry is 1.
        var volumes = new List<float> { sound.soundSource!.Volume };
        for (int i = 0; i < 9; i++)
        {
            _runner.RunFor(0.2f);
            volumes.Add(sound.soundSource.Volume);
        }

        for (int i = 0; i < volumes.Count; i++)
        {
            Assert.Equal(0.55f + 0.05f * i, volumes[i], 0.001f);
        }

        // Full volume is reached one interval before the fade reports its end, so the callback
        // comes 0.2 s after the last step.
        Assert.False(done);
        _runner.RunFor(0.2f);
        Assert.True(done);
        Assert.Equal(1f, sound.soundSource.Volume, 0.001f);
    }

    [Fact]
    public void Switching_sound_off_stops_the_music_and_on_brings_it_back()
    {
        SoundManager sound = Boot();
        _runner!.RunFor(1.1f);
        Assert.True(sound.soundSource!.IsPlaying);

        _settings.SetInt(Keys.key_setting_sound, 0);
        // The store is written first because this call acts on the value it finds there.
        sound.OnSoundSettingChanged();
        Assert.False(sound.soundSource.IsPlaying);

        _settings.SetInt(Keys.key_setting_sound, 1);
        sound.OnSoundSettingChanged();
        Assert.True(sound.soundSource.IsPlaying);
    }

    /// <summary>
    /// The lookups are reset to the new host before the manager is instantiated, so it can't meet
    /// those of an earlier test. One track gives the game's own music; any other count gives silent
    /// one-second clips named Track0, Track1 and so on, which tests can tell apart by name.
    /// </summary>
    private SoundManager Boot(int tracks = 1)
    {
        var host = new Host(new HostOptions { Settings = _settings, Audio = _device });
        CoreServices.Reset(host);
        _runner = new HostRunner(host);
        AudioClip[] music = tracks == 1
            ? SoundBank.CreateMusicClips()
            : Enumerable.Range(0, tracks).Select(i => new AudioClip("Track" + i, new float[22050], 22050)).ToArray();
        var template = new Template("SoundManager", o =>
        {
            SoundManager s = o.AddComponent<SoundManager>();
            s.soundAus = music;
            s.fxAus = SoundBank.CreateEffectClips();
        });
        return host.Instantiate(template).GetComponent<SoundManager>()!;
    }
}

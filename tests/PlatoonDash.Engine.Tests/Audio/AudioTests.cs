/*
 * Drives AudioSource components on a headless host whose SilentAudioDevice keeps a list of plays
 * and follows the voices without making a sound. Voices run out as the HostRunner advances time,
 * so the tests play, step and then ask the device what is still playing. The last test needs no
 * host and checks the conversion of samples.
 */
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Tests.Audio;

public class AudioTests
{
    private static readonly AudioClip Shot = new("shot", new float[4410], 44100); // 0.1 s
    private static readonly AudioClip Music = new("music", new float[44100], 44100); // 1 s

    [Fact]
    public void The_silent_device_records_every_play_and_ends_voices_when_their_clip_would_end()
    {
        var device = new SilentAudioDevice();
        var host = new Host(new HostOptions { Audio = device });
        var runner = new HostRunner(host);
        AudioSource fx = host.CreateObject("Sound").AddComponent<AudioSource>();
        fx.Volume = 0.8f;

        fx.PlayOneShot(Shot);
        fx.PlayOneShot(Shot, 0.5f);
        fx.PlayOneShot(Shot);
        Assert.Equal(3, device.CountPlays("shot"));
        Assert.Equal(3, device.PlayingCount); // they overlap
        // The scale of a one-shot multiplies the volume of its source: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, device.Plays[1].Volume, 5);
        Assert.False(device.Plays[0].Loop);

        runner.RunFor(0.15f);
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void A_source_plays_one_clip_of_its_own_loops_it_changes_its_volume_and_stops_it()
    {
        var device = new SilentAudioDevice();
        var host = new Host(new HostOptions { Audio = device });
        var runner = new HostRunner(host);
        AudioSource music = host.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;
        music.Volume = 0.5f;

        music.Play();
        // Keeps the number of the first voice, to show later that a restart ended this very one.
        int voice = device.Plays[^1].Voice;
        // Three times the length of the clip, so only a looping voice can still be playing.
        runner.RunFor(3f);
        Assert.True(music.IsPlaying);

        music.Volume = 0.25f;
        // The new volume reaches the voice already playing, without another Play.
        Assert.Equal(0.25f, device.VolumeOf(voice));

        music.Play(); // restarts: the old voice ends, one voice plays
        Assert.False(device.IsPlaying(voice));
        Assert.Equal(1, device.PlayingCount);

        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Equal(0, device.PlayingCount);
        // Counts the two calls of Play; going round the loop adds none.
        Assert.Equal(2, device.CountPlays("music"));
    }

    [Fact]
    public void A_non_looping_clip_ends_and_a_disabled_source_falls_silent()
    {
        var device = new SilentAudioDevice();
        var host = new Host(new HostOptions { Audio = device });
        var runner = new HostRunner(host);
        SceneObject obj = host.CreateObject("Music");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = Music;
        source.Play();
        runner.RunFor(1.1f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // No step follows, so the voice has to end within this call.
        obj.SetActive(false);
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void Sixteen_bit_samples_become_floats_and_give_the_clip_its_length()
    {
        AudioClip clip = AudioClip.FromPcm16("beep", new short[] { 0, 16384, -32768, 32767 }, 8);
        // Samples are divided by 32768, so the lowest value gives exactly -1 and the highest stays
        // just under 1. Four samples at 8 a second last 0.5 s.
        Assert.Equal(new[] { 0f, 0.5f, -1f, 32767f / 32768f }, clip.Samples);
        Assert.Equal(0.5f, clip.Length);
    }
}

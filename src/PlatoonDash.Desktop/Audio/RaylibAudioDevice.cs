/*
 * Plays clips through raylib and gives the caller an integer id for each sound it starts. Play
 * finds or makes the ClipSounds of a clip, starts a sound alias or a music stream from it and adds
 * a Voice to _voices, where Stop, SetVolume and IsPlaying look the id up. Update has to run
 * regularly, because it feeds the music streams and drops finished one-shots so that their aliases
 * can be used again. Open is the way to get an instance and falls back to a silent device; Dispose
 * unloads the sounds before it closes the device.
 */
using System.Runtime.InteropServices;
using PlatoonDash.Engine.Audio;
using PlatoonDash.Engine.Services;
using Raylib_cs;

namespace PlatoonDash.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. A clip becomes a raylib sound on first play (looping clips a music
/// stream, so loops are gapless); overlapping plays of one clip use sound aliases, reused once finished.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// A soft limit: at 32 voices Play first stops the oldest one-shot, but loops are not stopped
    /// for it, so the list can grow past 32 when it holds nothing but loops.
    /// </summary>
    public const int MaxVoices = 32;
    private const int WavHeaderBytes = 44;

    /// <summary>
    /// Keyed by object identity, so two clips with equal samples still get separate sounds. Entries
    /// stay until Dispose, which saves converting a clip again on later plays.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Kept in start order, since voices are only appended and RemoveAt keeps the order of the
    /// rest; RetireOldestOneShot relies on this.
    /// </summary>
    private readonly List<Voice> _voices = new(MaxVoices);
    /// <summary>
    /// The last id given out. It is raised before use, so the first voice is 1 and the 0 that Play
    /// returns for "nothing started" matches no voice.
    /// </summary>
    private int _nextVoice;
    private bool _open = true;
    private bool _paused;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the sound card, or gives a silent device (with one log line) when there is none or sound is off.</summary>
    public static IAudioDevice Open(bool mute, Log log)
    {
        if (mute)
        {
            log.Line("Sound is off (--mute).");
            return new SilentAudioDevice();
        }

        if (!SoundOutputLikely())
        {
            log.Line("No audio device could be opened; the game runs silent.");
            return new SilentAudioDevice();
        }

        // Keep the audio back end's own complaints out of the console: one line below says it all.
        SoundLibraryQuiet.Apply();
        // Raylib's log is silenced just for the opening call, then set to Warning, whatever level
        // was in force before.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Line("No audio device could be opened; the game runs silent.");
            return new SilentAudioDevice();
        }

        return new RaylibAudioDevice();
    }

    /// <summary>
    /// On Linux, whether there is a sound card or a sound server at all. Without either, opening the device
    /// would only fill the console with the sound library's own errors before failing.
    /// </summary>
    private static bool SoundOutputLikely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            // Playback devices end in "p" and capture devices in "c": pcmC0D0p counts as a sound
            // card here, pcmC0D0c does not.
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any())
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that can't be read proves nothing about the card, so the answer is yes and
            // raylib gets to try.
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        // With no card found, a PulseAudio or PipeWire socket in the user's runtime folder is
        // enough, as the server may play elsewhere.
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>
    /// Starts the clip and returns its voice id, or 0 when the device is closed or the clip is
    /// empty. Volume is clamped to 0..1.
    /// </summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!_open || clip.Samples.Length == 0)
        {
            return 0;
        }

        // Done before an alias is picked, so if the retired voice played this same clip, its alias
        // is free for the new one.
        if (_voices.Count >= MaxVoices)
        {
            RetireOldestOneShot();
        }

        ClipSounds sounds = SoundsOf(clip);
        int id = ++_nextVoice;
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            Music music = sounds.LoadMusic();
            // Music is a struct, so the flag is set on this copy. The same copy goes into the
            // voice and from there to UpdateMusicStream.
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            if (_paused)
            {
                Raylib.PauseMusicStream(music);
            }

            _voices.Add(new Voice(id, sounds, -1, music));
        }
        else
        {
            int alias = sounds.FreeAlias();
            Sound s = sounds.Aliases[alias];
            Raylib.SetSoundVolume(s, volume);
            Raylib.PlaySound(s);
            // The sound has to be started and then paused: ResumeSound only lifts a pause and
            // would not start a sound that was never played.
            if (_paused)
            {
                Raylib.PauseSound(s);
            }

            _voices.Add(new Voice(id, sounds, alias, default));
        }

        return id;
    }

    public void Stop(int voice)
    {
        int i = Find(voice);
        if (i >= 0)
        {
            StopAt(i);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        int i = Find(voice);
        if (i < 0)
        {
            return;
        }

        Voice v = _voices[i];
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Alias < 0)
        {
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sounds.Aliases[v.Alias], volume);
        }
    }

    /// <summary>
    /// True while the voice is listed: a paused voice counts as playing, and a one-shot that has
    /// run out still counts until the next Update removes it.
    /// </summary>
    public bool IsPlaying(int voice) => Find(voice) >= 0;

    public void StopAll()
    {
        // Runs backwards because StopAt removes the entry, which shifts the later ones down.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            StopAt(i);
        }
    }

    /// <summary>Holds every voice where it is (the desktop's pause) or lets them go on; sounds started meanwhile wait too.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused || !_open)
        {
            return;
        }

        _paused = paused;
        foreach (Voice v in _voices)
        {
            if (v.Alias < 0)
            {
                if (paused)
                {
                    Raylib.PauseMusicStream(v.Music);
                }
                else
                {
                    Raylib.ResumeMusicStream(v.Music);
                }
            }
            else if (paused)
            {
                Raylib.PauseSound(v.Sounds.Aliases[v.Alias]);
            }
            else
            {
                Raylib.ResumeSound(v.Sounds.Aliases[v.Alias]);
            }
        }
    }

    /// <summary>
    /// Refills the stream buffers of loops, which would run dry without regular calls, and removes
    /// one-shots that have ended. Loops leave the list only by being stopped.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        // Raylib reports a paused sound as not playing, so going on here would drop the paused
        // one-shots as finished and they could not be resumed.
        if (_paused)
        {
            return;
        }

        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice v = _voices[i];
            if (v.Alias < 0)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!Raylib.IsSoundPlaying(v.Sounds.Aliases[v.Alias]))
            {
                v.Sounds.Release(v.Alias);
                _voices.RemoveAt(i);
            }
        }
    }

    /// <summary>Unloads every sound and closes the device; call before the window closes.</summary>
    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        // Voices stop first, then their sounds are unloaded, and the device closes last because
        // unloading still needs it. After that Play returns 0 and a second Dispose does nothing.
        StopAll();
        foreach (ClipSounds s in _clips.Values)
        {
            s.Unload();
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out ClipSounds? sounds))
        {
            sounds = new ClipSounds(clip);
            _clips.Add(clip, sounds);
        }

        return sounds;
    }

    /// <summary>
    /// Stops the first one-shot in the list, which is the oldest; does nothing when there are only
    /// loops.
    /// </summary>
    private void RetireOldestOneShot()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Alias >= 0)
            {
                StopAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Stops the voice at a list index, not a voice id, and hands its alias or stream back to the
    /// clip for reuse. Nothing is unloaded here.
    /// </summary>
    private void StopAt(int i)
    {
        Voice v = _voices[i];
        if (v.Alias < 0)
        {
            Raylib.StopMusicStream(v.Music);
            v.Sounds.ReleaseMusic(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sounds.Aliases[v.Alias]);
            v.Sounds.Release(v.Alias);
        }

        _voices.RemoveAt(i);
    }

    private int Find(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>16-bit mono PCM of a clip, optionally with a WAV header in front.</summary>
    private static byte[] Pcm16(AudioClip clip, bool wavHeader)
    {
        int samples = clip.Samples.Length;
        int offset = wavHeader ? WavHeaderBytes : 0;
        var bytes = new byte[offset + samples * 2];
        if (wavHeader)
        {
            WriteWavHeader(bytes, samples, clip.SampleRate);
        }

        Span<short> pcm = MemoryMarshal.Cast<byte, short>(bytes.AsSpan(offset));
        for (int i = 0; i < samples; i++)
        {
            float s = clip.Samples[i];
            // NaN becomes silence and the rest is clamped, so the cast can't overflow. The cast
            // cuts off the fraction: 0.5 gives 16383.5 and is stored as 16383, and -1 gives
            // -32767.
            pcm[i] = (short)(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * 32767f);
        }

        return bytes;
    }

    /// <summary>
    /// Fills the 44 bytes before the samples: PCM format 1, one channel, 16 bits, so 2 bytes per
    /// sample. The size at offset 4 leaves out the first 8 bytes: 1000 samples make 2000 data
    /// bytes, a 2044-byte file and a stored size of 2036.
    /// </summary>
    private static void WriteWavHeader(Span<byte> b, int samples, int rate)
    {
        int data = samples * 2;
        "RIFF"u8.CopyTo(b);
        BitConverter.TryWriteBytes(b[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BitConverter.TryWriteBytes(b[16..], 16);
        BitConverter.TryWriteBytes(b[20..], (short)1);
        BitConverter.TryWriteBytes(b[22..], (short)1);
        BitConverter.TryWriteBytes(b[24..], rate);
        BitConverter.TryWriteBytes(b[28..], rate * 2);
        BitConverter.TryWriteBytes(b[32..], (short)2);
        BitConverter.TryWriteBytes(b[34..], (short)16);
        "data"u8.CopyTo(b[36..]);
        BitConverter.TryWriteBytes(b[40..], data);
    }

    /// <summary>
    /// Alias tells the two kinds apart: -1 is a loop that uses Music, while 0 or more is an index
    /// into Sounds.Aliases and leaves Music at its default.
    /// </summary>
    private readonly record struct Voice(int Id, ClipSounds Sounds, int Alias, Music Music);

    /// <summary>The raylib objects made from one clip.</summary>
    private sealed class ClipSounds
    {
        private readonly AudioClip _clip;
        /// <summary>
        /// Runs parallel to Aliases: entry i says whether alias i belongs to a voice, so both lists
        /// must grow together.
        /// </summary>
        private readonly List<bool> _busy = new();
        private readonly List<(Music Music, nint Data, bool Busy)> _music = new();
        private Sound _sound;
        private bool _loaded;

        public ClipSounds(AudioClip clip)
        {
            _clip = clip;
        }

        /// <summary>The clip's sound (index 0) and its aliases.</summary>
        public List<Sound> Aliases { get; } = new();

        /// <summary>
        /// Marks a free alias as busy and returns its index, loading the clip on first use. Three
        /// overlapping plays get 0, 1 and 2; once 1 is released, the next play gets 1 again.
        /// </summary>
        public int FreeAlias()
        {
            if (!_loaded)
            {
                byte[] pcm = Pcm16(_clip, wavHeader: false);
                fixed (byte* p = pcm)
                {
                    var wave = new Wave
                    {
                        SampleCount = (uint)_clip.Samples.Length,
                        SampleRate = (uint)_clip.SampleRate,
                        SampleSize = 16,
                        Channels = 1,
                        Data = p,
                    };
                    // Raylib copies the samples into its own buffer, so the array needs to stay
                    // pinned only during this call.
                    _sound = Raylib.LoadSoundFromWave(wave);
                }

                _loaded = true;
                Aliases.Add(_sound);
                _busy.Add(false);
            }

            for (int i = 0; i < _busy.Count; i++)
            {
                if (!_busy[i])
                {
                    _busy[i] = true;
                    return i;
                }
            }

            Aliases.Add(Raylib.LoadSoundAlias(_sound));
            _busy.Add(true);
            return Aliases.Count - 1;
        }

        public void Release(int alias) => _busy[alias] = false;

        /// <summary>
        /// Returns a stream that no voice uses, or loads a new one, so two loops of one clip can
        /// run at once. A reused stream starts from the beginning, because StopMusicStream rewinds
        /// it.
        /// </summary>
        public Music LoadMusic()
        {
            for (int i = 0; i < _music.Count; i++)
            {
                if (!_music[i].Busy)
                {
                    _music[i] = _music[i] with { Busy = true };
                    return _music[i].Music;
                }
            }

            // The stream decodes from this memory while it plays, so it lives in native memory until unloaded.
            byte[] wav = Pcm16(_clip, wavHeader: true);
            nint data = (nint)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>((void*)data, wav.Length));
            Music music;
            // Raylib picks the decoder by this extension, read as a C string, hence the closing
            // zero byte.
            fixed (byte* ext = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)data, wav.Length);
            }

            _music.Add((music, data, true));
            return music;
        }

        public void ReleaseMusic(Music music)
        {
            for (int i = 0; i < _music.Count; i++)
            {
                // Music values are copies, so the stream is recognised by its native buffer
                // pointer, which all copies share.
                if (_music[i].Music.Stream.Buffer == music.Stream.Buffer)
                {
                    _music[i] = _music[i] with { Busy = false };
                }
            }
        }

        public void Unload()
        {
            // Aliases share the sample data of the sound at index 0, so they go first and the loop
            // starts at 1.
            for (int i = 1; i < Aliases.Count; i++)
            {
                Raylib.UnloadSoundAlias(Aliases[i]);
            }

            if (_loaded)
            {
                Raylib.UnloadSound(_sound);
            }

            foreach ((Music music, nint data, _) in _music)
            {
                Raylib.UnloadMusicStream(music);
                // Freed only after the stream is unloaded, since the stream reads from this
                // memory.
                NativeMemory.Free((void*)data);
            }

            Aliases.Clear();
            _music.Clear();
        }
    }
}

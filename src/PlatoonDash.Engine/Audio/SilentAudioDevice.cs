namespace PlatoonDash.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time like a real device (a voice ends when its clip would have ended) and
/// records every play, for headless runs and tests. Only the most recent plays are kept in long runs.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public const int MaxRecords = 4096;

    private readonly List<AudioPlay> _plays = new(MaxRecords);
    private readonly List<Voice> _voices = new(256);
    private int _nextVoice;
    private double _time;

    /// <summary>Plays in order, oldest first (at most <see cref="MaxRecords"/>, the oldest dropped first).</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>Plays ever requested, including dropped records.</summary>
    public int TotalPlays { get; private set; }

    public int PlayingCount => _voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++_nextVoice;
        if (_plays.Count == MaxRecords)
        {
            _plays.RemoveRange(0, MaxRecords / 2);
        }

        _plays.Add(new AudioPlay(id, clip, volume, loop, _time));
        TotalPlays++;
        if (clip.Samples.Length > 0)
        {
            _voices.Add(new Voice(id, clip.Length, loop, volume));
        }

        return id;
    }

    public void Stop(int voice)
    {
        int i = Find(voice);
        if (i >= 0)
        {
            _voices.RemoveAt(i);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        int i = Find(voice);
        if (i >= 0)
        {
            _voices[i] = _voices[i] with { Volume = volume };
        }
    }

    public bool IsPlaying(int voice) => Find(voice) >= 0;

    /// <summary>The current volume of a playing voice, or null.</summary>
    public float? VolumeOf(int voice)
    {
        int i = Find(voice);
        return i >= 0 ? _voices[i].Volume : null;
    }

    public void StopAll() => _voices.Clear();

    public void Update(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }

        _time += deltaSeconds;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice v = _voices[i];
            if (v.Loop)
            {
                continue;
            }

            float left = v.Remaining - deltaSeconds;
            if (left <= 0f)
            {
                _voices.RemoveAt(i);
            }
            else
            {
                _voices[i] = v with { Remaining = left };
            }
        }
    }

    /// <summary>How many recorded plays used a clip of this name.</summary>
    public int CountPlays(string clipName)
    {
        int n = 0;
        foreach (AudioPlay p in _plays)
        {
            if (p.Clip.Name == clipName)
            {
                n++;
            }
        }

        return n;
    }

    public void ClearRecords() => _plays.Clear();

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

    private readonly record struct Voice(int Id, float Remaining, bool Loop, float Volume);
}

namespace PlatoonDash.Engine.Audio;

/// <summary>A play request as the silent device recorded it; <see cref="At"/> is device time in seconds.</summary>
public readonly record struct AudioPlay(int Voice, AudioClip Clip, float Volume, bool Loop, double At);

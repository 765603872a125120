namespace PlatoonDash.Game.Audio;

/// <summary>Music tracks; the value is the index into the music clip table.</summary>
public enum SoundID
{
    BG_1 = 0,
}

namespace PlatoonDash.Game.Content.Levels;

/// <summary>A level template that is missing, unreadable or breaks a rule of the format.</summary>
public sealed class LevelContentException : Exception
{
    public LevelContentException(string message)
        : base(message)
    {
    }

    public LevelContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public LevelContentException()
    {
    }
}

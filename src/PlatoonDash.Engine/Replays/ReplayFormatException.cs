namespace PlatoonDash.Engine.Replays;

/// <summary>A file that is not a replay this game can play; the message is the one line to show.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException()
    {
    }

    public ReplayFormatException(string message)
        : base(message)
    {
    }

    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

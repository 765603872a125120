namespace PlatoonDash.Engine.Tasks;

/// <summary>
/// What a timed task yields. Yielding null waits for the next frame; a nested enumerator runs to its end first.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes after the end-of-frame updates of the current frame.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new WhileWait(condition);

    public static Wait Until(Func<bool> condition) => new WhileWait(() => !condition());

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class WhileWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }

    internal sealed class EndOfFrameWait : Wait
    {
    }
}

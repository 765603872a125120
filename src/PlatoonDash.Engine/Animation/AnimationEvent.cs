namespace PlatoonDash.Engine.Animation;

/// <summary>
/// A point of a clip, at a normalised time from 0 to 1, that calls <see cref="IAnimationEventReceiver.OnAnimationEvent"/>
/// with <see cref="FunctionName"/> on the receivers of the animator's object, once per cycle.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string functionName)
    {
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Event times are normalised, 0 to 1.");
        }

        NormalizedTime = normalizedTime;
        FunctionName = functionName;
    }

    public float NormalizedTime { get; }

    public string FunctionName { get; }

    public string? StringParameter { get; init; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }
}

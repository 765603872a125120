/*
 * Builds the single tests that transitions carry, and tells which parameter type each test needs.
 * The threshold matters only to Greater and Less; the other factories leave it at 0.
 */
namespace PlatoonDash.Engine.Animation;

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    public static AnimatorCondition If(string boolName) => new(AnimatorConditionMode.If, boolName);

    public static AnimatorCondition IfNot(string boolName) => new(AnimatorConditionMode.IfNot, boolName);

    public static AnimatorCondition Trigger(string triggerName) => new(AnimatorConditionMode.Trigger, triggerName);

    public static AnimatorCondition Greater(string floatName, float threshold) => new(AnimatorConditionMode.Greater, floatName, threshold);

    public static AnimatorCondition Less(string floatName, float threshold) => new(AnimatorConditionMode.Less, floatName, threshold);

    /// <summary>
    /// AnimatorController.Freeze compares this with the declared type, so Greater on a bool
    /// parameter is rejected there. Greater and Less both reach the default arm.
    /// </summary>
    internal AnimatorParameterType ExpectedType => Mode switch
    {
        AnimatorConditionMode.If or AnimatorConditionMode.IfNot => AnimatorParameterType.Bool,
        AnimatorConditionMode.Trigger => AnimatorParameterType.Trigger,
        _ => AnimatorParameterType.Float,
    };
}

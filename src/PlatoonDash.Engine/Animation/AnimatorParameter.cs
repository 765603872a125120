namespace PlatoonDash.Engine.Animation;

/// <summary>A parameter declared by a controller, with the value every animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat, bool DefaultBool);

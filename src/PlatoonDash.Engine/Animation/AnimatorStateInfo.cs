namespace PlatoonDash.Engine.Animation;

/// <summary>What a layer plays now. <see cref="NormalizedTime"/> counts cycles: 2.25 is a quarter into the third.</summary>
public readonly record struct AnimatorStateInfo(string? Name, int NameHash, float NormalizedTime, float Length, bool IsLooping, float Speed)
{
    /// <summary>Where in its clip the pose is, 0 to 1: the fraction of the cycle for a loop, held at 1 at the end otherwise.</summary>
    public float CycleTime => Animator.CycleTimeOf(NormalizedTime, IsLooping);

    public bool IsName(string name) => Name == name;
}

using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.CourseObjects;

/// <summary>An enemy that only counts how often it was told to die.</summary>
public sealed class ProbeEnemy : EnemyCharacter
{
    public int Deaths;

    public override void PrepareDie() => Deaths++;

    // Stands where the test put it: it has no agent to walk with.
    protected override void OnUpdate()
    {
    }
}

/// <summary>A trap that only counts how often it was set off.</summary>
public sealed class ProbeTrap : Component, IActivate
{
    public int Activations;

    public void SetActive() => Activations++;
}

/// <summary>Stands where the rain dropped it, so the test can count and place every drop.</summary>
public sealed class ProbeDrop : Component
{
}

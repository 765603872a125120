using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Course;

/// <summary>Turns the object about its own axes every frame: y by degrees per second, x and z by fixed steps per frame.</summary>
public sealed class Spinner : Component
{
    public float xAngle;

    public float yAngle = 15f;

    public float zAngle;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(xAngle, yAngle * Host.Clock.DeltaTime, zAngle));
}

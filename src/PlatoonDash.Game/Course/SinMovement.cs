using System.Numerics;
using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Course;

/// <summary>
/// Swings the object 4 units either side of where it started along its own right axis, following the game
/// clock, so every slider moves in phase; an optional part spins about its own z axis meanwhile.
/// </summary>
public sealed class SinMovement : Component
{
    public const float Amplitude = 4f;

    /// <summary>Angular frequency in radians per second: a period of about 8.4 s.</summary>
    public const float Frequency = 0.75f;

    public Vector3 _startPosition;

    public Transform? trapUI;

    /// <summary>Spin of <see cref="trapUI"/>, degrees per second.</summary>
    public float speedRotation = 100f;

    protected override void OnStart() => _startPosition = Transform.Position;

    protected override void OnUpdate()
    {
        float offset = Amplitude * MathF.Sin(Frequency * Host.Clock.Time);
        Transform.Position = _startPosition + Transform.Right * offset;
        trapUI?.Rotate(new Vector3(0f, 0f, speedRotation * Host.Clock.DeltaTime));
    }
}

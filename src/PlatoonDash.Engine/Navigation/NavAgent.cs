using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Navigation;

/// <summary>
/// Walks its object toward <see cref="Destination"/> on the ground plane (its height stays) at <see cref="Speed"/>,
/// every frame, turning it to face the way it goes, and halts <see cref="StoppingDistance"/> short of the goal.
/// The course is open ground, so the path is the straight line. Enabling the agent clears its destination
/// and its stopped flag, so an object taken again from a pool starts still and free to move.
/// </summary>
public sealed class NavAgent : Component
{
    private Vector3 _destination;

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    public float StoppingDistance { get; set; }

    /// <summary>A stopped agent keeps its destination but does not move.</summary>
    public bool IsStopped { get; set; }

    public bool HasDestination { get; private set; }

    public Vector3 Destination
    {
        get => _destination;
        set
        {
            _destination = value;
            HasDestination = true;
        }
    }

    /// <summary>Distance left on the ground plane; 0 without a destination.</summary>
    public float RemainingDistance => HasDestination ? Flat(_destination - Transform.Position).Length() : 0f;

    /// <summary>Movement of the last frame, in world units per second.</summary>
    public Vector3 Velocity { get; private set; }

    public void ResetPath()
    {
        HasDestination = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the object at a place at once and drops the destination.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    protected internal override void OnEnable()
    {
        IsStopped = false;
        ResetPath();
    }

    protected internal override void OnUpdate()
    {
        Velocity = Vector3.Zero;
        float dt = Host.Clock.DeltaTime;
        if (!HasDestination || IsStopped || Speed <= 0f || dt <= 0f)
        {
            return;
        }

        Vector3 position = Transform.Position;
        Vector3 toGoal = Flat(_destination - position);
        float distance = toGoal.Length();
        float remaining = distance - StoppingDistance;
        if (remaining <= 1e-4f)
        {
            return;
        }

        Vector3 direction = toGoal / distance;
        float step = Speed * dt;
        // The last step lands exactly, so an arrived agent stands still.
        Vector3 next = step >= remaining
            ? new Vector3(_destination.X, position.Y, _destination.Z) - direction * StoppingDistance
            : position + direction * step;
        Transform.Position = next;
        Transform.Rotation = Mathx.LookRotation(direction);
        Velocity = (next - position) / dt;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

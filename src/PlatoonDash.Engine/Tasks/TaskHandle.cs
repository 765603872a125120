namespace PlatoonDash.Engine.Tasks;

/// <summary>Identifies a running timed task; a default handle refers to none.</summary>
public readonly record struct TaskHandle(long Id)
{
    public bool IsNone => Id == 0;
}

namespace PlatoonDash.Engine.Core;

/// <summary>Unique integer ids for scene objects, components and templates.</summary>
public static class InstanceIds
{
    private static int s_next;

    public static int Next() => Interlocked.Increment(ref s_next);
}

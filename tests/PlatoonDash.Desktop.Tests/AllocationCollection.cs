namespace PlatoonDash.Desktop.Tests;

/// <summary>
/// Classes that count the bytes their thread allocates run on their own, after the parallel classes: the
/// count is only trusted with no other class building and playing in the same process at the time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}

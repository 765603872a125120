using System.Collections;
using PlatoonDash.Engine.Tasks;

namespace PlatoonDash.Game.Units;

/// <summary>
/// One batch of a spawn zone as a timed task: an enemy per step with the interval between, and the interval
/// once more after the last. The zone reuses a batch once its task has ended, so firing builds nothing.
/// </summary>
internal sealed class EnemySpawnBatch(EnemySpawnZone zone) : IEnumerator
{
    private static readonly Wait Interval = Wait.Seconds(EnemySpawnZone.SpawnInterval);

    private int _left;

    /// <summary>The task that ran this batch last; none before its first.</summary>
    public TaskHandle Handle { get; set; }

    public object? Current { get; private set; }

    public void Begin(int quantity)
    {
        _left = quantity;
        Current = null;
    }

    public bool MoveNext()
    {
        if (_left <= 0)
        {
            return false;
        }

        _left--;
        zone.SpawnOne();
        Current = Interval;
        return true;
    }

    public void Reset() => throw new NotSupportedException();
}

using System.Numerics;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Replays;

/// <summary>
/// A fingerprint of what a run decides: the crowd (count, positions, levels), the enemies (count, positions,
/// health), the coins and level, the random source's state and the fixed steps run. Two hosts that ran the
/// same recording must agree on it to the bit.
/// </summary>
public static class GameStateHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Compute(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ulong h = Offset;
        (uint s0, uint s1, uint s2, uint s3) = host.Random.State;
        h = Mix(h, s0);
        h = Mix(h, s1);
        h = Mix(h, s2);
        h = Mix(h, s3);
        h = Mix(h, (ulong)host.Clock.FixedTicks);
        if (host.FindFirstOfType<GameManager>() is null)
        {
            return h;
        }

        List<PlayerCharacter> crowd = GroupManager.Instance.m_CharacterList;
        h = Mix(h, (ulong)crowd.Count);
        foreach (PlayerCharacter soldier in crowd)
        {
            h = Mix(h, soldier.Transform.Position);
            h = Mix(h, (ulong)soldier.m_Level);
        }

        List<EnemyCharacter> enemies = EnemyManager.Instance.m_EnemyList;
        h = Mix(h, (ulong)enemies.Count);
        foreach (EnemyCharacter enemy in enemies)
        {
            h = Mix(h, enemy.Transform.Position);
            h = Mix(h, BitConverter.SingleToUInt32Bits(enemy.health));
        }

        PlayerData progress = PlayerData.Instance;
        h = Mix(h, (ulong)progress.m_CurrentCoin);
        return Mix(h, (ulong)progress.m_CurrentLevel);
    }

    /// <summary>The hash as printed and stored: sixteen hex digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static ulong Mix(ulong h, Vector3 v)
    {
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.X));
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.Y));
        return Mix(h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h = (h ^ (value & 0xff)) * Prime;
            value >>= 8;
        }

        return h;
    }
}

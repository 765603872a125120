using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Game.Weapons;

/// <summary>The weapon catalogue: every record in authored order, and the three look-ups over it.</summary>
public sealed class WeaponManager : Singleton<WeaponManager>
{
    /// <summary>The catalogue in authored order; filled by the scene's content.</summary>
    public List<WeaponData> m_WeaponList = new();

    private readonly List<WeaponData> _lockedScratch = new();

    /// <summary>The first record whose name is exactly <paramref name="weaponName"/>, or none.</summary>
    public WeaponData? GetWeaponData(string weaponName)
    {
        for (int i = 0; i < m_WeaponList.Count; i++)
        {
            if (string.Equals(m_WeaponList[i].weaponName, weaponName, StringComparison.Ordinal))
            {
                return m_WeaponList[i];
            }
        }

        return null;
    }

    /// <summary>The record of a name drawn uniformly from the unlocked names; none if that name is not in the catalogue or nothing is unlocked.</summary>
    public WeaponData? GetRandomUnlockWeapon()
    {
        List<string> unlocked = PlayerData.Instance.m_UnlockWeapon;
        if (unlocked.Count == 0)
        {
            return null;
        }

        int i = Host.Random.Range(0, unlocked.Count);
        return GetWeaponData(unlocked[i]);
    }

    /// <summary>None when as many names are unlocked as the catalogue holds; else a uniformly drawn record whose name is not unlocked.</summary>
    public WeaponData? GetRandomLockWeapon() => GetRandomLockWeapon(PlayerData.Instance.m_UnlockWeapon);

    internal WeaponData? GetRandomLockWeapon(List<string> unlocked)
    {
        if (unlocked.Count == m_WeaponList.Count)
        {
            return null;
        }

        _lockedScratch.Clear();
        for (int i = 0; i < m_WeaponList.Count; i++)
        {
            if (!unlocked.Contains(m_WeaponList[i].weaponName))
            {
                _lockedScratch.Add(m_WeaponList[i]);
            }
        }

        if (_lockedScratch.Count == 0)
        {
            return null;
        }

        WeaponData pick = _lockedScratch[Host.Random.Range(0, _lockedScratch.Count)];
        _lockedScratch.Clear();
        return pick;
    }
}

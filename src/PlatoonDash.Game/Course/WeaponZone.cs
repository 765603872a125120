using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Course;

/// <summary>
/// A stretch of the course that offers the crowd one or two of the unlocked weapons. When a run starts it
/// lays out its pickups on random candidate places; the first pickup touched re-arms the crowd and all
/// pickups of the zone vanish.
/// </summary>
public sealed class WeaponZone : Component
{
    public const string InitWeaponPointEvent = "InitWeaponPoint";

    /// <summary>Pickups one <see cref="Init"/> lays out at most.</summary>
    public const int MaxPickups = 2;

    public Template? m_WeaponPoint;

    /// <summary>Pickups laid out by the last <see cref="Init"/>.</summary>
    public int m_WeaponPointCount;

    /// <summary>Candidate places; the content gives at least two.</summary>
    public List<Transform> m_WeaponPointPosition = new();

    public List<WeaponPoint> m_WeaponPointList = new(MaxPickups);

    /// <summary>Places not yet taken: the candidate list itself, so taking a place removes it from both.</summary>
    public List<Transform> m_FreePosition = new();

    /// <summary>Weapons this zone has offered; never cleared.</summary>
    public List<WeaponData> m_UsedWeaponData = new();

    private Action? _despawnAll;

    public void Init()
    {
        int count = PlayerData.Instance.m_UnlockWeapon.Count >= 3 ? Host.Random.Range(1, 3) : MaxPickups;
        m_WeaponPointCount = count;

        // Filled afresh: a run's start builds nothing.
        m_WeaponPointList.Clear();
        for (int i = 0; i < count; i++)
        {
            // A zone laid out twice in one level copy runs out of places or of weapons it has not offered;
            // it then offers fewer instead of failing.
            if (m_FreePosition.Count == 0 || m_WeaponPoint is null)
            {
                return;
            }

            Vector3 position = GetRandomPosition();
            WeaponData? weapon = GetRandomWeaponData();
            if (weapon is null)
            {
                return;
            }

            SceneObject obj = SimplePool.Spawn(m_WeaponPoint, position, Quaternion.Identity);
            obj.Transform.SetParent(Transform, true);
            WeaponPoint point = obj.GetComponent<WeaponPoint>()
                ?? throw new InvalidOperationException("The weapon pickup template has no WeaponPoint.");
            point.Init(weapon, _despawnAll!);
            m_WeaponPointList.Add(point);
        }
    }

    /// <summary>The world position of a random free place, which is then no longer free.</summary>
    public Vector3 GetRandomPosition()
    {
        int i = Host.Random.Range(0, m_FreePosition.Count);
        Transform place = m_FreePosition[i];
        m_FreePosition.RemoveAt(i);
        return place.Position;
    }

    /// <summary>
    /// A random unlocked weapon this zone has not offered yet, now recorded as offered; none when every
    /// unlocked weapon has been offered or no unlocked name is in the catalogue.
    /// </summary>
    public WeaponData? GetRandomWeaponData()
    {
        WeaponManager weapons = WeaponManager.Instance;
        if (!HasUnofferedWeapon(weapons))
        {
            return null;
        }

        WeaponData? weapon;
        do
        {
            weapon = weapons.GetRandomUnlockWeapon();
        }
        while (weapon is null || m_UsedWeaponData.Contains(weapon));

        m_UsedWeaponData.Add(weapon);
        return weapon;
    }

    public void DespawnAllWeaponPoint()
    {
        for (int i = 0; i < m_WeaponPointList.Count; i++)
        {
            m_WeaponPointList[i].SelfDespawn();
        }
    }

    protected override void OnCreate()
    {
        EventManager.StartListening(InitWeaponPointEvent, Init);
        _despawnAll = DespawnAllWeaponPoint;
        m_FreePosition = m_WeaponPointPosition;
        m_UsedWeaponData = new List<WeaponData>(2 * MaxPickups);
    }

    private bool HasUnofferedWeapon(WeaponManager weapons)
    {
        List<string> unlocked = PlayerData.Instance.m_UnlockWeapon;
        for (int i = 0; i < unlocked.Count; i++)
        {
            WeaponData? weapon = weapons.GetWeaponData(unlocked[i]);
            if (weapon is not null && !m_UsedWeaponData.Contains(weapon))
            {
                return true;
            }
        }

        return false;
    }
}

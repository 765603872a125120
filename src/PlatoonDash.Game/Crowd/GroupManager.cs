/*
 * Keeps the roster of soldiers, placing each new one around the stand point, and sets the group's
 * weapon and movement speed. A restart empties the roster through RemoveAllPlayerCharacter, then
 * calls AddSinglePlayerCharacter once per point of manpower. Adding or removing a soldier re-picks
 * the leader and then raises "ChangeCharacterCount", so listeners find the list and leader already
 * up to date.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Crowd;

/// <summary>
/// The crowd: the group object that travels the course, and the roster of soldiers that follow it.
/// Until formations arrive, soldiers stand on a simple spiral around the stand point.
/// </summary>
public sealed partial class GroupManager : Singleton<GroupManager>
{
    public List<PlayerCharacter> m_CharacterList = new();

    public int m_MaxCharacterCount = 108;

    public Template? m_PlayerCharacterTemplate;

    public PlayerCharacter? m_Leader;

    public WeaponData? m_CurrentWeapon;

    public int m_CharacterCount => m_CharacterList.Count;

    public void AddSinglePlayerCharacter(bool isRandomRadius)
    {
        // A soldier that cannot be spawned, as when the roster is at its cap, becomes a level for
        // the weakest one instead. With 108 soldiers at level 0, the next 108 adds bring them all
        // to level 1.
        if (m_CharacterList.Count < m_MaxCharacterCount && m_PlayerCharacterTemplate is not null && m_StandHere is not null)
        {
            Vector3 offset = isRandomRadius ? new Vector3(Host.Random.Range(-0.5f, 0.5f), 0f, Host.Random.Range(-0.5f, 0.5f)) : Vector3.Zero;
            // The count is read before the new soldier joins, so the first gets slot 0, the stand
            // point itself.
            Vector3 at = m_StandHere.TransformPoint(SpiralSlot(m_CharacterList.Count)) + offset;
            SceneObject obj = SimplePool.Spawn(m_PlayerCharacterTemplate, at, Quaternion.Identity);
            obj.Transform.SetParent(m_StandHere, true);
            if (m_Group is not null)
            {
                obj.Transform.Rotation = m_Group.Rotation;
            }

            PlayerCharacter soldier = obj.GetComponent<PlayerCharacter>() ?? obj.AddComponent<PlayerCharacter>();
            soldier.SetLevel(0);
            m_CharacterList.Add(soldier);
            UpdateGroupLeader();
        }
        else if (m_CharacterList.Count > 0)
        {
            PlayerCharacter weakest = GetLowestLevelPlayerCharacter();
            weakest.SetLevel(weakest.m_Level + 1);
        }

        EventManager.TriggerEvent("ChangeCharacterCount");
    }

    public void RemoveSinglePlayerCharacter(PlayerCharacter playerCharacter, bool isImmediatelyDespawn)
    {
        m_CharacterList.Remove(playerCharacter);
        if (isImmediatelyDespawn && playerCharacter.IsAlive())
        {
            SimplePool.Despawn(playerCharacter.SceneObject);
        }

        UpdateGroupLeader();
        EventManager.TriggerEvent("ChangeCharacterCount");
    }

    public void RemoveAllPlayerCharacter()
    {
        // Ends because each pass takes the first entry off the list; the event fires once per
        // soldier.
        while (m_CharacterList.Count > 0)
        {
            RemoveSinglePlayerCharacter(m_CharacterList[0], true);
        }
    }

    /// <summary>
    /// Needs a non-empty list, which the caller checks; on a tie the earliest in the list wins.
    /// </summary>
    public PlayerCharacter GetLowestLevelPlayerCharacter()
    {
        PlayerCharacter lowest = m_CharacterList[0];
        for (int i = 1; i < m_CharacterList.Count; i++)
        {
            if (m_CharacterList[i].m_Level < lowest.m_Level)
            {
                lowest = m_CharacterList[i];
            }
        }

        return lowest;
    }

    public void UpdateGroupLeader() => m_Leader = m_CharacterList.Count > 0 ? m_CharacterList[0] : null;

    /// <summary>
    /// Null clears the weapon but leaves the speed as it was, so OnStartGame sets the speed itself
    /// afterwards.
    /// </summary>
    public void ChangeGroupWeapon(WeaponData? weaponData)
    {
        m_CurrentWeapon = weaponData;
        if (weaponData is not null)
        {
            m_GroupMovementSpeed = weaponData.weaponMovementSpeed;
        }
    }

    public void ChangeGroupToIdleState() => m_GroupMovementSpeed = 0f;

    public void ChangeGroupToStandAttackState() => m_GroupMovementSpeed = 0f;

    public void UpdateGroupSquarePosition()
    {
    }

    private static Vector3 SpiralSlot(int k)
    {
        if (k == 0)
        {
            return Vector3.Zero;
        }

        // The square root keeps the crowd evenly dense as it grows: slot 4 lies 1.24 units out,
        // slot 100 only 6.2.
        float r = 0.62f * MathF.Sqrt(k);
        float a = k * 2.39996f;
        return new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
    }
}

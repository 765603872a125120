using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Crowd;

/// <summary>
/// The roster of the player's soldiers. Bodies are capped: every soldier gained beyond the cap raises the
/// level of the weakest soldier instead, so a soldier of level L stands for L + 1 members.
/// </summary>
public sealed partial class GroupManager : Singleton<GroupManager>
{
    public const string ChangeCharacterCountEvent = "ChangeCharacterCount";

    /// <summary>The roster, in order of addition.</summary>
    public List<PlayerCharacter> m_CharacterList = new();

    /// <summary>The most soldier bodies at once; within the slot counts of both grids.</summary>
    public int m_MaxCharacterCount = 1;

    public Template m_PlayerCharacterTemplate = null!;

    public PlayerCharacter? m_Leader;

    public WeaponData? m_CurrentWeapon;

    private Quaternion _headingFrom;
    private Quaternion _heading;
    private bool _headingValid;

    /// <summary>Soldier bodies in the roster (not levels).</summary>
    public int m_CharacterCount => m_CharacterList.Count;

    /// <summary>The rotation that faces along the course: the group object itself faces against the travel.</summary>
    public Quaternion HeadingRotation
    {
        get
        {
            if (m_Group is null)
            {
                return Quaternion.Identity;
            }

            // Every gun asks each frame; the answer changes only when the group turns.
            Quaternion groupRotation = m_Group.Rotation;
            if (!_headingValid || groupRotation != _headingFrom)
            {
                _headingFrom = groupRotation;
                _heading = Mathx.LookRotation(-m_Group.Forward, Mathx.Up);
                _headingValid = true;
            }

            return _heading;
        }
    }

    /// <summary>Crowd members, counting each soldier's levels.</summary>
    public int MemberCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_CharacterList.Count; i++)
            {
                n += m_CharacterList[i].m_Level + 1;
            }

            return n;
        }
    }

    public void AddSinglePlayerCharacter(bool isRandomRadius)
    {
        if (m_CharacterList.Count < m_MaxCharacterCount)
        {
            int n = m_CharacterList.Count;
            Vector3 offset = Vector3.Zero;
            if (isRandomRadius)
            {
                // The height term is the group's height, so on a course at height 0 the soldier lands at the slot's height.
                offset = new Vector3(Host.Random.Range(-0.5f, 0.5f), m_Group?.Position.Y ?? 0f, Host.Random.Range(-0.5f, 0.5f));
            }

            Position slot = m_PriorityHexaPositionList[n];
            SceneObject obj = SimplePool.Spawn(m_PlayerCharacterTemplate, slot.transform.Position + offset, Quaternion.Identity);
            obj.Transform.SetParent(m_StandHere!, true);
            obj.Transform.Rotation = HeadingRotation;
            PlayerCharacter soldier = obj.GetComponent<PlayerCharacter>()!;
            soldier.Init();
            soldier.SetNormalScale(m_HexaScale);
            soldier.m_CurrentPosition = slot;
            soldier.SetLevel(0);
            m_CharacterList.Add(soldier);
            PlayerInputManager.Instance.UpdateClampValue(m_CharacterList);
            UpdateGroupLeader();
        }
        else
        {
            PlayerCharacter weakest = GetLowestLevelPlayerCharacter();
            weakest.SetLevel(weakest.m_Level + 1);
            if (weakest.m_CurrentWeapon.IsAlive())
            {
                weakest.m_CurrentWeapon.SetplayerLevel(weakest.m_Level);
            }
        }

        EventManager.TriggerEvent(ChangeCharacterCountEvent);
    }

    public void AddPlayerCharacter(int value, bool isRandomRadius)
    {
        for (int i = 0; i < value; i++)
        {
            AddSinglePlayerCharacter(isRandomRadius);
        }
    }

    /// <summary>Adds (value − 1) × the crowd size before the call, one by one; additions past the cap become level-ups.</summary>
    public void MultiplyPlayerCharacter(int value, bool isRandomRadius)
    {
        int n = m_CharacterList.Count;
        int adds = (value - 1) * n;
        for (int i = 0; i < adds; i++)
        {
            AddSinglePlayerCharacter(isRandomRadius);
        }
    }

    public void RemoveSinglePlayerCharacter(PlayerCharacter playerCharacter, bool isImmediatelyDespawn)
    {
        m_CharacterList.Remove(playerCharacter);
        if (isImmediatelyDespawn)
        {
            SimplePool.Despawn(playerCharacter.SceneObject);
        }

        if (!GameManager.Instance.m_IsPreEndGame)
        {
            PlayerInputManager.Instance.UpdateClampValue(m_CharacterList);
        }

        UpdateGroupLeader();
        EventManager.TriggerEvent(ChangeCharacterCountEvent);
        StopHexaRegroup();
        m_CoUpdateHexaPosition = StartDelayedTask(_delayedRegroup ??= DelayedUpdateHexaGroupPosition, RegroupDelay);
    }

    public void RemoveAllPlayerCharacter()
    {
        while (m_CharacterList.Count > 0)
        {
            RemoveSinglePlayerCharacter(m_CharacterList[0], true);
        }
    }

    /// <summary>The lowest level; the earliest in roster order among equals. The roster must not be empty.</summary>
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

    /// <summary>The soldier in the highest slot row, and within it the one nearest the stand point; ties keep the earlier.</summary>
    public void UpdateGroupLeader()
    {
        if (m_CharacterList.Count == 0)
        {
            m_Leader = null;
            return;
        }

        Vector3 stand = m_StandHere!.Position;
        PlayerCharacter leader = m_CharacterList[0];
        for (int i = 1; i < m_CharacterList.Count; i++)
        {
            PlayerCharacter s = m_CharacterList[i];
            int sy = RowOf(s);
            int ly = RowOf(leader);
            bool closer = Vector3.Distance(s.Transform.Position, stand) < Vector3.Distance(leader.Transform.Position, stand);
            if ((closer && sy == ly) || sy > ly)
            {
                leader = s;
            }
        }

        m_Leader = leader;
    }

    public void ChangeGroupWeapon(WeaponData? weaponData)
    {
        m_CurrentWeapon = weaponData;
        for (int i = 0; i < m_CharacterList.Count; i++)
        {
            m_CharacterList[i].ChangeWeapon(weaponData);
        }

        if (weaponData is not null)
        {
            m_GroupMovementSpeed = weaponData.weaponMovementSpeed;
        }
    }

    public void ChangeGroupToIdleState()
    {
        m_GroupMovementSpeed = 0f;
        for (int i = 0; i < m_CharacterList.Count; i++)
        {
            m_CharacterList[i].ChangeToIdleState();
        }
    }

    public void ChangeGroupToStandAttackState()
    {
        m_GroupMovementSpeed = 0f;
        for (int i = 0; i < m_CharacterList.Count; i++)
        {
            m_CharacterList[i].ChangeToStandAttackState();
        }
    }

    private static int RowOf(PlayerCharacter s) => s.m_CurrentPosition?.y ?? int.MinValue;
}

using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.UI;

/// <summary>
/// One weapon of the shop: its picture and stats, and its state. Locked: a black silhouette that cannot be
/// tapped. Unlocked: a tap plays a rewarded video that makes it owned. Owned: a tap makes it the start weapon.
/// </summary>
public sealed class ShopButton : Component
{
    public const string UpdateShopButtonEvent = "UpdateShopButton";

    public WeaponData? m_WeaponData;
    public UIButton? m_Button;
    public SceneObject? m_Get;
    public SceneObject? m_Lock;
    public SceneObject? m_InUse;
    public WeaponImage? m_WeaponImage;
    public RectTransform? m_WeaponAttackDamage;
    public RectTransform? m_WeaponCritChance;
    public RectTransform? m_WeaponAttackSpeed;
    public RectTransform? m_WeaponMovementSpeed;
    public bool m_IsUnlock;
    public bool m_IsOwn;

    /// <summary>Optional mark of an owned weapon that is not the start weapon: a tap equips it.</summary>
    public SceneObject? m_Owned;

    /// <summary>The entry's weapon name, dark on an unlocked card and light on a locked one; optional.</summary>
    public UIText? m_NameText;
    public Color m_NameColor = Color.Black;
    public Color m_LockedNameColor = Color.White;

    /// <summary>The screens' display names of the weapons; a weapon without one shows its key.</summary>
    public IReadOnlyDictionary<string, string>? m_WeaponTitles;

    private Vector2 m_NormalSize;
    private Action? _ownWeapon;

    public void Setup(WeaponData weaponData)
    {
        m_WeaponData = weaponData;
        m_WeaponImage!.Weapon = weaponData;
        if (m_NameText is not null)
        {
            m_NameText.Text = m_WeaponTitles is not null && m_WeaponTitles.TryGetValue(weaponData.weaponName, out string? title) ? title : weaponData.weaponName;
        }

        StatBars.Set(m_NormalSize, weaponData, m_WeaponAttackDamage!, m_WeaponAttackSpeed!, m_WeaponMovementSpeed!, m_WeaponCritChance!);
    }

    /// <summary>Shows the entry's state from the stored progress.</summary>
    public void UpdateButton()
    {
        PlayerData data = PlayerData.Instance;
        string name = m_WeaponData!.weaponName;
        m_IsUnlock = data.IsUnlockWeapon(name);
        m_IsOwn = data.IsOwnWeapon(name);
        m_Get!.SetActive(m_IsUnlock && !m_IsOwn);
        m_Lock!.SetActive(!m_IsUnlock && !m_IsOwn);
        m_Button!.SceneObject.SetActive(m_IsUnlock);
        m_WeaponImage!.Color = m_IsUnlock ? Color.White : Color.Black;
        bool inUse = data.m_CurrentStartWeapon == m_WeaponData;
        m_InUse!.SetActive(inUse);
        m_Owned?.SetActive(m_IsUnlock && m_IsOwn && !inUse);
        if (m_NameText is not null)
        {
            m_NameText.Color = m_IsUnlock ? m_NameColor : m_LockedNameColor;
        }
    }

    public void OnClickButton()
    {
        if (m_IsOwn)
        {
            PlayerData.Instance.ChangeStartWeapon(m_WeaponData!);
            EventManager.TriggerEvent(UpdateShopButtonEvent);
            Host.Log.Line("Trigger Event +++");
            return;
        }

        RewardAdsManager.Instance.ShowRewardAds(WatchVideoRewardType.OWN_WEAPON, _ownWeapon, null);
    }

    /// <summary>The video has paid: the weapon is owned (a second tap makes it the start weapon).</summary>
    public void OwnWeapon()
    {
        PlayerData.Instance.OwnWeapon(m_WeaponData!.weaponName);
        EventManager.TriggerEvent(UpdateShopButtonEvent);
    }

    protected override void OnCreate()
    {
        Host.Log.Line("Init Button");
        _ownWeapon = OwnWeapon;
        GameManager.Instance.AddClickEvent(m_Button!, OnClickButton);
        m_NormalSize = m_WeaponCritChance!.Size;
    }
}

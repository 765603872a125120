using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Course;

/// <summary>
/// A weapon pickup: the weapon's model spins over a pad, and the first contact hands that weapon to the
/// whole crowd. Its zone then hides every pickup it laid out.
/// </summary>
public sealed class WeaponPoint : Component
{
    /// <summary>One half turn of the holder, repeated without end: 36° per second.</summary>
    public const float SpinSeconds = 5f;

    public static readonly Vector3 SpinAngles = new(0f, 180f, 0f);

    public bool m_IsActive;

    public WeaponData? m_WeaponData;

    /// <summary>The holder that spins; the weapon's model is shown under it.</summary>
    public Transform? m_WeaponModel;

    public SceneObject? m_WeaponDisplay;

    /// <summary>Runs after the pickup has acted; set by the zone.</summary>
    public Action? m_OnActive;

    /// <summary>Optional name plate; shows the offered weapon's title.</summary>
    public WorldLabel? m_NameLabel;

    /// <summary>Titles by weapon name, as the screens show them; a weapon without one shows its name.</summary>
    public IReadOnlyDictionary<string, string>? m_WeaponTitles;

    /// <summary>Optional parts tinted with the offered weapon's colour (their alpha stays).</summary>
    public List<MeshRenderer> m_Tints = new();

    public void Init(WeaponData weaponData, Action? onActive)
    {
        m_WeaponData = weaponData;
        if (weaponData.weaponModel is not null && m_WeaponModel is not null)
        {
            SceneObject display = SimplePool.Spawn(weaponData.weaponModel, m_WeaponModel.Position, m_WeaponModel.Rotation);
            display.Transform.SetParent(m_WeaponModel, true);

            // The model takes the holder's size, which the content sets for the pad.
            display.Transform.LocalScale = Vector3.One;
            m_WeaponDisplay = display;
        }

        m_OnActive = onActive;
        if (m_NameLabel is not null)
        {
            m_NameLabel.Text = m_WeaponTitles is not null && m_WeaponTitles.TryGetValue(weaponData.weaponName, out string? title) ? title : weaponData.weaponName;
        }

        for (int i = 0; i < m_Tints.Count; i++)
        {
            Material material = m_Tints[i].Material;
            material.Color = weaponData.weaponColor.WithAlpha(material.Color.A);
        }
    }

    public void SelfDespawn() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        m_IsActive = true;
        m_WeaponModel?.TweenRotate(SpinAngles, SpinSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_IsActive || m_WeaponData is null)
        {
            return;
        }

        m_IsActive = false;
        Host.Log.Line(m_WeaponData.weaponName);
        GroupManager.Instance.ChangeGroupWeapon(m_WeaponData);
        m_OnActive?.Invoke();
    }
}

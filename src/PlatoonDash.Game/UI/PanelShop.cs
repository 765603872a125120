using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Weapons;
using Transform = PlatoonDash.Engine.Core.Transform;

namespace PlatoonDash.Game.UI;

/// <summary>
/// The weapon shop: one entry per weapon of the catalogue, and the start weapon turning on a stand with its
/// four stat bars. Weapons are never sold for coins: unlocked ones are taken with a video, owned ones picked
/// with a tap. The panel slides up from below the screen and back down.
/// </summary>
public sealed class PanelShop : Panel
{
    public const float HiddenY = -2000f;
    public const float SlideSeconds = 0.5f;
    public const float TurnSeconds = 5f;

    private Vector3 m_StartPosition;

    public UIButton? m_ExitButton;
    public Transform? m_Content;
    public Template? m_ShopButtonTemplate;
    public List<ShopButton> m_ShopButtonList = new();
    public SceneObject? m_WeaponInShopUI;
    public Transform? m_WeaponPosition;
    public SceneObject? m_WeaponObject;
    public RectTransform? m_WeaponAttackDamage;
    public RectTransform? m_WeaponCritChance;
    public RectTransform? m_WeaponAttackSpeed;
    public RectTransform? m_WeaponMovementSpeed;

    /// <summary>The start weapon's name over the stand; optional.</summary>
    public UIText? m_WeaponName;

    /// <summary>The screens' display names of the weapons; a weapon without one shows its key.</summary>
    public IReadOnlyDictionary<string, string>? m_WeaponTitles;

    private Vector2 m_NormalSize;
    private Tween _slide;
    private Action? _baseDeactive;

    public override void Init()
    {
        m_StartPosition = Transform.Position;
        _baseDeactive = BaseDeactive;
        GameManager.Instance.AddClickEvent(m_ExitButton!, OnClickExitButton);
        EventManager.StartListening(ShopButton.UpdateShopButtonEvent, UpdateShopButton);
        m_WeaponPosition!.TweenLocalRotate(new Vector3(0f, 180f, 0f), TurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        m_NormalSize = m_WeaponAttackDamage!.Size;
        InitShopButton();
    }

    /// <summary>One entry per catalogue weapon, in catalogue order.</summary>
    public void InitShopButton()
    {
        List<WeaponData> weapons = WeaponManager.Instance.m_WeaponList;
        for (int i = 0; i < weapons.Count; i++)
        {
            SceneObject copy = Host.Instantiate(m_ShopButtonTemplate!, m_Content);
            ShopButton button = copy.GetComponent<ShopButton>()
                ?? throw new InvalidOperationException("The shop entry template has no ShopButton.");
            button.m_WeaponTitles ??= m_WeaponTitles;
            button.Setup(weapons[i]);
            m_ShopButtonList.Add(button);
        }
    }

    public override void OnActive()
    {
        base.OnActive();
        UpdateShopButton();
        m_WeaponInShopUI!.SetActive(true);
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, HiddenY, p.Z);
        _slide.Stop();
        _slide = Transform.TweenMoveY(m_StartPosition.Y, SlideSeconds);
    }

    public override void OnDeactive()
    {
        m_WeaponInShopUI!.SetActive(false);
        _slide.Stop();
        _slide = Transform.TweenMoveY(HiddenY, SlideSeconds);
        GameManager.Instance.DelayAction(_baseDeactive, SlideSeconds);
    }

    public void OnClickExitButton()
    {
        GameUIManager.Instance.m_PanelMainMenu?.OnActive();
        OnDeactive();
    }

    /// <summary>Refreshes every entry and the stand.</summary>
    public void UpdateShopButton()
    {
        Host.Log.Line("Update Shop Button");
        for (int i = 0; i < m_ShopButtonList.Count; i++)
        {
            m_ShopButtonList[i].UpdateButton();
        }

        UpdateCurrentWeapon();
    }

    /// <summary>Puts the start weapon's model on the stand and its stats on the panel's bars.</summary>
    public void UpdateCurrentWeapon()
    {
        WeaponData? weapon = PlayerData.Instance.m_CurrentStartWeapon;
        if (m_WeaponObject.IsAlive())
        {
            SimplePool.Despawn(m_WeaponObject);
        }

        m_WeaponObject = null;
        if (weapon is null)
        {
            return;
        }

        if (weapon.weaponModel is not null)
        {
            m_WeaponObject = SimplePool.Spawn(weapon.weaponModel, m_WeaponPosition!.Position, m_WeaponPosition.Rotation);
            m_WeaponObject.Transform.SetParent(m_WeaponPosition);
            m_WeaponObject.Transform.LocalScale = Vector3.One;
        }

        if (m_WeaponName is not null)
        {
            m_WeaponName.Text = m_WeaponTitles is not null && m_WeaponTitles.TryGetValue(weapon.weaponName, out string? title) ? title : weapon.weaponName;
        }

        StatBars.Set(m_NormalSize, weapon, m_WeaponAttackDamage!, m_WeaponAttackSpeed!, m_WeaponMovementSpeed!, m_WeaponCritChance!);
    }

    private void BaseDeactive() => base.OnDeactive();
}

using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.UI;

/// <summary>The registry through which the level flow and the panels reach one another; its references are set by the scene.</summary>
public sealed class GameUIManager : Singleton<GameUIManager>
{
    public PanelMainMenu? m_PanelMainMenu;
    public PanelIngame? m_PanelIngame;
    public PanelEndGame? m_PanelEndGame;
    public PanelShop? m_PanelShop;
    public PanelCountEnemy? m_PanelCountEnemy;

    /// <summary>The soldier count floating over the crowd; the level flow shows it at set-up and hides it at the end of the course.</summary>
    public BannerCountCharacter? m_BannerCharacterCount;

    /// <summary>Sets the owner's scale to <paramref name="startValue"/> on every axis, then tweens it to <paramref name="endValue"/>.</summary>
    public void ScaleByTime(SceneObject owner, float startValue, float endValue, float time)
    {
        owner.Transform.LocalScale = new Vector3(startValue);
        owner.Transform.TweenScale(endValue, time);
    }

    /// <summary>Pop-in: from nothing back to the owner's present scale (so an owner already at scale 0 stays there).</summary>
    public void ScaleByTime(SceneObject owner, float time)
    {
        Vector3 scale = owner.Transform.LocalScale;
        owner.Transform.LocalScale = Vector3.Zero;
        owner.Transform.TweenScale(scale, time);
    }
}

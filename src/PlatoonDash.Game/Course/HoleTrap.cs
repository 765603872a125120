using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Game.Course;

/// <summary>A pit that rises at once when set off, stays open for 2 s, closes flat in 1 s and is then gone.</summary>
public sealed class HoleTrap : Component, IActivate
{
    public const float OpenHeight = 0.2f;
    public const float RiseSeconds = 0.5f;
    public const float CloseDelay = 2f;
    public const float CloseSeconds = 1f;

    private readonly Action _vanish;

    public HoleTrap() => _vanish = Vanish;

    public void SetActive()
    {
        Transform.TweenMoveY(OpenHeight, RiseSeconds).SetEase(Ease.Linear);
        Transform.TweenScale(new Vector3(1f, 1f, 0f), CloseSeconds).SetEase(Ease.Linear).SetDelay(CloseDelay).OnComplete(_vanish);
    }

    private void Vanish() => Host.Destroy(SceneObject);
}

using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Game.Units;

/// <summary>The mark on the road where enemies will come out; it shrinks away once its spawner has fired.</summary>
public sealed class SpawnMark : Component
{
    public const float SpendSeconds = 0.35f;

    // Made with the mark at level load, so spending it in play builds nothing.
    private readonly Action _hide;

    public SpawnMark() => _hide = Hide;

    public bool IsSpent { get; private set; }

    public void Spend()
    {
        if (IsSpent)
        {
            return;
        }

        IsSpent = true;
        Transform.TweenScale(Vector3.Zero, SpendSeconds).OnComplete(_hide);
    }

    private void Hide() => SceneObject.SetActive(false);
}

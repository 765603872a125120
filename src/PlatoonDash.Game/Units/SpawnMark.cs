using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Game.Units;

/// <summary>The mark on the road where enemies will come out; it shrinks away once its spawner has fired.</summary>
public sealed class SpawnMark : Component
{
    public const float SpendSeconds = 0.35f;

    private Action? _hide;

    public bool IsSpent { get; private set; }

    public void Spend()
    {
        if (IsSpent)
        {
            return;
        }

        IsSpent = true;
        _hide ??= () => SceneObject.SetActive(false);
        Transform.TweenScale(Vector3.Zero, SpendSeconds).OnComplete(_hide);
    }
}

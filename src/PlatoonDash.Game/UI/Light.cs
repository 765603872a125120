using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Game.UI;

/// <summary>Decorative rays that spin about the forward axis, half a turn every 2 s.</summary>
public sealed class Light : Component
{
    private bool _started;

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        Transform.TweenRotate(new Vector3(0f, 0f, 180f), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }
}

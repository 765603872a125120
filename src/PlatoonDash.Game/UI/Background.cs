using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Game.UI;

/// <summary>A decorative backdrop that turns steadily about the vertical axis, 90° every 5 s.</summary>
public sealed class Background : Component
{
    private bool _started;

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        Transform.TweenRotate(new Vector3(0f, 90f, 0f), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }
}

using System.Collections;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tasks;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Weapons;

/// <summary>On the root of every effect template: returns its object to the pool 2 s after each activation.</summary>
public sealed class ParticleEffect : Component
{
    public const float LifeSeconds = 2f;

    // Deactivation stops the task, so a timer never outlives the activation that started it.
    protected override void OnEnable() => StartTask(ReturnLater());

    private IEnumerator ReturnLater()
    {
        yield return Wait.Seconds(LifeSeconds);
        SimplePool.Despawn(SceneObject);
    }
}

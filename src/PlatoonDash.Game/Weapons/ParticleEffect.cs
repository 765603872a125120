using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Weapons;

/// <summary>On the root of every effect template: returns its object to the pool 2 s after each activation.</summary>
public sealed class ParticleEffect : Component
{
    public const float LifeSeconds = 2f;

    private readonly Action _return;

    public ParticleEffect() => _return = ReturnToPool;

    // A deferred call rather than a task, so a hit allocates nothing; deactivation cancels it, so a timer
    // never outlives the activation that started it.
    protected override void OnEnable() => Invoke(_return, LifeSeconds);

    protected override void OnDisable() => CancelInvoke(_return);

    private void ReturnToPool() => SimplePool.Despawn(SceneObject);
}

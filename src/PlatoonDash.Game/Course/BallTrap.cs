using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Course;

/// <summary>A ball that, once set off, rolls along its own forward direction and is gone 5 s later.</summary>
public sealed class BallTrap : Component, IActivate
{
    public const float LifeSeconds = 5f;

    public bool isActivate;

    /// <summary>Rolling speed, units per second.</summary>
    public float speed = 20f;

    /// <summary>Raised once the ball starts rolling, so its look can start turning.</summary>
    public event Action? Activated;

    public void SetActive()
    {
        SceneObject.SetActive(true);
        isActivate = true;
        Destroy();
        Activated?.Invoke();
    }

    /// <summary>Schedules the ball's own destruction.</summary>
    public void Destroy() => Host.Destroy(SceneObject, LifeSeconds);

    protected override void OnUpdate()
    {
        if (isActivate)
        {
            Transform.Position += Transform.Forward * (speed * Host.Clock.DeltaTime);
        }
    }
}

using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Course;

/// <summary>Two walls that, once set off, close on each other across the course for 2 s; then the pair is gone.</summary>
public sealed class WallTrap : Component, IActivate
{
    public const float LifeSeconds = 2f;

    public bool isActivate;

    public Transform? leftWall;

    public Transform? rightWall;

    /// <summary>Wall speed, units per second.</summary>
    public float speed = 3f;

    public void SetActive()
    {
        SceneObject.SetActive(true);
        isActivate = true;
        DestroyThisTrap();
    }

    public void DestroyThisTrap() => Host.Destroy(SceneObject, LifeSeconds);

    protected override void OnUpdate()
    {
        if (!isActivate)
        {
            return;
        }

        // Each wall slides along its own right axis (the left one inwards to the right, the right one
        // inwards to the left), so walls on a turned stretch still close across the course.
        float step = speed * Host.Clock.DeltaTime;
        if (leftWall is not null)
        {
            leftWall.Position += leftWall.Right * step;
        }

        if (rightWall is not null)
        {
            rightWall.Position -= rightWall.Right * step;
        }
    }
}

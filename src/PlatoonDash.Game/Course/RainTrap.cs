using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Course;

/// <summary>A rain of bombs: once set off, one bomb per fixed step over an area around the trap, for 2 s.</summary>
public sealed class RainTrap : Component, IActivate
{
    public const float LifeSeconds = 2f;

    /// <summary>The most bombs one rain drops: one per fixed step of its life.</summary>
    public const int MaxBombs = (int)(LifeSeconds / Clock.FixedStep) + 1;

    /// <summary>Half the spread of the drops along the world x and z axes.</summary>
    public const float SpreadX = 5f;

    public const float SpreadZ = 2f;

    public Template? dropBomb;

    public bool isActivate;

    public void SetActive()
    {
        SceneObject.SetActive(true);
        isActivate = true;
        DestroyThisTrap();
    }

    public void DestroyThisTrap() => Host.Destroy(SceneObject, LifeSeconds);

    protected override void OnFixedUpdate()
    {
        if (!isActivate || dropBomb is null)
        {
            return;
        }

        float dx = Host.Random.Range(-SpreadX, SpreadX);
        float dz = Host.Random.Range(-SpreadZ, SpreadZ);
        Vector3 p = Transform.Position;
        SimplePool.Spawn(dropBomb, new Vector3(p.X + dx, p.Y, p.Z + dz), Quaternion.Identity);
    }
}

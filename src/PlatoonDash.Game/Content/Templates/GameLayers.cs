using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Game.Content.Templates;

/// <summary>
/// Physics layers of the content and which of them touch. Soldiers never test each other, nor do bullets,
/// so a full crowd firing costs only the pairs that can matter. The default layer touches everything.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ally = 8;
    public const int Enemy = 9;
    public const int Bullet = 10;

    /// <summary>Gates, pickups and trigger plates: things the crowd runs through.</summary>
    public const int Course = 11;

    public const int SpawnBox = 12;

    /// <summary>Enemy spawn zones, which only the spawn box sets off.</summary>
    public const int Zone = 13;

    public const int Trap = 14;

    private static readonly int[] s_named = [Ally, Enemy, Bullet, Course, SpawnBox, Zone, Trap];

    public static void Configure(PhysicsWorld world)
    {
        foreach (int a in s_named)
        {
            foreach (int b in s_named)
            {
                world.SetLayerCollision(a, b, false);
            }
        }

        world.SetLayerCollision(Ally, Enemy, true);
        world.SetLayerCollision(Ally, Course, true);
        world.SetLayerCollision(Ally, Trap, true);
        world.SetLayerCollision(Bullet, Enemy, true);
        world.SetLayerCollision(Enemy, Trap, true);
        world.SetLayerCollision(SpawnBox, Zone, true);
    }
}

/*
 * Compares the game's m_BulletList and m_DropBombList with the real state of the pooled objects at
 * three moments: after preloading, during a run and after a restart. Spawning must add an object
 * to its list and despawning must take it out, because the restart relies on the lists to find
 * what is still live.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Weapons;

/// <summary>The level's lists of live bullets and bombs name exactly the active ones, each once.</summary>
public class LiveListTests
{
    [Fact]
    public void The_preloaded_copies_waiting_in_the_pools_are_not_listed()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // Shows that bombs really are waiting, so the empty lists below are not simply the result
        // of an empty pool.
        Assert.True(SimplePool.GetStackCount(TemplateManager.Instance.m_DropBomb) >= TemplateManager.BombPreload);
        Assert.Empty(game.Game.m_BulletList);
        Assert.Empty(game.Game.m_DropBombList);
    }

    [Fact]
    public void During_a_run_every_listed_bullet_and_bomb_is_active_and_listed_once()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        game.Group.AddPlayerCharacter(30, false);
        for (int i = 0; i < 8; i++)
        {
            // Heights from 3 to 10 make the bombs land at different times, so the checks below see
            // the list while it shrinks.
            SimplePool.Spawn(TemplateManager.Instance.m_DropBomb!, new Vector3(i, 3f + i, 20f), Quaternion.Identity);
        }

        // Each pass advances half a second, so the four checks cover two seconds.
        for (int second = 0; second < 4; second++)
        {
            game.RunFor(0.5f);
            AssertOnlyActive(game.Game.m_BulletList);
            AssertOnlyActive(game.Game.m_DropBombList);
        }

        // Without this the checks above could pass on lists that stayed empty.
        Assert.NotEmpty(game.Game.m_BulletList);
    }

    [Fact]
    public void A_restart_despawns_the_live_ones_and_leaves_the_waiting_copies_alone()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.PressStart();
        game.Group.AddPlayerCharacter(20, false);
        // Dropped from high up, the bomb is still falling when the restart comes, so exactly one
        // more should be waiting afterwards.
        SimplePool.Spawn(TemplateManager.Instance.m_DropBomb!, new Vector3(0f, 30f, 20f), Quaternion.Identity);
        game.RunFor(1f);
        Template bomb = TemplateManager.Instance.m_DropBomb!;
        int waitingBombs = SimplePool.GetStackCount(bomb);
        // Copied out now, because the restart empties the list itself.
        var live = game.Game.m_BulletList.Select(p => p.SceneObject).ToList();
        Assert.NotEmpty(live);

        game.Game.OnRestartGame();

        Assert.Empty(game.Game.m_BulletList);
        Assert.Empty(game.Game.m_DropBombList);
        Assert.All(live, o => Assert.False(o.ActiveSelf));
        Assert.Equal(waitingBombs + 1, SimplePool.GetStackCount(bomb));
    }

    private static void AssertOnlyActive<T>(List<T> list)
        where T : Component
    {
        Assert.All(list, x => Assert.True(x.SceneObject.ActiveInHierarchy, $"{x.SceneObject.Name} is listed but inactive"));
        // Equal counts with and without duplicates mean that no object is listed twice.
        Assert.Equal(list.Count, list.Distinct().Count());
    }
}

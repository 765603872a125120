/*
 * Checks the hand-over from the start-up scene to the game scene: first the time between a
 * finished load and the game scene's arrival, then the state left behind once the menu shows. Both
 * tests drive a GameHarness and look at the FirstScene loader.
 */
using PlatoonDash.Game.Content.Scenes;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Flow;

public class StartupSceneTests
{
    [Fact]
    public void A_game_scene_that_is_ready_at_once_still_waits_out_the_one_second_hold()
    {
        using var game = new GameHarness();
        FirstScene loader = game.Host.FindFirstOfType<FirstScene>()!;
        game.RunUntil(() => loader.m_AsyncLoad is { Progress: >= 0.9f }, 1f);
        // Taken at the first step with progress at 0.9 or more, so held leaves out the loading
        // time itself.
        float ready = game.Host.Clock.Time;

        game.RunUntil(() => game.Host.Scenes.GetSceneByName(DesignValues.GameSceneName) is not null, 3f);
        float held = game.Host.Clock.Time - ready;

        Assert.InRange(held, FirstScene.HoldSeconds, FirstScene.HoldSeconds + 0.1f);
    }

    [Fact]
    public void After_activation_the_start_up_scene_stays_loaded_and_its_loader_is_hidden()
    {
        using GameHarness game = GameHarness.StartInMenu();

        // The search must include inactive objects, because the loader's own object is expected to
        // be switched off by now.
        FirstScene loader = game.Host.FindFirstOfType<FirstScene>(includeInactive: true)!;
        Assert.False(loader.IsDestroyed);
        Assert.False(loader.SceneObject.ActiveSelf);
        Assert.NotNull(game.Host.Scenes.GetSceneByName(DesignValues.StartupSceneName));
        Assert.NotNull(game.Host.Scenes.GetSceneByName(DesignValues.GameSceneName));
        Assert.Equal(1, game.LoggedCount("Change Scene Success"));
    }
}

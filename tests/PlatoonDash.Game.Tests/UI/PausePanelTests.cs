/*
 * Checks the pause panel on top of the main menu. Its buttons leave requests that the caller
 * collects with TakeResume and TakeQuit, and the tests click them with the panel shown and hidden.
 * The other tests make sure that the open panel keeps presses from what lies behind it, and that
 * its card leaves the menu's buttons uncovered.
 */
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Tests.Harness;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Tests.UI;

public class PausePanelTests
{
    [Fact]
    public void Resume_and_quit_are_clicked_only_while_the_panel_shows()
    {
        using GameHarness game = GameHarness.StartInMenu();
        PanelPause pause = PanelPause.Current!;
        Assert.False(pause.IsShown);

        pause.Show();
        // A frame has to run before the pause text can be found in the draw list.
        game.Step();
        Assert.True(game.Host.GetSystem<PlatoonDash.Engine.Rendering.DrawListBuilder>().DrawList.ShowsText(PanelPause.PausedText));
        game.Click(pause.m_ResumeButton!);
        Assert.True(pause.TakeResume());
        // Taking a request uses it up, so one click resumes only once.
        Assert.False(pause.TakeResume());
        Assert.False(pause.QuitRequested);

        game.Click(pause.m_QuitButton!);
        Assert.True(pause.TakeQuit());

        pause.Hide();
        // The click goes to where the button was; with the panel hidden it must leave no request.
        game.Click(pause.m_QuitButton!);
        Assert.False(pause.TakeQuit());
    }

    [Fact]
    public void A_press_on_the_pause_panel_reaches_neither_the_menu_nor_the_steering()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // A menu that is not yet interactable would ignore the clicks anyway, and the test would
        // then prove nothing about the panel.
        game.RunUntil(() => game.Menu().IsInteractable, 3f);
        PanelPause.Current!.Show();

        game.Click(game.Menu().m_ShopButton!);
        game.Click(game.Menu().m_StartGameButton!);
        game.RunFor(0.6f);

        Assert.False(game.Ui().m_PanelShop!.SceneObject.ActiveSelf);
        Assert.False(game.Game.m_IsStartGame);
    }

    [Fact]
    public void The_card_covers_none_of_the_menus_buttons()
    {
        using GameHarness game = GameHarness.StartInMenu();
        game.RunUntil(() => game.Menu().IsInteractable, 3f);
        PanelPause pause = PanelPause.Current!;
        pause.Show();
        game.Step();
        // The card is reached as the parent of the resume button, so moving that button in the
        // hierarchy changes what is measured.
        Rect card = RectTransform.Of(pause.m_ResumeButton!.Transform.Parent!.SceneObject).WorldRect;

        var buttons = new List<UIButton>();
        game.Menu().SceneObject.GetComponentsInChildren(buttons);
        // Without this, an empty list would leave little for the loop to check.
        Assert.NotEmpty(buttons);
        var prompt = RectTransform.Of(game.Menu().m_StartGameButton!.SceneObject).WorldRect;
        // The start prompt is appended by hand, so it is checked even if the search for UIButton
        // does not return it.
        foreach (Rect r in buttons.Select(b => RectTransform.Of(b.SceneObject).WorldRect).Append(prompt))
        {
            // Two rectangles overlap only if they do so on both axes. The strict comparisons let
            // edges touch: a card from 100 to 300 and a button starting at 300 do not overlap.
            bool overlap = r.X < card.X + card.Width && card.X < r.X + r.Width && r.Y < card.Y + card.Height && card.Y < r.Y + r.Height;
            Assert.False(overlap, $"the card {card} covers a menu button at {r}");
        }
    }
}

using System.Numerics;
using PlatoonDash.Desktop.Platform;
using PlatoonDash.Desktop.Rendering;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Course;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.UI;
using Raylib_cs;
using Transform = PlatoonDash.Engine.Core.Transform;

namespace PlatoonDash.Desktop.Tour;

/// <summary>
/// Plays through the main screens in the window with a scripted pointer and fixed 1/60 s frames, so the
/// same build and seed draw the same pictures, and saves each as "NAME.png": the reference images the
/// desktop tests compare against. Full-screen ads are closed as soon as they open; the run is given extra
/// soldiers so that it reaches the end fight whatever the course.
/// </summary>
public sealed class ScreenTour
{
    public const float FrameTime = 1f / 60f;
    public const int DefaultLevel = 3;
    public const ulong DefaultSeed = 7;
    public const int ExtraSoldiers = 30;

    /// <summary>The screens in the order they are taken.</summary>
    public static readonly string[] Screens = ["menu", "gates", "bend", "trap", "endfight", "win", "shop", "pause", "lose"];

    private readonly Host _host;
    private readonly ScriptedInput _input;
    private readonly SceneRenderer _renderer;
    private readonly PauseState _pause;
    private readonly string _folder;
    private readonly Log _log;
    private readonly List<IncreaseZone> _gates = new();
    private readonly List<DestroyPoint> _traps = new();
    private int _taken;
    private int _lastTaken = -1000;

    public ScreenTour(Host host, ScriptedInput input, SceneRenderer renderer, PauseState pause, string folder, Log log)
    {
        _host = host;
        _input = input;
        _renderer = renderer;
        _pause = pause;
        _folder = folder;
        _log = log;
    }

    /// <summary>0 when every screen was saved; 5 (with a line saying which) when one could not be reached.</summary>
    public int Run()
    {
        Directory.CreateDirectory(_folder);
        try
        {
            Tour();
        }
        catch (TourException e)
        {
            _log.Line($"Screen tour: {e.Message}");
            return 5;
        }

        _log.Line($"Screen tour: {_taken} screens saved to {_folder}");
        return 0;
    }

    private void Tour()
    {
        PanelMainMenu menu = WaitForMenu();
        Step(30);
        Take("menu");

        GroupManager.Instance.AddPlayerCharacter(ExtraSoldiers, false);
        Step(10);
        menu.m_StartGameButton!.OnPointerDown();
        PlayToTheEnd();

        GameManager.Instance.OnRestartGame();
        menu = WaitForMenu();
        Tap(menu.m_ShopButton!.SceneObject);
        Step(90);
        Take("shop");
        Tap(GameUIManager.Instance.m_PanelShop!.m_ExitButton!.SceneObject);
        menu = WaitForMenu();

        menu.m_StartGameButton!.OnPointerDown();
        Step(90);
        _pause.Update(_host, true, true, false);
        Step(1);
        Take("pause");
        _pause.Update(_host, true, true, false);
        Step(1);

        GameManager.Instance.OnLoseGame();
        Step(150);
        Take("lose");
    }

    /// <summary>Runs the course, taking the gates, a bend and a trap as they come into view, then the end fight and the win.</summary>
    private void PlayToTheEnd()
    {
        GameManager game = GameManager.Instance;
        GroupManager group = GroupManager.Instance;
        var pending = new HashSet<string> { "gates", "bend", "trap" };
        int frames = 0;
        while (!game.m_IsPreEndGame)
        {
            Step(1);
            if (++frames > 200 * 60 || group.m_CharacterCount == 0)
            {
                throw new TourException($"the run ended before the end fight; still missing: {string.Join(", ", pending)}");
            }

            // Past the menu's slide-out, and one screen at a time, so each picture shows its own moment.
            if (frames < 90 || frames - _lastTaken < 45)
            {
                continue;
            }

            Transform crowd = group.m_Group!;
            if (pending.Contains("gates") && Ahead(crowd, _gates, 7f, 15f))
            {
                pending.Remove("gates");
                Take("gates");
                _lastTaken = frames;
            }
            else if (pending.Contains("trap") && Ahead(crowd, _traps, 5f, 12f))
            {
                pending.Remove("trap");
                Take("trap");
                _lastTaken = frames;
            }
            else if (pending.Contains("bend") && AtBend(group))
            {
                pending.Remove("bend");
                Take("bend");
                _lastTaken = frames;
            }
        }

        if (pending.Count > 0)
        {
            throw new TourException($"the course never showed: {string.Join(", ", pending)}");
        }

        Step(40);
        Take("endfight");
        PanelEndGame end = GameUIManager.Instance.m_PanelEndGame!;
        for (int i = 0; !end.SceneObject.ActiveSelf; i++)
        {
            if (i > 60 * 60 || group.m_CharacterCount == 0)
            {
                throw new TourException("the end fight was not won");
            }

            Step(1);
        }

        Step(150);
        Take("win");
    }

    private bool Ahead<T>(Transform crowd, List<T> found, float near, float far)
        where T : Component
    {
        _host.FindAllOfType(found);
        Vector3 forward = -crowd.Forward;
        for (int i = 0; i < found.Count; i++)
        {
            Vector3 d = found[i].Transform.Position - crowd.Position;
            float ahead = Vector3.Dot(d, forward);
            if (ahead > near && ahead < far)
            {
                return true;
            }
        }

        return false;
    }

    private static bool AtBend(GroupManager group)
    {
        if (group.m_Creator?.Path is not { } path)
        {
            return false;
        }

        Vector3 here = path.GetDirectionAtDistance(group.m_Distance);
        Vector3 there = path.GetDirectionAtDistance(group.m_Distance + 10f);
        return Vector3.Dot(Vector3.Normalize(here), Vector3.Normalize(there)) < MathF.Cos(25f * MathF.PI / 180f);
    }

    private PanelMainMenu WaitForMenu()
    {
        for (int i = 0; i < 20 * 60; i++)
        {
            Step(1);
            // Looked up, not through the singletons, which would make managers of their own during the loading scene.
            if (_host.FindFirstOfType<GameManager>() is { LevelLoads: > 0, m_IsStartGame: false } &&
                _host.FindFirstOfType<GameUIManager>() is { m_PanelMainMenu: { IsInteractable: true } menu })
            {
                return menu;
            }
        }

        throw new TourException("the main menu did not come up");
    }

    private void Tap(SceneObject element)
    {
        Vector3 p = element.Transform.Position;
        _input.Tap(new CanvasMapping(_host.Screen.Width, _host.Screen.Height).CanvasToWindow(new Vector2(p.X, p.Y)));
        Step(1);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Screen.Width = Raylib.GetScreenWidth();
            _host.Screen.Height = Raylib.GetScreenHeight();
            _host.Frame(FrameTime);
            if (PlatformServices.Of(_host).Screens is { IsShowing: true } ads)
            {
                ads.Current!.Close(false);
            }
        }
    }

    private void Take(string name)
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_host);
        _pause.DrawOverlay(_renderer, false);
        bool saved = Screenshot.Save(Path.Combine(_folder, name + ".png"), _log);
        Raylib.EndDrawing();
        if (!saved)
        {
            throw new TourException($"{name}.png could not be written");
        }

        _taken++;
    }

    private sealed class TourException(string message) : Exception(message);
}

using System.Numerics;
using System.Runtime.CompilerServices;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Tests.Harness;

/// <summary>
/// Boots the real game headless: the same boot as the desktop program, with a scripted pointer, an
/// in-memory settings store, a log the test can read and a manual clock at 60 frames a second.
/// <code>
/// using var game = GameHarness.StartInMenu();   // loading scene, 1 s hold, game scene, menu
/// game.PressStart();                             // the run starts
/// game.RunUntil(() => game.Game.m_IsPreEndGame, 120f);
/// </code>
/// The boot makes the host current on the calling thread, and each step makes it current again, so
/// games in tests that run in parallel never see each other's pools, bus or singletons.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(int? level = null, ulong seed = 1, ISettingsStore? settings = null, string? contentRoot = null, string? platform = null, TimeProvider? wallClock = null, IOutsideServices? services = null)
    {
        Input = new ScriptedInput();
        Settings = settings ?? new MemorySettingsStore();
        Log = new Log(null, null);
        Host = GameApp.Boot(
            new HostOptions
            {
                Input = Input,
                Settings = Settings,
                Log = Log,
                Seed = seed,
                ContentRoot = contentRoot ?? Resources.DefaultContentRoot,
                Platform = platform ?? AppInfo.DefaultPlatform,
                WallClock = wallClock,
                SystemFactories = services is null
                    ? new Dictionary<Type, Func<IHostSystem>>()
                    : new Dictionary<Type, Func<IHostSystem>> { [typeof(PlatformServices)] = () => new PlatformServices(services) },
            },
            level);
        Runner = new HostRunner(Host);
    }

    public Host Host { get; }

    public HostRunner Runner { get; }

    public ScriptedInput Input { get; }

    public ISettingsStore Settings { get; }

    public Log Log { get; }

    public GameManager Game => GameManager.Instance;

    public GroupManager Group => GroupManager.Instance;

    public EnemyManager Enemies => EnemyManager.Instance;

    public PlayerData Progress => PlayerData.Instance;

    public PlayerInputManager Steering => PlayerInputManager.Instance;

    public CameraManager CameraRig => CameraManager.Instance;

    /// <summary>The game scene is in and the level flow has set up its first level (or logged why it could not).</summary>
    public bool InMenu => Host.FindFirstOfType<GameManager>() is { LevelLoads: > 0 };

    /// <summary>Boots and steps until the main menu of the first level shows.</summary>
    public static GameHarness StartInMenu(int? level = null, ulong seed = 1, ISettingsStore? settings = null, string? contentRoot = null)
    {
        var harness = new GameHarness(level, seed, settings, contentRoot);
        harness.RunUntil(() => harness.InMenu, 5f);
        harness.Step();
        return harness;
    }

    public void Step(int frames = 1) => Runner.Step(frames);

    public void RunFor(float seconds) => Runner.RunFor(seconds);

    /// <summary>Steps until the condition holds; fails after <paramref name="maxSeconds"/> of game time, naming the condition.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, [CallerArgumentExpression(nameof(condition))] string? conditionText = null) =>
        Runner.RunUntil(condition, maxSeconds, conditionText);

    /// <summary>
    /// Presses the main menu's start prompt with the pointer once the menu takes presses, and releases it:
    /// the run has started when this returns.
    /// </summary>
    public void PressStart()
    {
        PanelMainMenu menu = GameUIManager.Instance.m_PanelMainMenu ?? throw new InvalidOperationException("The game scene has no main menu.");
        RunUntil(() => menu.IsInteractable, 3f);
        Vector3 prompt = menu.m_StartGameButton!.Transform.Position;
        Press(new CanvasMapping(Host.Screen.Width, Host.Screen.Height).CanvasToWindow(new Vector2(prompt.X, prompt.Y)));
        Release();
        if (!Game.m_IsStartGame)
        {
            throw new InvalidOperationException("The start prompt did not start the run.");
        }
    }

    /// <summary>Holds the pointer down at a window point (pixels, origin top left) for one frame.</summary>
    public void Press(Vector2 windowPoint)
    {
        Input.Press(windowPoint);
        Step();
    }

    public void Release()
    {
        Input.Release();
        Step();
    }

    public bool Logged(string line) => Log.Contains(line);

    public int LoggedCount(string line) => Log.Count(line);

    /// <summary>The live level copy's root, or none.</summary>
    public SceneObject? Level => Game.m_CurrentLevel.IsAlive() ? Game.m_CurrentLevel : null;

    public void Dispose() => Log.Dispose();
}

using System.Globalization;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Services;
using PlatoonDash.Game.UI;
using PlatoonDash.Game.Units;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Flow;

/// <summary>
/// The life of one level: set-up, the run, the end fight, win or loss, and the restart. The phase is
/// the two flags: menu (neither), run (start), end fight (both), over (neither, end panel shown).
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public bool m_IsStartGame;

    public bool m_IsPreEndGame;

    /// <summary>The live copy of the current level template, or none.</summary>
    public SceneObject? m_CurrentLevel;

    public List<Projectile> m_BulletList = new();

    public List<DropBomb> m_DropBombList = new();

    // Set by a level load; the pools are sized in a later frame, once the old level's copies are gone and
    // not on top of the frame that built the level (the first one also builds the whole game scene).
    private bool _sizePools;
    private long _loadFrame;

    /// <summary>How many times a level has been set up (or failed to be), so tools can wait for the first.</summary>
    public int LevelLoads { get; private set; }

    public void InitGame()
    {
        GroupManager group = GroupManager.Instance;
        group.RemoveAllPlayerCharacter();
        int manpower = PlayerData.Instance.m_CurrentManPowerUpgrade;
        for (int i = 0; i < manpower; i++)
        {
            group.AddSinglePlayerCharacter(false);
        }

        GameUIManager.Instance.m_BannerCharacterCount?.SceneObject.SetActive(true);
        LoadMapLevel(PlayerData.Instance.m_CurrentLevel);
    }

    /// <summary>Replaces the live level by the template of <paramref name="level"/>, wrapping after the last template.</summary>
    public void LoadMapLevel(int level)
    {
        if (m_CurrentLevel.IsAlive())
        {
            Host.Destroy(m_CurrentLevel);
        }

        int n = (level - 1) % LevelTemplates.Count + 1;
        string number = n.ToString(CultureInfo.InvariantCulture);
        try
        {
            LevelData data = LevelTemplates.Load(Host.Resources, n);
            m_CurrentLevel = Host.Instantiate(LevelBuilder.CreateTemplate(data), Transform.Parent);
            LevelManager levelManager = m_CurrentLevel.GetComponent<LevelManager>()
                ?? throw new LevelContentException("the level root has no level manager");
            GroupManager.Instance.GeneratePath(levelManager.m_PointList);
            GroupManager.Instance.InitGroupToStartPosition();
            Host.Log.Line($"Generate level {number} success");
        }
        catch (Exception e)
        {
            Host.Log.Line($"Level_{number}: {e.Message}");
            Host.Log.Line($"Can't generate level {number} (Level_{number} = null)");
        }

        LevelLoads++;
        _sizePools = true;
        _loadFrame = Host.Clock.FrameCount;
    }

    public void OnStartGame()
    {
        m_IsStartGame = true;
        PlayerInputManager.Instance.m_CanMoveGroup = true;
        WeaponData? weapon = PlayerData.Instance.m_CurrentStartWeapon;
        GroupManager group = GroupManager.Instance;
        group.ChangeGroupWeapon(weapon);
        group.m_GroupMovementSpeed = weapon?.weaponMovementSpeed ?? 0f;
        GameUIManager ui = GameUIManager.Instance;
        ui.m_PanelMainMenu?.OnDeactive();
        ui.m_PanelIngame?.Setup(PlayerData.Instance.m_CurrentLevel);
        ui.m_PanelIngame?.OnActive();
        ui.m_PanelCountEnemy?.OnActive();
        EventManager.TriggerEvent("InitWeaponPoint");
        AnalysticManager.Instance.LogPlayLevel(PlayerData.Instance.m_CurrentLevel);
    }

    public void OnPreEndGame()
    {
        m_IsPreEndGame = true;
        PlayerInputManager.Instance.m_CanMoveGroup = false;
        GameUIManager.Instance.m_BannerCharacterCount?.SceneObject.SetActive(false);
    }

    public void CheckLoseGame()
    {
        if (m_IsStartGame && GroupManager.Instance.m_CharacterCount == 0)
        {
            OnLoseGame();
        }
    }

    public void CheckWinGame()
    {
        if (m_IsPreEndGame && EnemyManager.Instance.enemyCount == 0)
        {
            OnWinGame();
        }
    }

    public void OnLoseGame()
    {
        m_IsStartGame = false;
        m_IsPreEndGame = false;
        RewardAdsManager.Instance.ShowInterstitial(null, null, false);
        PlayerInputManager.Instance.m_CanMoveGroup = false;
        GroupManager.Instance.m_GroupMovementSpeed = 0f;
        ShowEndPanel(false);
        AnalysticManager.Instance.LogLoseLevel(PlayerData.Instance.m_CurrentLevel);
    }

    public void OnWinGame()
    {
        m_IsStartGame = false;
        m_IsPreEndGame = false;
        RewardAdsManager.Instance.ShowInterstitial(null, null, false);
        GroupManager.Instance.ChangeGroupToIdleState();
        ShowEndPanel(true);
        PlayerData progress = PlayerData.Instance;
        AnalysticManager.Instance.LogWinLevel(progress.m_CurrentLevel);
        Host.Log.Line("Level up");
        progress.m_CurrentLevel = PlayerData.NextLevel(progress.m_CurrentLevel);
        progress.SaveCurrentLevel();
    }

    public void OnRestartGame()
    {
        EventManager.TriggerEvent("RestartGame");
        m_IsStartGame = false;
        m_IsPreEndGame = false;
        PlayerInputManager input = PlayerInputManager.Instance;
        input.m_CanMoveGroup = false;
        // A despawned member takes itself off its list; from the end, so the rest stay where they are.
        for (int i = m_BulletList.Count - 1; i >= 0; i = Math.Min(i - 1, m_BulletList.Count - 1))
        {
            SimplePool.Despawn(m_BulletList[i].SceneObject);
        }

        for (int i = m_DropBombList.Count - 1; i >= 0; i = Math.Min(i - 1, m_DropBombList.Count - 1))
        {
            SimplePool.Despawn(m_DropBombList[i].SceneObject);
        }

        m_BulletList.Clear();
        m_DropBombList.Clear();
        EnemyManager enemies = EnemyManager.Instance;
        enemies.RemoveAllEnemy();
        enemies.enemyKill = 0;
        input.ClearInput();
        GroupManager.Instance.m_GroupMovementSpeed = 0f;
        InitGame();
        GameUIManager ui = GameUIManager.Instance;
        ui.m_PanelIngame?.OnDeactive();
        ui.m_PanelEndGame?.OnDeactive();
        ui.m_PanelCountEnemy?.OnDeactive();
        ui.m_PanelMainMenu?.OnActive();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time; a restart does not cancel it.</summary>
    public void DelayAction(Action? action, float time)
    {
        if (action is not null)
        {
            StartDelayedTask(action, time);
        }
    }

    /// <summary>A click on the button plays the click sound, logs "Click", then runs the callback if there is one.</summary>
    public void AddClickEvent(UIButton button, Action? callback)
    {
        button.Click += () =>
        {
            SoundManager.Instance.PlayFx(FxID.UICLICK);
            Host.Log.Line("Click");
            callback?.Invoke();
        };
    }

    private static void ShowEndPanel(bool isWin)
    {
        GameUIManager ui = GameUIManager.Instance;
        ui.m_PanelIngame?.OnDeactive();
        ui.m_PanelEndGame?.Setup(isWin);
        ui.m_PanelEndGame?.OnActive();
    }

    protected override void OnStart() => InitGame();

    protected override void OnUpdate()
    {
        if (_sizePools && Host.Clock.FrameCount > _loadFrame)
        {
            _sizePools = false;
            LevelPools.Size(Host, m_CurrentLevel);
        }

        CheckLoseGame();
        CheckWinGame();
    }
}

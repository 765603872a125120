using System.Collections;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Scenes;
using PlatoonDash.Engine.Tasks;

namespace PlatoonDash.Game.Flow;

/// <summary>
/// The start-up scene's loader: it loads the game scene beside itself, holds it back one more second
/// once it is ready, then lets it in and hides the loading screen that its object carries.
/// </summary>
public sealed class FirstScene : Component
{
    /// <summary>How long a finished load is held back, so the loading screen is never a flicker.</summary>
    public const float HoldSeconds = 1f;

    public string m_NextScene = string.Empty;

    public SceneLoadOperation? m_AsyncLoad;

    protected override void OnCreate() => Host.KeepAcrossLoads(SceneObject);

    protected override void OnStart()
    {
        Host.Scenes.SceneLoaded += OnSceneLoaded;
        StartTask(LoadScene());
    }

    protected override void OnDestroy() => Host.Scenes.SceneLoaded -= OnSceneLoaded;

    private IEnumerator LoadScene()
    {
        m_AsyncLoad = Host.Scenes.LoadSceneAsync(m_NextScene, LoadSceneMode.Additive);
        m_AsyncLoad.AllowSceneActivation = false;
        yield return Wait.EndOfFrame;
        while (m_AsyncLoad.Progress < 0.9f)
        {
            yield return Wait.EndOfFrame;
        }

        yield return Wait.Seconds(HoldSeconds);
        m_AsyncLoad.AllowSceneActivation = true;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Host.Log.Line("Change Scene Success");
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }
}

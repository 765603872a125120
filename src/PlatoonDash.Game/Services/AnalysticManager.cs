using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Services;

/// <summary>
/// One method per game event of the analytics service. Events are dropped while the service is not
/// ready, and no service is attached yet, so nothing is sent.
/// </summary>
public sealed class AnalysticManager : Singleton<AnalysticManager>
{
    public void LogPlayLevel(int level)
    {
    }

    public void LogWinLevel(int level)
    {
    }

    public void LogLoseLevel(int level)
    {
    }

    protected override void OnCreate() => Host.KeepAcrossLoads(SceneObject);
}

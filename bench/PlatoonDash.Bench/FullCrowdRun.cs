using PlatoonDash.Engine.Hosting;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Bench;

/// <summary>Brings a booted game to a run with a full crowd firing, held in place so it never ends.</summary>
internal static class FullCrowdRun
{
    public static void Start(Host host)
    {
        var runner = new HostRunner(host);
        runner.RunUntil(() => host.FindFirstOfType<GameManager>() is not null && GroupManager.Instance.m_CharacterCount > 0, 10f);
        runner.Step();
        GroupManager group = GroupManager.Instance;
        group.AddPlayerCharacter(group.m_MaxCharacterCount - group.m_CharacterCount, false);
        GameManager.Instance.OnStartGame();
        runner.Step();
        group.m_GroupMovementSpeed = 0f;

        // Long enough for the bullet pools to reach what a full crowd keeps in the air.
        runner.RunFor(5f);
    }
}

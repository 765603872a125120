using System.Text.Json;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.LevelGenerator.Balance;

/// <summary>
/// Plays in this process, one host, and writes one JSON line per run: a level alone from a fresh player at
/// default upgrades until it is won or the tries run out, or the progression from level 1 with the bot
/// buying upgrades, moving on past a level it cannot win.
/// </summary>
public static class BalanceWorker
{
    /// <summary>Game time one run may take before the worker gives up on the whole job.</summary>
    public const float RunLimitSeconds = 600f;

    public static int Run(BalanceJob job, TextWriter output)
    {
        Host host = GameApp.Boot(
            new HostOptions
            {
                Input = new ScriptedInput(),
                Settings = new MemorySettingsStore(),
                Log = new Log(null, null),
                Seed = job.Seed,
                ContentRoot = job.ContentRoot,
            },
            job.FirstLevel);
        SceneObject botObject = host.CreateObject("DemoBot");
        host.KeepAcrossLoads(botObject);
        DemoBot bot = botObject.AddComponent<DemoBot>();
        bot.BuysUpgrades = job.Progression;

        var observer = new RunObserver(host, job.Progression ? "progression" : "alone");
        bool done = false;
        observer.RunEnded += record =>
        {
            output.WriteLine(JsonSerializer.Serialize(record));
            output.Flush();
            if (record.Won)
            {
                done = record.Level >= job.LastLevel;
                return;
            }

            if (record.Try < job.MaxTries)
            {
                return;
            }

            // Out of tries: alone the level is over; the progression moves on as a player skipping it would.
            done = !job.Progression || record.Level >= job.LastLevel;
            if (!done)
            {
                PlayerData.Instance.SetLevel(record.Level + 1);
            }
        };

        var runner = new HostRunner(host);
        float lastChange = 0f;
        int runs = 0;
        while (!done)
        {
            runner.Step();
            observer.AfterFrame();
            if (bot.RunsFinished != runs)
            {
                runs = bot.RunsFinished;
                lastChange = host.Clock.Time;
            }
            else if (host.Clock.Time - lastChange > RunLimitSeconds)
            {
                Console.Error.WriteLine($"{job}: no result within {RunLimitSeconds} s of game time");
                return 1;
            }
        }

        return 0;
    }
}

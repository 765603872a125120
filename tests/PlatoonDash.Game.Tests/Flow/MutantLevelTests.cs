/*
 * Feeds 300 seeded damaged levels through a single MutantTrial and sorts each outcome into played,
 * clearly rejected or bad; the first test needs an empty bad list and a minimum of the other two.
 * The second test compares generators built over one template list, to tie the output of Make to
 * the seed and the index.
 */
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Reliability;

namespace PlatoonDash.Game.Tests.Flow;

/// <summary>A fixed sample of the reliability suite's damaged level files, through the game's own load, check, build and play path.</summary>
public class MutantLevelTests
{
    private const int Sample = 300;

    [Fact]
    public void Each_damaged_level_is_rejected_with_a_clear_line_or_built_and_played()
    {
        var mutator = new LevelMutator(LevelMutator.ReadTemplates(Resources.DefaultContentRoot, LevelTemplates.Count), MutantsVerb.DefaultSeed);
        using var trial = new MutantTrial(Resources.DefaultContentRoot);
        var bad = new List<string>();
        int played = 0;
        int rejected = 0;
        for (int i = 0; i < Sample; i++)
        {
            (int template, string text) = mutator.Make(i);
            MutantOutcome r = trial.Run(i, template, text);
            switch (r.Result)
            {
                case MutantResult.Played:
                    played++;
                    break;
                // A rejection whose message fails IsClearRejection misses this case and lands in
                // default, so it counts as bad.
                case MutantResult.Rejected when MutantTrial.IsClearRejection(r):
                    rejected++;
                    break;
                default:
                    bad.Add($"mutant {i} (Level_{template}): {r.Result} {r.Detail}");
                    break;
            }
        }

        Assert.Empty(bad);
        // With 300 mutants the floors are 15 played and 150 rejected, so the test cannot pass with
        // one path barely used.
        Assert.True(played >= Sample / 20, $"only {played} of the sample built and played");
        Assert.True(rejected >= Sample / 2, $"only {rejected} of the sample were rejected");
    }

    [Fact]
    public void The_same_seed_makes_the_same_mutants()
    {
        List<string> templates = LevelMutator.ReadTemplates(Resources.DefaultContentRoot, LevelTemplates.Count);
        var a = new LevelMutator(templates, 4);
        var b = new LevelMutator(templates, 4);
        var other = new LevelMutator(templates, 5);
        int differ = 0;
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(a.Make(i), b.Make(i));
            // This second a.Make(i) puts a one call further ahead of b on each pass, so the
            // equality above also demands that earlier calls do not influence a mutant.
            differ += a.Make(i) == other.Make(i) ? 0 : 1;
        }

        Assert.True(differ > 30);
    }
}

using Keshara.App.Save;
using Keshara.Core;
using Keshara.Tutorial.Map;

namespace Keshara.Tutorial;

/// <summary>
/// The campaign as a whole: every level from 0 to 24 is shipped, and each personality the save unlocks at a
/// progress is the featured opponent of the level whose win reaches that progress.
/// </summary>
public static class CampaignSetLint
{
    /// <summary>The personalities the campaign unlocks, with the progress that unlocks each.</summary>
    public static IReadOnlyList<(AIPersonality Personality, int Progress)> Unlocks { get; } =
    [
        (AIPersonality.Carnivore, KeshSaveState.CARNIVORE_UNLOCKED),
        (AIPersonality.Scavenger, KeshSaveState.SCAVENGER_UNLOCKED),
        (AIPersonality.Glutton, KeshSaveState.GLUTTON_UNLOCKED),
        (AIPersonality.Proliferator, KeshSaveState.PROLIFERATOR_UNLOCKED),
        (AIPersonality.Defender, KeshSaveState.DEFENDER_UNLOCKED),
    ];

    /// <summary>Adds the problems of the level set; <paramref name="levelOf"/> reads a level (null when it is missing).</summary>
    public static void Check(Func<int, ScriptedSequence?> levelOf, List<SequenceProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(levelOf);
        ArgumentNullException.ThrowIfNull(problems);
        var levels = Enumerable.Range(0, CampaignMapRules.LEVELS).ToDictionary(index => index, levelOf);
        foreach (var (index, level) in levels.Where(pair => pair.Value is null))
        {
            problems.Add(new SequenceProblem(Name(index), "the campaign level is missing"));
        }

        foreach (var (personality, progress) in Unlocks)
        {
            var index = progress - 1;
            if (levels.GetValueOrDefault(index) is { } level && !(level.IsApexSpecies && level.ApexPersonality == personality))
            {
                problems.Add(new SequenceProblem(Name(index), $"winning it unlocks {personality}, so it must feature a {personality} opponent"));
            }
        }
    }

    private static string Name(int index) => SequenceLibrary.FOLDER + SequenceLint.SequenceName(index, 1) + SequenceLibrary.EXTENSION;
}

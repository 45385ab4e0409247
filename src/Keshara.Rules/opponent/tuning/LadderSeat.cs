using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>A computer seat of a ladder line: a difficulty and a personality.</summary>
public sealed record LadderSeat(AIDifficulty Difficulty, AIPersonality Personality)
{
    public string Tag => PlaySpaceBypass.Tag(Difficulty, Personality);

    /// <summary>The resource path of the weight set that decides this seat's style: its personality's, or the difficulty's for Balanced.</summary>
    public string WeightSetPath => AIController.PersonalityPath(Difficulty, Personality) ?? AIController.DifficultyPath(Difficulty);

    /// <summary>Where the variant's own copy of that set lives; a tuning search of the variant writes there.</summary>
    public string VariantWeightSetPath(GameType variant) => AIController.VariantPath(WeightSetPath, variant);

    public override string ToString() => Tag;
}

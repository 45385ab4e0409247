using System.Collections.Concurrent;
using System.Reflection;

namespace Keshara.Opponent;

/// <summary>
/// Which module types answer a question themselves rather than with the base module's neutral answer (0, or the
/// factor 1.0, which leave a sum or product as it is). The brain asks only those in its loops over every module;
/// found once per type and question.
/// </summary>
internal static class ModuleOverrides
{
    private static readonly ConcurrentDictionary<(Type Module, string Question), bool> _answers = new();

    /// <summary>
    /// The questions every brain sorts its modules by: it fills a list for each of the first ones
    /// (<see cref="Sort"/>), and tells each module which of them all it answers (<see cref="BaseCardAIModule.Answers"/>),
    /// so that a walk over a species' traits or the hand skips the modules that keep the neutral answer.
    /// </summary>
    public static readonly string[] BrainQuestions =
    [
        nameof(ICardAIModule.GetCarnivoreRiskScore),
        nameof(ICardAIModule.GetProbabilityUndefended),
        nameof(ICardAIModule.GetProbabilityFaceDownDefended),
        nameof(ICardAIModule.GetBodySizeScore),
        nameof(ICardAIModule.GetPopulationScore),
        nameof(ICardAIModule.GetNewSpeciesScore),
        nameof(ICardAIModule.GetDefenseActiveForPrey),
        nameof(ICardAIModule.GetSpeciesDefenseBonus),
        nameof(ICardAIModule.GetGeneratedFoodScore),
        nameof(ICardAIModule.GetCurrentDefenseScore),
        nameof(ICardAIModule.GetCurrentIntakeScore),
        nameof(ICardAIModule.GetFeedingPriorityScore),
        nameof(ICardAIModule.GetNoActionScore),
        nameof(ICardAIModule.GetPotentialDefenseForNewSpeciesFromAdjacentSpecies),
        nameof(ICardAIModule.GetAttackPriorityScore),
        nameof(ICardAIModule.GetBodySizeThresholdOverride),
        nameof(ICardAIModule.GetPopulationThresholdOverride),
        nameof(ICardAIModule.GetNewSpeciesUndefendedOverride),
        nameof(ICardAIModule.GetPotentialDefenseForNewSpecies),
        nameof(ICardAIModule.GetPotentialIntakeForNewSpecies),
        nameof(ICardAIModule.GetSpeciesFoodScoreFromPotentialTrait),
        nameof(ICardAIModule.GetProtectionValueForPredictedZone),
    ];

    // Each question's bit in a module's answers, in the order above.
    public const uint BodySizeScore = 1u << 3;
    public const uint PopulationScore = 1u << 4;
    public const uint NewSpeciesScore = 1u << 5;
    public const uint DefenseActiveForPrey = 1u << 6;
    public const uint SpeciesDefenseBonus = 1u << 7;
    public const uint GeneratedFoodScore = 1u << 8;
    public const uint CurrentDefenseScore = 1u << 9;
    public const uint CurrentIntakeScore = 1u << 10;
    public const uint FeedingPriorityScore = 1u << 11;
    public const uint NoActionScore = 1u << 12;
    public const uint DefenseFromAdjacentSpecies = 1u << 13;
    public const uint AttackPriorityScore = 1u << 14;
    public const uint BodySizeThresholdOverride = 1u << 15;
    public const uint PopulationThresholdOverride = 1u << 16;
    public const uint NewSpeciesUndefendedOverride = 1u << 17;
    public const uint NewSpeciesDefense = 1u << 18;
    public const uint NewSpeciesIntake = 1u << 19;
    public const uint FoodFromPotentialTrait = 1u << 20;
    public const uint PredictedZoneProtection = 1u << 21;

    // Which of the brain's questions each module type answers, one bit a question: every match sets four brains up.
    private static readonly ConcurrentDictionary<Type, uint> _brainAnswers = new();

    /// <summary>The modules of <paramref name="modules"/> that answer <paramref name="question"/> (a method of the module contract), in their order.</summary>
    public static void Answering<TModule>(List<TModule> modules, string question, List<TModule> answering)
        where TModule : ICardAIModule
    {
        answering.Clear();
        foreach (var module in modules)
        {
            if (Answers(module.GetType(), question))
            {
                answering.Add(module);
            }
        }
    }

    /// <summary>
    /// Sorts <paramref name="modules"/> into the lists of those that answer each of the first
    /// <paramref name="answering"/>.Length <see cref="BrainQuestions"/>, in their order: as <see cref="Answering"/> for
    /// each question, with one look-up per module; and tells each module which of the questions it answers.
    /// </summary>
    public static void Sort(List<BaseCardAIModule> modules, ReadOnlySpan<List<BaseCardAIModule>> answering)
    {
        foreach (var list in answering)
        {
            list.Clear();
        }

        foreach (var module in modules)
        {
            var answers = _brainAnswers.GetOrAdd(module.GetType(), static type =>
            {
                var bits = 0u;
                for (var question = 0; question < BrainQuestions.Length; question++)
                {
                    bits |= Answers(type, BrainQuestions[question]) ? 1u << question : 0;
                }

                return bits;
            });
            module.Answers = answers;
            for (var question = 0; question < answering.Length; question++)
            {
                if ((answers & (1u << question)) != 0)
                {
                    answering[question].Add(module);
                }
            }
        }
    }

    private static bool Answers(Type module, string question) => _answers.GetOrAdd((module, question), static key =>
        key.Module.GetMethod(key.Question, BindingFlags.Instance | BindingFlags.Public)?.DeclaringType != typeof(BaseCardAIModule));
}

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
    /// The questions every brain sorts its modules by, in the order <see cref="Sort"/> fills their lists. The brain
    /// asks the last two of a species' traits rather than of every module, so each module also keeps whether it
    /// answers them (<see cref="BaseCardAIModule.DefendsPrey"/>, <see cref="BaseCardAIModule.AddsDefence"/>).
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
    ];

    private const int DefendsPreyQuestion = 6;
    private const int AddsDefenceQuestion = 7;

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
    /// each question, with one look-up per module; and tells each module whether it answers the trait questions.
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
            module.DefendsPrey = (answers & (1u << DefendsPreyQuestion)) != 0;
            module.AddsDefence = (answers & (1u << AddsDefenceQuestion)) != 0;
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

using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// How the brain asks its modules: of the traits of a species, of every module, or of the cards in hand. A question is
/// a struct (see <see cref="IModuleQuestion{TSubject, TAnswer}"/>), and the subject it is about is passed along. A
/// module that keeps the question's neutral answer is not asked: a sum from 0 to which 0 is added stays the same
/// float, and no opinion is not yes.
/// </summary>
public sealed partial class AIModule
{
    /// <summary>The sum of the answers of the modules of the species' traits, face up or down, in slot order.</summary>
    private float SumOverTraits<TQuestion>(ISpecies species, ISpecies subject, TQuestion question)
        where TQuestion : struct, IModuleQuestion<ISpecies, float>
    {
        var sum = 0f;
        var speciesSlots = TraitSlots.Of(species);
        for (var slot = 0; slot < speciesSlots.Length; slot++)
        {
            var trait = speciesSlots[slot];
            if (trait != null && ModuleOf(trait) is var module && module.Answer(question.Question))
            {
                sum += question.Ask(module, subject);
            }
        }

        return sum;
    }

    private int SumOverTraits(ISpecies species, ISpecies subject, Func<BaseCardAIModule, ISpecies, int> question)
    {
        var sum = 0;
        var speciesSlots = TraitSlots.Of(species);
        for (var slot = 0; slot < speciesSlots.Length; slot++)
        {
            var trait = speciesSlots[slot];
            if (trait != null)
            {
                sum += question(ModuleOf(trait), subject);
            }
        }

        return sum;
    }

    /// <summary>Some module of the species' traits answers the override with true.</summary>
    private bool AnyTraitAnswers<TQuestion>(ISpecies species, ISpecies subject, TQuestion question)
        where TQuestion : struct, IModuleQuestion<ISpecies, bool?>
    {
        var speciesSlots = TraitSlots.Of(species);
        for (var slot = 0; slot < speciesSlots.Length; slot++)
        {
            var trait = speciesSlots[slot];
            if (trait != null && ModuleOf(trait) is var module && module.Answer(question.Question) && question.Ask(module, subject) == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The sum of the answers of the given modules (those that answer the question, of every registered one), in registration order.</summary>
    private static float SumOverModules<TSubject, TQuestion>(List<BaseCardAIModule> modules, TSubject subject, TQuestion question)
        where TQuestion : struct, IModuleQuestion<TSubject, float>
    {
        var sum = 0f;
        foreach (var module in modules)
        {
            sum += question.Ask(module, subject);
        }

        return sum;
    }

    /// <summary>The sum over the modules of the AI player's hand cards, in hand order, leaving out one card when given.</summary>
    private float SumOverHand<TSubject, TQuestion>(TSubject subject, TQuestion question, Card? except = null)
        where TQuestion : struct, IModuleQuestion<TSubject, float>
    {
        var sum = 0f;
        foreach (var card in Player.CardsInHand)
        {
            if (!ReferenceEquals(card, except) && ModuleOf(card) is var module && module.Answer(question.Question))
            {
                sum += question.Ask(module, subject);
            }
        }

        return sum;
    }
}

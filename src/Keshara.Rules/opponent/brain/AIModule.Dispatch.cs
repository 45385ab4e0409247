using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// How the brain asks its modules: of the traits of a species, of every module, or of the cards in hand. The species
/// a question is about is passed along, so that the question is a static lambda and a decision allocates no closures.
/// </summary>
public sealed partial class AIModule
{
    /// <summary>The sum of the answers of the modules of the species' traits, face up or down, in slot order.</summary>
    private float SumOverTraits(ISpecies species, ISpecies subject, Func<BaseCardAIModule, ISpecies, float> question)
    {
        var sum = 0f;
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
    private bool AnyTraitAnswers(ISpecies species, ISpecies subject, Func<BaseCardAIModule, ISpecies, bool?> question)
    {
        var speciesSlots = TraitSlots.Of(species);
        for (var slot = 0; slot < speciesSlots.Length; slot++)
        {
            var trait = speciesSlots[slot];
            if (trait != null && question(ModuleOf(trait), subject) == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The sum of the answers of the given modules (those that answer the question, of every registered one), in registration order.</summary>
    private static float SumOverModules<TSubject>(List<BaseCardAIModule> modules, TSubject subject, Func<BaseCardAIModule, TSubject, float> question)
    {
        var sum = 0f;
        foreach (var module in modules)
        {
            sum += question(module, subject);
        }

        return sum;
    }

    /// <summary>The sum over the modules of the AI player's hand cards, in hand order, leaving out one card when given.</summary>
    private float SumOverHand<TSubject>(TSubject subject, Func<BaseCardAIModule, TSubject, float> question, Card? except = null)
    {
        var sum = 0f;
        foreach (var card in Player.CardsInHand)
        {
            if (!ReferenceEquals(card, except))
            {
                sum += question(ModuleOf(card), subject);
            }
        }

        return sum;
    }
}

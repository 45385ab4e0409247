using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Carnivore"; it keeps the neutral answer to every question it does not override.</summary>
public class CarnivoreAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_CARNIVORE;

    /// <summary>Whether the carnivore's body size counts as its defence, judged with the sheets and weights of <paramref name="aiModule"/>; the neutral answer is no.</summary>
    public virtual bool ShouldAddBSAsDefense(ISpecies species, AIModule aiModule) => false;
}

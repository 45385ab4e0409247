using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// A carnivore module that values the trait highly, so that matches have carnivores that hunt while the trait
/// modules keep their neutral answers.
/// </summary>
public sealed class HuntingCarnivore : CarnivoreAIModule
{
    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation) => 20;

    /// <summary>Gives the odd seats of the match a brain of their weight sets with a hunting carnivore module.</summary>
    internal static void GiveOddSeats(KeshApi engine)
    {
        foreach (var player in engine.Players.OfType<AIPlayer>().Where(player => player.PlayerNum % 2 == 1))
        {
            var brain = AIModule.InstantiateModule(AIController.DifficultyPath(player.Difficulty));
            brain.CarnivoreModule = new HuntingCarnivore();
            brain.InitalizeAI(null, TestSession.Current.Random);
            player.Controller = new AIController(player, brain);
        }
    }
}

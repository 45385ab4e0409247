/*
 * Pairs a ModuleOverrides value, which names a module method, with the call that asks a module for
 * that method's answer. Shared walks such as FromNeighbours take the pair as a struct type
 * argument, so one loop serves many questions and the runtime compiles it per struct, without a
 * delegate or boxing. A question's constructor arguments stay fixed for the whole walk, while
 * module and subject arrive with each Ask. Question and Ask must keep naming the same method.
 * Structs without constructor arguments may be passed as default.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The questions the brain asks its modules, one struct each (see <see cref="IModuleQuestion{TSubject, TAnswer}"/>).</summary>
public sealed partial class AIModule
{
    /// <summary>
    /// FromNeighbours asks this with adjacent true: the module belongs to a neighbour's trait, but
    /// the subject is still the species being defended. ScoreSpeciesCurrentDefense asks the
    /// species' own traits directly, since it must leave some out.
    /// </summary>
    private readonly struct CurrentDefense(bool adjacent) : IModuleQuestion<ISpecies, float>
    {
        public uint Question => ModuleOverrides.CurrentDefenseScore;

        public float Ask(BaseCardAIModule module, ISpecies subject) => module.GetCurrentDefenseScore(subject, adjacent);
    }

    /// <summary>
    /// ScoreSpeciesCurrentIntake sums it twice: over the species' own traits with adjacent false,
    /// then over both neighbours' traits with true.
    /// </summary>
    private readonly struct CurrentIntake(bool adjacent) : IModuleQuestion<ISpecies, float>
    {
        public uint Question => ModuleOverrides.CurrentIntakeScore;

        public float Ask(BaseCardAIModule module, ISpecies subject) => module.GetCurrentIntakeScore(subject, adjacent);
    }

    private readonly struct FeedingPriority : IModuleQuestion<ISpecies, float>
    {
        public uint Question => ModuleOverrides.FeedingPriorityScore;

        public float Ask(BaseCardAIModule module, ISpecies subject) => module.GetFeedingPriorityScore(subject);
    }

    private readonly struct NoAction : IModuleQuestion<ISpecies, float>
    {
        public uint Question => ModuleOverrides.NoActionScore;

        public float Ask(BaseCardAIModule module, ISpecies subject) => module.GetNoActionScore(subject);
    }

    private readonly struct DefenseFromAdjacentSpecies : IModuleQuestion<ISpecies, float>
    {
        public uint Question => ModuleOverrides.DefenseFromAdjacentSpecies;

        public float Ask(BaseCardAIModule module, ISpecies subject) => module.GetPotentialDefenseForNewSpeciesFromAdjacentSpecies(subject);
    }

    /// <summary>
    /// The subject goes second in the module call, after the carnivore fixed at construction. The
    /// list is held by reference, so it must not change during a walk.
    /// </summary>
    private readonly struct AttackPriority(ISpecies carnivore, List<AttackInfo> attacks) : IModuleQuestion<ISpecies, float>
    {
        public uint Question => ModuleOverrides.AttackPriorityScore;

        public float Ask(BaseCardAIModule module, ISpecies subject) => module.GetAttackPriorityScore(carnivore, subject, attacks);
    }

    /// <summary>
    /// In ScoreBodySize an override replaces the risk test only; a species at its size limit still
    /// gets MINIMUM_SCORE.
    /// </summary>
    private readonly struct BodySizeThresholdOverride : IModuleQuestion<ISpecies, bool?>
    {
        public uint Question => ModuleOverrides.BodySizeThresholdOverride;

        public bool? Ask(BaseCardAIModule module, ISpecies subject) => module.GetBodySizeThresholdOverride(subject);
    }

    /// <summary>
    /// In ScorePopulation an override skips the need and defence tests, but neither the population
    /// maximum nor the climate bar.
    /// </summary>
    private readonly struct PopulationThresholdOverride : IModuleQuestion<ISpecies, bool?>
    {
        public uint Question => ModuleOverrides.PopulationThresholdOverride;

        public bool? Ask(BaseCardAIModule module, ISpecies subject) => module.GetPopulationThresholdOverride(subject);
    }

    private readonly struct NewSpeciesUndefendedOverride : IModuleQuestion<ISpecies, bool?>
    {
        public uint Question => ModuleOverrides.NewSpeciesUndefendedOverride;

        /// <summary>
        /// The module method takes no argument, so the subject has no effect on the answer.
        /// </summary>
        public bool? Ask(BaseCardAIModule module, ISpecies subject) => module.GetNewSpeciesUndefendedOverride();
    }

    private readonly struct BodySizeScore : IModuleQuestion<ISpecies, float>
    {
        public uint Question => ModuleOverrides.BodySizeScore;

        public float Ask(BaseCardAIModule module, ISpecies subject) => module.GetBodySizeScore(subject);
    }

    /// <summary>
    /// ScorePopulation adds the sum to its running score before taking Log, so answers are raw
    /// terms.
    /// </summary>
    private readonly struct PopulationScore : IModuleQuestion<ISpecies, float>
    {
        public uint Question => ModuleOverrides.PopulationScore;

        public float Ask(BaseCardAIModule module, ISpecies subject) => module.GetPopulationScore(subject);
    }

    // The questions about a new species at one end of the row.
    private readonly struct NewSpeciesScore : IModuleQuestion<bool, float>
    {
        public uint Question => ModuleOverrides.NewSpeciesScore;

        public float Ask(BaseCardAIModule module, bool subject) => module.GetNewSpeciesScore(subject);
    }

    /// <summary>
    /// The subject is a bool because no species exists yet to pass.
    /// </summary>
    private readonly struct NewSpeciesDefense : IModuleQuestion<bool, float>
    {
        public uint Question => ModuleOverrides.NewSpeciesDefense;

        public float Ask(BaseCardAIModule module, bool subject) => module.GetPotentialDefenseForNewSpecies(subject);
    }

    private readonly struct NewSpeciesIntake : IModuleQuestion<bool, float>
    {
        public uint Question => ModuleOverrides.NewSpeciesIntake;

        public float Ask(BaseCardAIModule module, bool subject) => module.GetPotentialIntakeForNewSpecies(subject);
    }

    // The questions about a card in hand that need no subject.
    private readonly struct FoodFromPotentialTrait : IModuleQuestion<int, float>
    {
        public uint Question => ModuleOverrides.FoodFromPotentialTrait;

        /// <summary>
        /// The int only fills the interface's subject type; any value gives the same answer.
        /// </summary>
        public float Ask(BaseCardAIModule module, int subject) => module.GetSpeciesFoodScoreFromPotentialTrait();
    }

    private readonly struct PredictedZoneProtection : IModuleQuestion<int, float>
    {
        public uint Question => ModuleOverrides.PredictedZoneProtection;

        public float Ask(BaseCardAIModule module, int subject) => module.GetProtectionValueForPredictedZone();
    }
}

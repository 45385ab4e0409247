using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>
/// A match set up with the shipped "Base" rule set: the controller is registered, the engine holds a loaded
/// state, and helpers seat players and species and build attack, feeding and climate parameters.
/// </summary>
internal sealed class ScriptTable : IDisposable
{
    public ScriptTable(GameState? state = null)
    {
        TestSession.Current.ResetRegistry();
        Controller = new KeshScriptController(TestSession.Current);
        TestSession.Registry.KeshScriptController = Controller;
        State = state ?? new GameState { TotalPlayers = 2 };
        Controller.SetupGame(State, false);
        Api = TestSession.Registry.KeshAPI!;
        Api.InitializeGame(State);
    }

    public KeshScriptController Controller { get; }

    public GameState State { get; }

    public KeshApi Api { get; }

    public KeshScriptGrammar Grammar => new(Controller.cardTypes, Controller.GetFeedingOrderDictionary());

    public Player AddPlayer()
    {
        var player = new Player(
            Api.Players.Count, PlayerType.LocalPlayer, OriginalPlayerType.Human, PlayerSpeciesSkin.Base_Standard,
            PlayerCardTextureType.Normal, "P" + Api.Players.Count, 0, 0, Api, "pid");
        Api.Players.Add(player);
        return player;
    }

    /// <summary>A species at the right end of the row; its traits face up in the first slots.</summary>
    public ISpecies AddSpecies(IPlayer player, int population = 1, int bodySize = 1, params string[] traits) =>
        AddSpecies(player, population, bodySize, SpeciesType.Land, traits);

    public ISpecies AddSpecies(IPlayer player, int population, int bodySize, SpeciesType type, params string[] traits)
    {
        var species = Api.SpeciesPoolDequeue();
        species.ResetSpecies(player);
        player.AllSpecies.Add(species);
        species.SpeciesType = type;
        species.UpdateBodySize(bodySize, SpeciesStatChangeType.Setup, false, null);
        species.UpdatePopulation(population, SpeciesStatChangeType.Setup, false, null);
        for (var slot = 0; slot < traits.Length; slot++)
        {
            species.AddTrait(Trait(traits[slot]), slot, false);
        }

        return species;
    }

    public static Card Trait(string type, int index = 1) => new(index, type, 2, 0);

    /// <summary>Food on the population without counting it as food taken this round.</summary>
    public static void GiveFood(ISpecies species, int food)
    {
        species.SetFoodOnPopulation(food);
        species.FoodTaken = 0;
    }

    public void FillWateringHole(int food) => Api.WateringHole.AddFood(food);

    /// <summary>A tag of the named trait's script that is not part of the rule set, parsed with its grammar.</summary>
    public KeshTag Tag(string scriptName, string tagName, params string[] lines) =>
        new("[" + tagName + "]", lines, scriptName, Grammar);

    public KeshTagParamFeeding Feeding(string tagName, ISpecies species, FeedingTriggerType trigger = FeedingTriggerType.WateringHole) =>
        new(tagName, null, trigger) { species = species };

    /// <summary>A climate change hitting the species in the range, as the climate resolution hands it to the scripts.</summary>
    public KeshTagParamClimateChange Climate(
        PopulationLossType lossType,
        int loss,
        (float Min, float Max) range,
        ClimateChangeSourceType source,
        params ISpecies[] hit)
    {
        var group = new GroupClimateChangeInfo(lossType, ClimateZone.Hot, 0, ClimateFoodChangeType.Tracker)
        {
            ClimateChangeSourceType = source,
        };
        foreach (var species in hit)
        {
            group.StoreClimateChangeInfo(
                new SpeciesClimateChangeInfo(Api.GetPlayerWithSpecies(species)!, species, range, loss, lossType, source));
        }

        return new KeshTagParamClimateChange(KeshTagNames.TAG_CLIMATE_CHANGE, group, ClimateZone.Hot);
    }

    /// <summary>
    /// Runs the script side of one attack evaluation: buffs reset, then the neighbours' support (the right one
    /// only while the left gave no Warning Call point), the prey's defences, the attacker's attack and the late
    /// defences.
    /// </summary>
    public KeshTagParamAttack EvaluateAttack(ISpecies prey, ISpecies attacker)
    {
        foreach (var species in new[] { prey, attacker })
        {
            species.BuffedBodySize = species.BodySize;
            species.Defense = 0;
        }

        var attack = new KeshTagParamAttack(KeshTagNames.TAG_SUPPORTDEFENSE, prey, attacker);
        var left = prey.GetSpeciesToLeft();
        if (left != null)
        {
            attack.species = left;
            Controller.InvokeTag(KeshTagNames.TAG_SUPPORTDEFENSE, attack);
        }

        var right = prey.GetSpeciesToRight();
        if (right != null && !attack.ActiveDefensiveTraits.Contains(APIConstants.TRAIT_WARNING_CALL))
        {
            attack.species = right;
            Controller.InvokeTag(KeshTagNames.TAG_SUPPORTDEFENSE, attack);
        }

        attack.species = prey;
        foreach (var tag in new[] { KeshTagNames.TAG_DEFENSE, KeshTagNames.TAG_ATTACK, KeshTagNames.TAG_LATEDEFENSE })
        {
            attack.tagName = tag;
            Controller.InvokeTag(tag, attack);
        }

        return attack;
    }

    public void Dispose() => TestSession.Current.ResetRegistry();
}

using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>
/// An engine built by the real script controller with the shipped "Base" rule set and seated from player
/// records (player 0 the local person, the others computer players unless a test says otherwise), with a
/// headless table that holds every phase wait. Tests place species, cards and food, then enter a phase.
/// </summary>
internal sealed class RulesTable : IDisposable
{
    private int _nextCardIndex = 1;

    public RulesTable(int players = 2, Action<GameState>? configure = null, params string[] seatTypes)
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        Controller = new KeshScriptController(TestSession.Current);
        TestSession.Registry.KeshScriptController = Controller;
        TestSession.Registry.PlaySpaceController = new HeadlessPlaySpaceController();
        TestSession.Registry.TotalPlayers = players;
        State = new GameState { GameFormat = (int)GameFormat.Simulation, TotalPlayers = players, StarveSpecies = true };
        for (var p = 0; p < players; p++)
        {
            var type = p < seatTypes.Length ? seatTypes[p] : p == 0 ? "LocalPlayer" : "AI";
            State.Players.Add(type == "AI" ? Engine.Match.Seat(Math.Max(1, p)) : new PlayerState { Name = "P" + p, Type = type });
        }

        configure?.Invoke(State);
        Controller.SetupGame(State, false);
        Api = TestSession.Registry.KeshAPI!;
        Api.InitializeGame(State);
    }

    public KeshScriptController Controller { get; }

    public GameState State { get; }

    public KeshApi Api { get; }

    public IPlayer Player(int playerNum) => Api.Players[playerNum];

    /// <summary>A species at the right end of the row, its traits face up in the first slots.</summary>
    public ISpecies AddSpecies(IPlayer player, int population, int bodySize, params string[] traits)
    {
        var species = Api.SpeciesPoolDequeue();
        species.ResetSpecies(player);
        player.AllSpecies.Add(species);
        species.UpdateBodySize(bodySize, SpeciesStatChangeType.Setup, false, null);
        species.UpdatePopulation(population, SpeciesStatChangeType.Setup, false, null);
        for (var slot = 0; slot < traits.Length; slot++)
        {
            species.AddTrait(NewCard(traits[slot]), slot, false);
        }

        return species;
    }

    /// <summary>New cards of the given types put into the player's hand, each with its own deck number.</summary>
    public List<Card> Give(IPlayer player, params string[] cardTypes)
    {
        var cards = cardTypes.Select(type => NewCard(type)).ToList();
        foreach (var card in cards)
        {
            player.AddCardToHand(card, false);
        }

        return cards;
    }

    public Card NewCard(string cardType, int foodValue = 1) => new(_nextCardIndex++, cardType, foodValue, 0);

    public static void GiveFood(ISpecies species, int food)
    {
        species.SetFoodOnPopulation(food);
        species.FoodTaken = 0;
    }

    public void EnterTraitPlay() => Api.ChangeActivePhase(Phase.TRAIT_PLAY);

    /// <summary>Fills the watering hole and enters feeding: the starting player's turn begins, or the round ends.</summary>
    public void EnterFeeding(int wateringHole)
    {
        Api.WateringHole.AddFood(wateringHole);
        Api.ChangeActivePhase(Phase.FEEDING);
    }

    /// <summary>Every card the engine knows of, wherever it lies, by deck number.</summary>
    public List<int> CardsInPlay() =>
    [
        .. Api.DeckCards.Select(card => card.Index),
        .. Api.DiscardPileCards.Select(card => card.Index),
        .. Api.Players.SelectMany(player => player.CardsInHand).Select(card => card.Index),
        .. Api.Players.SelectMany(player => player.AllSpecies).SelectMany(species => species.Traits).Where(card => card != null)
            .Select(card => card!.Index),
    ];

    public KeshTagParamFeeding Feeding(string tagName, ISpecies species, FeedingTriggerType trigger) =>
        new(tagName, null, trigger) { species = species };

    public void Dispose()
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
    }
}

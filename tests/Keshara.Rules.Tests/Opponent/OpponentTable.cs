using Keshara.Core;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// An engine with a loaded state of the shipped rule set and no phase flow, registered as the match's engine, with helpers to seat
/// computer players, lay out species and build brains from weights set in code.
/// </summary>
internal sealed class OpponentTable : IDisposable
{
    public OpponentTable(int players = 2, GameType gameType = GameType.Keshara, int startingPlayer = 0)
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        var scripts = new KeshScriptController(TestSession.Current);
        TestSession.Registry.KeshScriptController = scripts;
        State = new GameState { TotalPlayers = players, GameType = gameType, StartingPlayer = startingPlayer };
        State.SetClimateSpecificVariables();
        scripts.SetupGame(State, false);
        Api = TestSession.Registry.KeshAPI!;
        Api.InitializeGame(State);
        TestSession.Registry.TotalPlayers = players;
        Api.CurrentRound = 2;
    }

    public GameState State { get; }

    public KeshApi Api { get; }

    public AIPlayer AddAIPlayer(AIDifficulty difficulty = AIDifficulty.Beginner, AIPersonality personality = AIPersonality.Balanced)
    {
        var player = new AIPlayer(
            Api.Players.Count, OriginalPlayerType.AI, difficulty, personality, PlayerSpeciesSkin.Base_Standard,
            PlayerCardTextureType.Normal, "AI" + Api.Players.Count, 0, true, false, Api, "AI");
        Api.Players.Add(player);
        return player;
    }

    public Player AddPerson()
    {
        var player = new Player(
            Api.Players.Count, PlayerType.LocalPlayer, OriginalPlayerType.Human, PlayerSpeciesSkin.Base_Standard,
            PlayerCardTextureType.Normal, "P" + Api.Players.Count, 0, 0, Api, "pid");
        Api.Players.Add(player);
        return player;
    }

    /// <summary>A species at the right end of the row, its traits face up in the first slots.</summary>
    public Species AddSpecies(IPlayer player, int population = 1, int bodySize = 1, params string[] traits) =>
        AddSpecies(player, population, bodySize, SpeciesType.Undefined, traits);

    public Species AddSpecies(IPlayer player, int population, int bodySize, SpeciesType type, params string[] traits)
    {
        var species = (Species)Api.SpeciesPoolDequeue();
        species.ResetSpecies(player);
        player.AllSpecies.Add(species);
        species.SpeciesType = type;
        species.UpdateBodySize(bodySize, SpeciesStatChangeType.Setup, false, null);
        species.UpdatePopulation(population, SpeciesStatChangeType.Setup, false, null);
        for (var slot = 0; slot < traits.Length; slot++)
        {
            species.AddTrait(Card(traits[slot]), slot, false);
        }

        return species;
    }

    public static Card Card(string type, int food = 2, int climate = 0) => new(1, type, food, climate);

    /// <summary>Hands the player cards of the given types, in order.</summary>
    public static void Deal(IPlayer player, params Card[] cards)
    {
        foreach (var card in cards)
        {
            player.CardsInHand.Add(card);
        }
    }

    /// <summary>A difficulty brain (or, with a base, a personality brain) whose weights all start at 0, set up for the player.</summary>
    public static AIModule Brain(IPlayer player, Action<AIModule>? configure = null, AIModule? baseModule = null)
    {
        var brain = new AIModule();
        configure?.Invoke(brain);
        brain.InitalizeAI(baseModule, TestSession.Current.Random);
        brain.AIPlayer = player;
        return brain;
    }

    public void Dispose()
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
    }
}

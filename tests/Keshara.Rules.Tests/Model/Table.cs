/*
 * Builds a small engine for tests of single species and players, with fake rule scripts in place
 * of real ones. The constructor registers the scripts and then loads the state; a test next calls
 * AddPlayer and passes the result to AddSpecies. The registry belongs to the test session, so a
 * later table takes over from an earlier one, and Dispose clears it for the next test.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Model;

/// <summary>An engine with a loaded state, fake rule scripts in the registry, and helpers to seat players and species.</summary>
internal sealed class Table : IDisposable
{
    public Table(GameState? state = null, FakeRuleScripts? scripts = null)
    {
        // The reset comes first so that it cannot remove the scripts registered next, and these
        // are in place before the engine starts.
        TestSession.Current.ResetRegistry();
        Scripts = scripts ?? new FakeRuleScripts();
        TestSession.Registry.KeshScriptController = Scripts;
        State = state ?? new GameState { TotalPlayers = 2 };
        Api = new KeshApi(State, TestSession.Current);
        Api.InitializeGame(State);
    }

    public FakeRuleScripts Scripts { get; }

    public GameState State { get; }

    public KeshApi Api { get; }

    public Player AddPlayer(PlayerType type = PlayerType.LocalPlayer)
    {
        // The seat number is the player count before the addition, so the first player gets 0 and
        // the name P0.
        var player = new Player(
            Api.Players.Count, type, OriginalPlayerType.Human, PlayerSpeciesSkin.Base_Standard,
            PlayerCardTextureType.Normal, "P" + Api.Players.Count, 0, 0, Api, "pid");
        Api.Players.Add(player);
        return player;
    }

    /// <summary>A species at the right end of the player's row, its traits face up in the first slots.</summary>
    public Species AddSpecies(
        IPlayer player,
        int population = 1,
        int bodySize = 1,
        SpeciesType type = SpeciesType.Undefined,
        params string[] traits)
    {
        var species = (Species)Api.SpeciesPoolDequeue();
        species.ResetSpecies(player);
        player.AllSpecies.Add(species);
        // The type is set before the body size because the limit depends on it. The row is joined
        // earlier still, since a population of 0 takes the species out again.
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

    public void Dispose() => TestSession.Current.ResetRegistry();
}

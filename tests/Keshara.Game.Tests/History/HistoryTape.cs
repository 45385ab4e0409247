/*
 * Builds the expected history of a match from engine events alone, so that the HUD's log can be
 * checked against a second account. The handlers collect cards and lost species as they happen and
 * add one string to Expected at the start of a feeding, at a reveal of food cards and at the end
 * of a round. Summary turns a log line into the same wording, so the two sides compare as plain
 * strings and a change of format must be made in both places. The tape must be created before the
 * events it should record and disposed to unsubscribe.
 */
using System.Globalization;
using Keshara.Core;
using Keshara.Table.Hud.History;

namespace Keshara.Game.Tests.History;

/// <summary>
/// What the history should say, worked out by the test from the same engine events: at the start of each
/// feeding every species, at each reveal the cards the players put down, then each species lost until the round
/// ends. One summary per expected line, in the same words as <see cref="Summary"/> gives for a log line.
/// </summary>
internal sealed class HistoryTape : IDisposable
{
    private readonly KeshApi _engine;
    /// <summary>
    /// Keyed by player number. A second discard by the same player before the reveal replaces the
    /// first.
    /// </summary>
    private readonly Dictionary<int, Card> _cards = [];
    /// <summary>
    /// One list for each player, indexed directly by PlayerNum, so those numbers have to run from
    /// zero in the order of the engine's players.
    /// </summary>
    private readonly List<List<string>> _lost = [];

    public HistoryTape(KeshApi engine)
    {
        _engine = engine;
        engine.onPhaseChange += OnPhaseChange;
        engine.onFoodCardDiscard += OnFoodCardDiscard;
        engine.onFoodCardsRevealed += OnFoodCardsRevealed;
        engine.onSpeciesExtinct += OnSpeciesExtinct;
        engine.onPlayerStarvationEvent += OnStarvation;
        ResetLosses();
    }

    public List<string> Expected { get; } = [];

    /// <summary>A line as the test reads it: its kind, round and what the engine events decide.</summary>
    public static string Summary(KeshHistoryLine line) => line switch
    {
        KeshHistoryTraitPlayLine traits => $"TP {traits.Round} first {traits.TraitPlayInfo.StartingPlayer} "
            + string.Join(" | ", Enumerable.Range(0, traits.PlayerNames.Count).Select(p => Species(traits.GetPlayerSnapshots(p)!))),
        KeshHistoryFoodCardLine food => $"FC {food.Round} " + string.Join(",", food.FoodCardRoundInfo.FoodCardTypes.Zip(food.FoodCardRoundInfo.FoodCardValues, (t, v) => t + ":" + v))
            + $" change {food.FoodCardRoundInfo.FoodChangeInWH} total {food.FoodCardRoundInfo.TotalFoodInWH}",
        KeshHistoryFeedingLine feeding => $"FD {feeding.Round} lost "
            + string.Join(" | ", Enumerable.Range(0, feeding.PlayerNames.Count).Select(p => Species(feeding.GetPlayerSpeciesSnapshots(p)!)))
            + " extinct " + string.Join(",", feeding.FeedingRoundInfo.SpeciesExtinct),
        _ => "?",
    };

    public void Dispose()
    {
        _engine.onPhaseChange -= OnPhaseChange;
        _engine.onFoodCardDiscard -= OnFoodCardDiscard;
        _engine.onFoodCardsRevealed -= OnFoodCardsRevealed;
        _engine.onSpeciesExtinct -= OnSpeciesExtinct;
        _engine.onPlayerStarvationEvent -= OnStarvation;
    }

    private static string Species(List<SpeciesSnapshot> snapshots) =>
        string.Join(" ", snapshots.Select(s => $"{s.Population}/{s.BodySize}/{string.Join(".", s.Traits)}"));

    /// <summary>
    /// Gives a live species the wording of a snapshot: an empty trait slot becomes 0 and a card
    /// becomes the number of its CardType. Population 3, body size 2, a trait numbered 3 and two
    /// empty slots read "3/2/3.0.0".
    /// </summary>
    private static string Species(ISpecies species) =>
        $"{species.Population}/{species.BodySize}/{string.Join(".", species.Traits.Select(card => card is null ? 0 : (int)Enum.Parse<CardType>(card.CardType)))}";

    private void OnPhaseChange(Phase phase)
    {
        switch (phase)
        {
            case Phase.FEEDING:
                Expected.Add($"TP {_engine.CurrentRound} first {_engine.StartingPlayer} "
                    + string.Join(" | ", _engine.Players.Select(player => string.Join(" ", player.AllSpecies.Select(Species)))));
                // Losses are counted from here, after the species line is written, and survive
                // ROUND_END until the next feeding begins.
                ResetLosses();
                break;
            case Phase.ROUND_END:
                Expected.Add($"FD {_engine.CurrentRound} lost " + string.Join(" | ", _lost.Select(lost => string.Join(" ", lost)))
                    + " extinct " + string.Join(",", _lost.Select(lost => lost.Count.ToString(CultureInfo.InvariantCulture))));
                break;
        }
    }

    private void OnFoodCardDiscard(IPlayer player, Card card) => _cards[player.PlayerNum] = card;

    private void OnFoodCardsRevealed(FoodSourceType source, int amount)
    {
        // A reveal with no discards gathered since the last one adds no expected line.
        if (_cards.Count == 0)
        {
            return;
        }

        var cards = _engine.Players.Select(player => _cards.GetValueOrDefault(player.PlayerNum)).ToList();
        // A player without a card still takes a place in the list, as ":0", so the positions keep
        // matching the seats. The change is the sum of the card values, while the total is read
        // from the watering hole at the moment of the event.
        Expected.Add($"FC {_engine.CurrentRound} " + string.Join(",", cards.Select(card => (card?.CardType ?? "") + ":" + (card?.FoodValue ?? 0)))
            + $" change {cards.Sum(card => card?.FoodValue ?? 0)} total {_engine.WateringHole.GetFood()}");
        _cards.Clear();
    }

    private void OnSpeciesExtinct(List<SpeciesExtinctionInfo> extinctions)
    {
        // Undo entries are not losses of the round and would inflate the count.
        foreach (var extinction in extinctions.Where(extinction => extinction.ExtinctionType != ExtinctionType.Undo))
        {
            _lost[extinction.Player!.PlayerNum].Add(Species(extinction.Species));
        }
    }

    /// <summary>
    /// Starved species come through this event and are added to the same lists as the others.
    /// Climate and ordinary starvation count alike.
    /// </summary>
    private void OnStarvation(List<PlayerStarvationInfo> starvation, bool isClimate)
    {
        foreach (var extinction in starvation.SelectMany(entry => entry.ExtinctSpeciesList))
        {
            _lost[extinction.Player!.PlayerNum].Add(Species(extinction.Species));
        }
    }

    /// <summary>
    /// Makes fresh empty lists, one for each current player, so that a player who loses nothing
    /// still has an entry and is written with a count of 0.
    /// </summary>
    private void ResetLosses()
    {
        _lost.Clear();
        _lost.AddRange(_engine.Players.Select(_ => new List<string>()));
    }
}

using System.Buffers;
using System.Text.Json;

namespace Keshara.Core;

/// <summary>
/// Writes the game-state records field by field, in declaration order, under the plain-record contract: nothing
/// null (an empty string, list or record of defaults instead), enumerations as numbers, dictionaries left out.
/// A save is written several times a turn; the serializer's general path took twenty times as long. Most cards
/// lie unchanged from one save to the next, so each card's text is kept and copied while the card stays the same.
/// </summary>
internal sealed class GameStateWriter
{
    // Card indices are small; a card outside the kept range is written afresh every time.
    private const int KeptCards = 1024;
    private static readonly ChallengeState EmptyChallenge = new();
    private static readonly WateringHoleState EmptyWateringHole = new();
    private static readonly ClimateTrackerState EmptyClimateTracker = new();
    private static readonly PlayerState EmptyPlayer = new();
    private static readonly SpeciesState EmptySpecies = new();
    private static readonly CardState EmptyCard = new();
    private static readonly DeckState EmptyDeck = new();
    private static readonly PlayerStatistics EmptyStatistics = new();

    private readonly KeptRecord<KeptValues.Card>?[] _kept = new KeptRecord<KeptValues.Card>?[KeptCards];
    private readonly List<List<KeptRecord<KeptValues.Species>?>> _keptSpecies = [];
    // A species is written apart from the cards, whose text is taken while the species' is being written.
    private readonly ArrayBufferWriter<byte> _cardBuffer = new(256);
    private readonly ArrayBufferWriter<byte> _speciesBuffer = new(1024);
    private readonly Utf8JsonWriter _cardWriter;
    private readonly Utf8JsonWriter _speciesWriter;
    private KeptRecord<KeptValues.Card>? _keptEmpty;
    private readonly Action<Utf8JsonWriter, List<CardState>?> _writeCards;
    private readonly KeptRecord<KeptValues.Challenge> _keptChallenge = new();
    private readonly KeptRecord<KeptValues.Climate> _keptClimate = new();
    private readonly List<KeptRecord<KeptValues.Player>> _keptPlayers = [];
    private readonly ArrayBufferWriter<byte> _playerBuffer = new(4 * 1024);
    private readonly Utf8JsonWriter _playerWriter;
    private readonly KeptRecord<KeptValues.Pile> _keptDeck = new();
    private readonly KeptRecord<KeptValues.Pile> _keptDiscard = new();
    private readonly ArrayBufferWriter<byte> _pileBuffer = new(8 * 1024);
    private readonly Utf8JsonWriter _pileWriter;

    public GameStateWriter(JsonWriterOptions options)
    {
        _writeCards = WriteCards;
        _cardWriter = new Utf8JsonWriter(_cardBuffer, options);
        _speciesWriter = new Utf8JsonWriter(_speciesBuffer, options);
        _pileWriter = new Utf8JsonWriter(_pileBuffer, options);
        _playerWriter = new Utf8JsonWriter(_playerBuffer, options);
    }

    public void Write(Utf8JsonWriter w, GameState s)
    {
        w.WriteStartObject();
        w.WriteNumber("ScenarioChanges"u8, s.ScenarioChanges);
        w.WriteNumber("GameFormat"u8, s.GameFormat);
        w.WritePropertyName("ChallengeState"u8);
        var challenge = s.ChallengeState ?? EmptyChallenge;
        var challengeValues = KeptValues.Challenge.Of(challenge);
        if (!_keptChallenge.Matches(challengeValues))
        {
            _keptChallenge.Keep(challengeValues, WrittenApart(challenge, Write));
        }

        w.WriteRawValue(_keptChallenge.Json, skipInputValidation: true);
        w.WriteNumber("WinCondition"u8, (int)s.WinCondition);
        w.WriteNumber("WinFactor"u8, s.WinFactor);
        w.WriteNumber("SequenceType"u8, s.SequenceType);
        w.WriteNumber("SequenceIndex"u8, s.SequenceIndex);
        w.WriteBoolean("IsNewTutorialSystem"u8, s.IsNewTutorialSystem);
        w.WriteNumber("SequenceStep"u8, s.SequenceStep);
        w.WriteString("RuleSet"u8, s.RuleSet ?? "");
        w.WriteString("DeckName"u8, s.DeckName ?? "");
        w.WriteNumber("ShuffleSeed"u8, s.ShuffleSeed);
        w.WriteNumber("Phase"u8, s.Phase);
        w.WriteNumber("LoadingPhase"u8, s.LoadingPhase);
        w.WritePropertyName("HasEndedTurn"u8);
        WriteBooleans(w, s.HasEndedTurn);
        w.WriteNumber("Round"u8, s.Round);
        w.WriteBoolean("DeckReshuffled"u8, s.DeckReshuffled);
        w.WriteNumber("MaximumRounds"u8, s.MaximumRounds);
        w.WriteNumber("StartingPopulation"u8, s.StartingPopulation);
        w.WriteNumber("MaximumPopulation"u8, s.MaximumPopulation);
        w.WriteNumber("StartingBodySize"u8, s.StartingBodySize);
        w.WriteNumber("MaximumBodySize"u8, s.MaximumBodySize);
        w.WriteNumber("MaximumTraits"u8, s.MaximumTraits);
        w.WriteNumber("StartingPlayer"u8, s.StartingPlayer);
        w.WriteNumber("ActivePlayer"u8, s.ActivePlayer);
        w.WriteNumber("TotalPlayers"u8, s.TotalPlayers);
        w.WriteBoolean("SimulPlay"u8, s.SimulPlay);
        w.WriteNumber("StartingCards"u8, s.StartingCards);
        w.WriteNumber("MinimumCardsToDeal"u8, s.MinimumCardsToDeal);
        w.WriteNumber("CardsPerSpecies"u8, s.CardsPerSpecies);
        w.WriteNumber("MaximumSpeciesPerPlayer"u8, s.MaximumSpeciesPerPlayer);
        w.WriteBoolean("BypassFoodCard"u8, s.BypassFoodCard);
        w.WriteBoolean("BypassTraits"u8, s.BypassTraits);
        w.WritePropertyName("RoundFood"u8);
        WriteNumbers(w, s.RoundFood);
        w.WriteBoolean("StarveSpecies"u8, s.StarveSpecies);
        w.WriteBoolean("GiftSpecies"u8, s.GiftSpecies);
        w.WriteBoolean("GiftCards"u8, s.GiftCards);
        w.WriteBoolean("RotateStartingPlayer"u8, s.RotateStartingPlayer);
        w.WriteBoolean("UsePersonalDecks"u8, s.UsePersonalDecks);
        w.WriteNumber("FoodCardTime"u8, s.FoodCardTime);
        w.WriteNumber("TraitsTime"u8, s.TraitsTime);
        w.WritePropertyName("WateringHole"u8);
        Write(w, s.WateringHole ?? EmptyWateringHole);
        w.WritePropertyName("Cliff"u8);
        Write(w, s.Cliff ?? EmptyWateringHole);
        w.WritePropertyName("ClimateTracker"u8);
        var climate = s.ClimateTracker ?? EmptyClimateTracker;
        var climateValues = KeptValues.Climate.Of(climate);
        if (!_keptClimate.Matches(climateValues))
        {
            _keptClimate.Keep(climateValues, WrittenApart(climate, Write));
        }

        w.WriteRawValue(_keptClimate.Json, skipInputValidation: true);
        w.WriteNumber("TotalCards"u8, s.TotalCards);
        w.WritePropertyName("ShuffleOrder"u8);
        WriteNumbers(w, s.ShuffleOrder);
        w.WritePropertyName("ReshuffleOrder"u8);
        WriteNumbers(w, s.ReshuffleOrder);
        w.WritePropertyName("EventCardShuffleOrder"u8);
        WriteNumbers(w, s.EventCardShuffleOrder);
        w.WritePropertyName("CardsInDeck"u8);
        WriteNumbers(w, s.CardsInDeck);
        w.WritePropertyName("Deck"u8);
        WritePile(w, s.Deck, _keptDeck);
        w.WritePropertyName("Discard"u8);
        WritePile(w, s.Discard, _keptDiscard);
        w.WritePropertyName("Players"u8);
        w.WriteStartArray();
        if (s.Players is { } players)
        {
            for (var p = 0; p < players.Count; p++)
            {
                Write(w, players[p] ?? EmptyPlayer, p);
            }
        }

        w.WriteEndArray();
        w.WriteNumber("Host"u8, s.Host);
        w.WriteBoolean("IsPUN2"u8, s.IsPUN2);
        w.WriteNumber("GameType"u8, (int)s.GameType);
        w.WriteBoolean("DeckShuffledDuringExtinction"u8, s.DeckShuffledDuringExtinction);
        w.WriteBoolean("FeedingTurnContinues"u8, s.FeedingTurnContinues);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, ChallengeState c)
    {
        w.WriteStartObject();
        w.WriteNumber("WinState"u8, (int)c.WinState);
        w.WriteNumber("WinFactor"u8, c.WinFactor);
        w.WriteString("ApplicationVersion"u8, c.ApplicationVersion ?? "");
        w.WriteBoolean("OverrideStartingPopulation"u8, c.OverrideStartingPopulation);
        w.WriteNumber("StartingPopulation"u8, c.StartingPopulation);
        w.WriteBoolean("OverrideStartingBodySize"u8, c.OverrideStartingBodySize);
        w.WriteNumber("StartingBodySize"u8, c.StartingBodySize);
        w.WriteBoolean("OverrideDeck"u8, c.OverrideDeck);
        w.WriteString("Deck"u8, c.Deck ?? "");
        w.WriteBoolean("OverrideStartingCards"u8, c.OverrideStartingCards);
        w.WriteNumber("StartingCards"u8, c.StartingCards);
        w.WriteBoolean("OverrideMinimumDealtCards"u8, c.OverrideMinimumDealtCards);
        w.WriteNumber("MinimumCardsToDeal"u8, c.MinimumCardsToDeal);
        w.WriteBoolean("OverrideCardsPerSpecies"u8, c.OverrideCardsPerSpecies);
        w.WriteNumber("CardsPerSpecies"u8, c.CardsPerSpecies);
        w.WriteNumber("BronzeAI"u8, (int)c.BronzeAI);
        w.WriteNumber("SilverAI"u8, (int)c.SilverAI);
        w.WriteNumber("GoldAI"u8, (int)c.GoldAI);
        w.WriteNumber("AICount"u8, c.AICount);
        w.WritePropertyName("AIPersonilities"u8);
        w.WriteStartArray();
        if (c.AIPersonilities is { } personalities)
        {
            foreach (var personality in personalities)
            {
                w.WriteNumberValue((int)personality);
            }
        }

        w.WriteEndArray();
        w.WriteNumber("currentAI"u8, (int)c.currentAI);
        w.WriteBoolean("WonGame"u8, c.WonGame);
        w.WritePropertyName("CardsToIgnore"u8);
        w.WriteStartArray();
        if (c.CardsToIgnore is { } ignored)
        {
            foreach (var card in ignored)
            {
                w.WriteStringValue(card ?? "");
            }
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private void Write(Utf8JsonWriter w, WateringHoleState h)
    {
        w.WriteStartObject();
        w.WriteNumber("FoodValue"u8, h.FoodValue);
        w.WritePropertyName("Cards"u8);
        WriteCards(w, h.Cards);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, ClimateTrackerState t)
    {
        w.WriteStartObject();
        w.WriteNumber("EffectCardOffset"u8, t.EffectCardOffset);
        w.WriteNumber("HeatCardsDrawn"u8, t.HeatCardsDrawn);
        w.WriteNumber("ColdCardsDrawn"u8, t.ColdCardsDrawn);
        w.WriteNumber("CurrentClimateZone"u8, t.CurrentClimateZone);
        w.WritePropertyName("CurrentActiveClimateEffects"u8);
        WriteNumbers(w, t.CurrentActiveClimateEffects);
        w.WriteNumber("NextClimateZone"u8, t.NextClimateZone);
        w.WriteNumber("HotEventCard"u8, t.HotEventCard);
        w.WriteNumber("ColdEventCard"u8, t.ColdEventCard);
        w.WriteNumber("HotDeckShuffleSeed"u8, t.HotDeckShuffleSeed);
        w.WriteNumber("ColdDeckShuffleSeed"u8, t.ColdDeckShuffleSeed);
        w.WriteNumber("DiscardingCard"u8, t.DiscardingCard);
        w.WriteNumber("NextRoundFood"u8, t.NextRoundFood);
        w.WriteNumber("NextRoundSuns"u8, t.NextRoundSuns);
        w.WriteBoolean("MeterioteOccured"u8, t.MeterioteOccured);
        w.WriteEndObject();
    }

    /// <summary>A seat's text is kept whole and copied while the player and every species and card of it are the same.</summary>
    private void Write(Utf8JsonWriter w, PlayerState p, int seat)
    {
        while (_keptPlayers.Count <= seat)
        {
            _keptPlayers.Add(new KeptRecord<KeptValues.Player>());
        }

        var kept = _keptPlayers[seat];
        var values = KeptValues.Player.Of(p);
        if (!values.Keepable || !kept.Matches(values, p.Hand) || !SpeciesKept(p, seat))
        {
            _playerBuffer.ResetWrittenCount();
            _playerWriter.Reset(_playerBuffer);
            WritePlayer(_playerWriter, p, seat);
            _playerWriter.Flush();
            kept.Keep(values, _playerBuffer.WrittenSpan, p.Hand);
        }

        w.WriteRawValue(kept.Json, skipInputValidation: true);
    }

    // Whether the kept text of every species of the seat is that species' text now.
    private bool SpeciesKept(PlayerState p, int seat)
    {
        var species = p.Species ?? [];
        if (seat >= _keptSpecies.Count || _keptSpecies[seat].Count < species.Count)
        {
            return false;
        }

        var kept = _keptSpecies[seat];
        for (var k = 0; k < species.Count; k++)
        {
            var one = species[k] ?? EmptySpecies;
            if (kept[k] is not { } text || !text.Matches(KeptValues.Species.Of(one), one.Traits))
            {
                return false;
            }
        }

        return true;
    }

    private void WritePlayer(Utf8JsonWriter w, PlayerState p, int seat)
    {
        w.WriteStartObject();
        w.WriteBoolean("UseSavedProfile"u8, p.UseSavedProfile);
        w.WriteString("Name"u8, p.Name ?? "");
        w.WriteNumber("Avatar"u8, p.Avatar);
        w.WriteNumber("AvatarColor"u8, p.AvatarColor);
        w.WriteNumber("PlayerAvatar"u8, p.PlayerAvatar);
        w.WriteNumber("PlayerColor"u8, p.PlayerColor);
        w.WriteNumber("PlantFood"u8, p.PlantFood);
        w.WriteNumber("MeatFood"u8, p.MeatFood);
        w.WriteString("Type"u8, p.Type ?? "");
        w.WriteString("OriginalType"u8, p.OriginalType ?? "");
        w.WriteString("Difficulty"u8, p.Difficulty ?? "");
        w.WriteString("Personality"u8, p.Personality ?? "");
        w.WriteBoolean("IsLocal"u8, p.IsLocal);
        w.WriteBoolean("GoldenBadgeSelected"u8, p.GoldenBadgeSelected);
        w.WriteNumber("SpeciesSkinIndex"u8, p.SpeciesSkinIndex);
        w.WriteNumber("PlayerCardTextureType"u8, (int)p.PlayerCardTextureType);
        w.WriteBoolean("DiveBombFeeding"u8, p.DiveBombFeeding);
        w.WriteBoolean("NocturnalFeeding"u8, p.NocturnalFeeding);
        w.WriteString("ID"u8, p.ID ?? "");
        w.WriteString("PID"u8, p.PID ?? "");
        w.WriteNumber("Ranking"u8, p.Ranking);
        w.WriteNumber("Wins"u8, p.Wins);
        w.WriteNumber("Elo"u8, p.Elo);
        w.WriteNumber("Challenge"u8, p.Challenge);
        w.WriteNumber("Corvel"u8, p.Corvel);
        w.WriteNumber("DCCount"u8, p.DCCount);
        w.WriteNumber("Food"u8, p.Food);
        w.WriteNumber("Promocard"u8, p.Promocard);
        w.WritePropertyName("Species"u8);
        w.WriteStartArray();
        if (p.Species is { } species)
        {
            while (_keptSpecies.Count <= seat)
            {
                _keptSpecies.Add([]);
            }

            var kept = _keptSpecies[seat];
            for (var k = 0; k < species.Count; k++)
            {
                if (kept.Count <= k)
                {
                    kept.Add(null);
                }

                var one = species[k] ?? EmptySpecies;
                var values = KeptValues.Species.Of(one);
                var text = kept[k];
                if (text == null || !text.Matches(values, one.Traits))
                {
                    _speciesBuffer.ResetWrittenCount();
                    _speciesWriter.Reset(_speciesBuffer);
                    Write(_speciesWriter, one);
                    _speciesWriter.Flush();
                    text ??= kept[k] = new KeptRecord<KeptValues.Species>();
                    text.Keep(values, _speciesBuffer.WrittenSpan, one.Traits);
                }

                w.WriteRawValue(text.Json, skipInputValidation: true);
            }
        }

        w.WriteEndArray();
        w.WritePropertyName("Hand"u8);
        WriteCards(w, p.Hand);
        w.WritePropertyName("Deck"u8);
        w.WriteStartArray();
        if (p.Deck is { } decks)
        {
            foreach (var deck in decks)
            {
                w.WriteStartObject();
                w.WritePropertyName("Cards"u8);
                WriteCards(w, (deck ?? EmptyDeck).Cards);
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
        w.WritePropertyName("PlayerStatistic"u8);
        var statistics = p.PlayerStatistic ?? EmptyStatistics;
        w.WriteStartObject();
        w.WritePropertyName("Keys"u8);
        w.WriteStartArray();
        if (statistics.Keys is { } keys)
        {
            foreach (var key in keys)
            {
                w.WriteNumberValue((int)key);
            }
        }

        w.WriteEndArray();
        w.WritePropertyName("Values"u8);
        WriteNumbers(w, statistics.Values);
        w.WriteEndObject();
        w.WriteBoolean("HasSkippedFeeding"u8, p.HasSkippedFeeding);
        w.WriteEndObject();
    }

    private void Write(Utf8JsonWriter w, SpeciesState s)
    {
        w.WriteStartObject();
        w.WriteNumber("Population"u8, s.Population);
        w.WriteNumber("BodySize"u8, s.BodySize);
        w.WriteNumber("Food"u8, s.Food);
        w.WriteNumber("FoodOnBodySize"u8, s.FoodOnBodySize);
        w.WritePropertyName("Traits"u8);
        WriteCards(w, s.Traits);
        w.WriteNumber("InvasivePopCount"u8, s.InvasivePopCount);
        w.WriteBoolean("HasUsedVenom"u8, s.HasUsedVenom);
        w.WriteBoolean("HasUsedNocturnal"u8, s.HasUsedNocturnal);
        w.WriteBoolean("HasUsedPounce"u8, s.HasUsedPounce);
        w.WriteNumber("FoodTaken"u8, s.FoodTaken);
        w.WriteBoolean("PestUsed"u8, s.PestUsed);
        w.WriteBoolean("AttackedOnce"u8, s.AttackedOnce);
        w.WriteBoolean("AttackedQuills"u8, s.AttackedQuills);
        w.WriteNumber("PopulationAdded"u8, s.PopulationAdded);
        w.WriteNumber("SpeciesType"u8, (int)s.SpeciesType);
        w.WriteNumber("Attack"u8, s.Attack);
        w.WriteEndObject();
    }

    private void WriteCards(Utf8JsonWriter w, List<CardState>? cards)
    {
        w.WriteStartArray();
        if (cards != null)
        {
            foreach (var card in cards)
            {
                var c = card ?? EmptyCard;
                if ((uint)c.Index >= KeptCards)
                {
                    WriteCard(w, c);
                    continue;
                }

                // An empty slot has index 0 too: it is kept apart from the card of that index.
                ref var kept = ref string.IsNullOrEmpty(c.Name) ? ref _keptEmpty : ref _kept[c.Index];
                var values = KeptValues.Card.Of(c);
                if (kept == null || !kept.Matches(values))
                {
                    _cardBuffer.ResetWrittenCount();
                    _cardWriter.Reset(_cardBuffer);
                    WriteCard(_cardWriter, c);
                    _cardWriter.Flush();
                    kept ??= new KeptRecord<KeptValues.Card>();
                    kept.Keep(values, _cardBuffer.WrittenSpan);
                }

                w.WriteRawValue(kept.Json, skipInputValidation: true);
            }
        }

        w.WriteEndArray();
    }

    // The text of one record written on its own, good until the next record is written apart.
    private ReadOnlySpan<byte> WrittenApart<T>(T record, Action<Utf8JsonWriter, T> write)
    {
        _pileBuffer.ResetWrittenCount();
        _pileWriter.Reset(_pileBuffer);
        write(_pileWriter, record);
        _pileWriter.Flush();
        return _pileBuffer.WrittenSpan;
    }

    /// <summary>
    /// A pile of cards: the draw pile and the discard pile lie unchanged through most saves of a turn, so the
    /// whole pile's text is kept and copied while its cards are the same.
    /// </summary>
    private void WritePile(Utf8JsonWriter w, List<CardState>? cards, KeptRecord<KeptValues.Pile> kept)
    {
        if (!kept.Matches(default, cards))
        {
            kept.Keep(default, WrittenApart(cards, _writeCards), cards);
        }

        w.WriteRawValue(kept.Json, skipInputValidation: true);
    }

    private static void WriteCard(Utf8JsonWriter w, CardState c)
    {
        w.WriteStartObject();
        w.WriteNumber("Index"u8, c.Index);
        w.WriteString("Name"u8, c.Name ?? "");
        w.WriteNumber("FoodValue"u8, c.FoodValue);
        w.WriteNumber("FoodOnCard"u8, c.FoodOnCard);
        w.WriteBoolean("IsFaceDown"u8, c.IsFaceDown);
        w.WriteNumber("ClimateValue"u8, c.ClimateValue);
        w.WriteEndObject();
    }

    private static void WriteNumbers(Utf8JsonWriter w, IReadOnlyList<int>? numbers)
    {
        w.WriteStartArray();
        if (numbers != null)
        {
            for (var i = 0; i < numbers.Count; i++)
            {
                w.WriteNumberValue(numbers[i]);
            }
        }

        w.WriteEndArray();
    }

    private static void WriteBooleans(Utf8JsonWriter w, List<bool>? values)
    {
        w.WriteStartArray();
        if (values != null)
        {
            foreach (var value in values)
            {
                w.WriteBooleanValue(value);
            }
        }

        w.WriteEndArray();
    }
}

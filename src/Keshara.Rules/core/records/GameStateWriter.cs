using System.Buffers;
using System.Text.Json;

namespace Keshara.Core;

/// <summary>
/// Writes the game-state records field by field, in declaration order, under the plain-record contract: nothing
/// null (an empty string, list or record of defaults instead), enumerations as numbers, dictionaries left out.
/// A save is written several times a turn; the serializer's general path took twenty times as long. Most of a
/// table lies unchanged from one save to the next, so the text of each card, species, seat, pile and run of
/// settings is kept with the values it was written from (<see cref="KeptRecord{TValues}"/>) and copied while they stay.
/// </summary>
internal sealed class GameStateWriter
{
    private static readonly ChallengeState EmptyChallenge = new();
    private static readonly WateringHoleState EmptyWateringHole = new();
    private static readonly ClimateTrackerState EmptyClimateTracker = new();
    private static readonly PlayerState EmptyPlayer = new();
    private static readonly SpeciesState EmptySpecies = new();
    private static readonly DeckState EmptyDeck = new();
    private static readonly PlayerStatistics EmptyStatistics = new();

    private readonly CardListText _cards;
    private readonly List<List<KeptRecord<KeptValues.Species>>> _keptSpecies = [];
    // A species is written apart from the cards, whose text is taken while the species' is being written.
    private readonly ArrayBufferWriter<byte> _speciesBuffer = new(1024);
    private readonly Utf8JsonWriter _speciesWriter;
    private readonly KeptRecord<KeptValues.Challenge> _keptChallenge = new();
    private readonly KeptRecord<KeptValues.Climate> _keptClimate = new();
    private readonly KeptRecord<KeptValues.GoalAndDeck> _keptGoalAndDeck = new();
    private readonly KeptRecord<KeptValues.TableRules> _keptTableRules = new();
    private readonly Action<Utf8JsonWriter, GameState> _writeGoalAndDeck = WriteGoalAndDeck;
    private readonly Action<Utf8JsonWriter, GameState> _writeTableRules = WriteTableRules;
    private readonly KeptRecord<KeptValues.Turn> _keptTurn = new();
    private readonly KeptRecord<KeptValues.Orders> _keptOrders = new();
    private readonly KeptRecord<KeptValues.Closing> _keptClosing = new();
    private readonly Action<Utf8JsonWriter, GameState> _writeTurn = WriteTurn;
    private readonly Action<Utf8JsonWriter, GameState> _writeOrders = WriteOrders;
    private readonly Action<Utf8JsonWriter, GameState> _writeClosing = WriteClosing;
    private readonly List<KeptRecord<KeptValues.SeatFields>> _keptHeads = [];
    private readonly Action<Utf8JsonWriter, PlayerState> _writeSeatFields = WriteSeatFields;
    private readonly Action<Utf8JsonWriter, PlayerState> _writeSeatClosing;
    private readonly JoinedText _seatText = new();
    private readonly List<KeptRecord<KeptValues.Pile>> _keptHands = [];

    // What follows the hand of a seat without personal decks or statistics, one for each answer to whether it passed.
    private byte[]? _plainClosing;
    private byte[]? _plainClosingSkipped;
    private readonly KeptRecord<KeptValues.Pile> _keptDeck = new();
    private readonly KeptRecord<KeptValues.Pile> _keptDiscard = new();
    private readonly ArrayBufferWriter<byte> _pileBuffer = new(8 * 1024);
    private readonly Utf8JsonWriter _pileWriter;

    public GameStateWriter(JsonWriterOptions options)
    {
        _cards = new CardListText(options);
        _writeSeatClosing = WriteSeatClosing;
        _speciesWriter = new Utf8JsonWriter(_speciesBuffer, options);
        _pileWriter = new Utf8JsonWriter(_pileBuffer, options);
    }

    /// <summary>
    /// Writes the state. <paramref name="captured"/> says the engine's capture has just brought every seat, species
    /// and pile record up to date and moved on the revision of each that changed: a kept text written from the same
    /// record at the same revision is copied without comparing its values.
    /// </summary>
    public void Write(Utf8JsonWriter w, GameState s, bool captured = false)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.ScenarioChanges, s.ScenarioChanges);
        w.WriteNumber(GameStateFieldNames.GameFormat, s.GameFormat);
        w.WritePropertyName(GameStateFieldNames.ChallengeState);
        var challenge = s.ChallengeState ?? EmptyChallenge;
        var challengeValues = KeptValues.Challenge.Of(challenge);
        if (!_keptChallenge.Matches(challengeValues))
        {
            _keptChallenge.Keep(challengeValues, WrittenApart(challenge, Write));
        }

        w.WriteRawValue(_keptChallenge.Json, skipInputValidation: true);
        // The match's settings are kept as runs of text; its phase, round and turn change at almost every save.
        WriteKept(w, _keptGoalAndDeck, KeptValues.GoalAndDeck.Of(s), s, _writeGoalAndDeck);
        WriteKept(w, _keptTurn, KeptValues.Turn.Of(s), s, _writeTurn);
        WriteKept(w, _keptTableRules, KeptValues.TableRules.Of(s), s, _writeTableRules);
        w.WritePropertyName(GameStateFieldNames.WateringHole);
        Write(w, s.WateringHole ?? EmptyWateringHole);
        w.WritePropertyName(GameStateFieldNames.Cliff);
        Write(w, s.Cliff ?? EmptyWateringHole);
        w.WritePropertyName(GameStateFieldNames.ClimateTracker);
        var climate = s.ClimateTracker ?? EmptyClimateTracker;
        var climateValues = KeptValues.Climate.Of(climate);
        if (!_keptClimate.Matches(climateValues))
        {
            _keptClimate.Keep(climateValues, WrittenApart(climate, Write));
        }

        w.WriteRawValue(_keptClimate.Json, skipInputValidation: true);
        WriteKept(w, _keptOrders, KeptValues.Orders.Of(s), s, _writeOrders);
        w.WritePropertyName(GameStateFieldNames.Deck);
        WritePile(w, s.Deck, _keptDeck, captured, s.DeckRevision);
        w.WritePropertyName(GameStateFieldNames.Discard);
        WritePile(w, s.Discard, _keptDiscard, captured, s.DiscardRevision);
        w.WritePropertyName(GameStateFieldNames.Players);
        w.WriteStartArray();
        if (s.Players is { } players)
        {
            for (var p = 0; p < players.Count; p++)
            {
                Write(w, players[p] ?? EmptyPlayer, p, captured);
            }
        }

        w.WriteEndArray();
        WriteKept(w, _keptClosing, KeptValues.Closing.Of(s), s, _writeClosing);
        w.WriteEndObject();
    }

    private static void WriteTurn(Utf8JsonWriter w, GameState s)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.Phase, s.Phase);
        w.WriteNumber(GameStateFieldNames.LoadingPhase, s.LoadingPhase);
        w.WritePropertyName(GameStateFieldNames.HasEndedTurn);
        WriteBooleans(w, s.HasEndedTurn);
        w.WriteNumber(GameStateFieldNames.Round, s.Round);
        w.WriteBoolean(GameStateFieldNames.DeckReshuffled, s.DeckReshuffled);
        w.WriteNumber(GameStateFieldNames.MaximumRounds, s.MaximumRounds);
        w.WriteNumber(GameStateFieldNames.StartingPopulation, s.StartingPopulation);
        w.WriteNumber(GameStateFieldNames.MaximumPopulation, s.MaximumPopulation);
        w.WriteNumber(GameStateFieldNames.StartingBodySize, s.StartingBodySize);
        w.WriteNumber(GameStateFieldNames.MaximumBodySize, s.MaximumBodySize);
        w.WriteNumber(GameStateFieldNames.MaximumTraits, s.MaximumTraits);
        w.WriteNumber(GameStateFieldNames.StartingPlayer, s.StartingPlayer);
        w.WriteNumber(GameStateFieldNames.ActivePlayer, s.ActivePlayer);
        w.WriteEndObject();
    }

    private static void WriteOrders(Utf8JsonWriter w, GameState s)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.TotalCards, s.TotalCards);
        w.WritePropertyName(GameStateFieldNames.ShuffleOrder);
        WriteNumbers(w, s.ShuffleOrder);
        w.WritePropertyName(GameStateFieldNames.ReshuffleOrder);
        WriteNumbers(w, s.ReshuffleOrder);
        w.WritePropertyName(GameStateFieldNames.EventCardShuffleOrder);
        WriteNumbers(w, s.EventCardShuffleOrder);
        w.WritePropertyName(GameStateFieldNames.CardsInDeck);
        WriteNumbers(w, s.CardsInDeck);
        w.WriteEndObject();
    }

    private static void WriteClosing(Utf8JsonWriter w, GameState s)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.Host, s.Host);
        w.WriteBoolean(GameStateFieldNames.IsPUN2, s.IsPUN2);
        w.WriteNumber(GameStateFieldNames.GameType, (int)s.GameType);
        w.WriteBoolean(GameStateFieldNames.DeckShuffledDuringExtinction, s.DeckShuffledDuringExtinction);
        w.WriteBoolean(GameStateFieldNames.FeedingTurnContinues, s.FeedingTurnContinues);
        w.WriteEndObject();
    }

    private static void WriteGoalAndDeck(Utf8JsonWriter w, GameState s)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.WinCondition, (int)s.WinCondition);
        w.WriteNumber(GameStateFieldNames.WinFactor, s.WinFactor);
        w.WriteNumber(GameStateFieldNames.SequenceType, s.SequenceType);
        w.WriteNumber(GameStateFieldNames.SequenceIndex, s.SequenceIndex);
        w.WriteBoolean(GameStateFieldNames.IsNewTutorialSystem, s.IsNewTutorialSystem);
        w.WriteNumber(GameStateFieldNames.SequenceStep, s.SequenceStep);
        w.WriteString(GameStateFieldNames.RuleSet, s.RuleSet ?? "");
        w.WriteString(GameStateFieldNames.DeckName, s.DeckName ?? "");
        w.WriteNumber(GameStateFieldNames.ShuffleSeed, s.ShuffleSeed);
        w.WriteEndObject();
    }

    private static void WriteTableRules(Utf8JsonWriter w, GameState s)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.TotalPlayers, s.TotalPlayers);
        w.WriteBoolean(GameStateFieldNames.SimulPlay, s.SimulPlay);
        w.WriteNumber(GameStateFieldNames.StartingCards, s.StartingCards);
        w.WriteNumber(GameStateFieldNames.MinimumCardsToDeal, s.MinimumCardsToDeal);
        w.WriteNumber(GameStateFieldNames.CardsPerSpecies, s.CardsPerSpecies);
        w.WriteNumber(GameStateFieldNames.MaximumSpeciesPerPlayer, s.MaximumSpeciesPerPlayer);
        w.WriteBoolean(GameStateFieldNames.BypassFoodCard, s.BypassFoodCard);
        w.WriteBoolean(GameStateFieldNames.BypassTraits, s.BypassTraits);
        w.WritePropertyName(GameStateFieldNames.RoundFood);
        WriteNumbers(w, s.RoundFood);
        w.WriteBoolean(GameStateFieldNames.StarveSpecies, s.StarveSpecies);
        w.WriteBoolean(GameStateFieldNames.GiftSpecies, s.GiftSpecies);
        w.WriteBoolean(GameStateFieldNames.GiftCards, s.GiftCards);
        w.WriteBoolean(GameStateFieldNames.RotateStartingPlayer, s.RotateStartingPlayer);
        w.WriteBoolean(GameStateFieldNames.UsePersonalDecks, s.UsePersonalDecks);
        w.WriteNumber(GameStateFieldNames.FoodCardTime, s.FoodCardTime);
        w.WriteNumber(GameStateFieldNames.TraitsTime, s.TraitsTime);
        w.WriteEndObject();
    }

    /// <summary>A run of properties kept as text while its values stay; the writer, which checks nothing, takes it as it stands.</summary>
    private void WriteKept<TValues, TRecord>(Utf8JsonWriter w, KeptRecord<TValues> kept, in TValues values, TRecord record, Action<Utf8JsonWriter, TRecord> write)
        where TValues : struct, IEquatable<TValues>, KeptValues.IDetachable<TValues>
    {
        if (!kept.Matches(values))
        {
            kept.Keep(values, Properties(WrittenApart(record, write)));
        }

        w.WriteRawValue(kept.Json, skipInputValidation: true);
    }

    private static void Write(Utf8JsonWriter w, ChallengeState c)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.WinState, (int)c.WinState);
        w.WriteNumber(GameStateFieldNames.WinFactor, c.WinFactor);
        w.WriteString(GameStateFieldNames.ApplicationVersion, c.ApplicationVersion ?? "");
        w.WriteBoolean(GameStateFieldNames.OverrideStartingPopulation, c.OverrideStartingPopulation);
        w.WriteNumber(GameStateFieldNames.StartingPopulation, c.StartingPopulation);
        w.WriteBoolean(GameStateFieldNames.OverrideStartingBodySize, c.OverrideStartingBodySize);
        w.WriteNumber(GameStateFieldNames.StartingBodySize, c.StartingBodySize);
        w.WriteBoolean(GameStateFieldNames.OverrideDeck, c.OverrideDeck);
        w.WriteString(GameStateFieldNames.Deck, c.Deck ?? "");
        w.WriteBoolean(GameStateFieldNames.OverrideStartingCards, c.OverrideStartingCards);
        w.WriteNumber(GameStateFieldNames.StartingCards, c.StartingCards);
        w.WriteBoolean(GameStateFieldNames.OverrideMinimumDealtCards, c.OverrideMinimumDealtCards);
        w.WriteNumber(GameStateFieldNames.MinimumCardsToDeal, c.MinimumCardsToDeal);
        w.WriteBoolean(GameStateFieldNames.OverrideCardsPerSpecies, c.OverrideCardsPerSpecies);
        w.WriteNumber(GameStateFieldNames.CardsPerSpecies, c.CardsPerSpecies);
        w.WriteNumber(GameStateFieldNames.BronzeAI, (int)c.BronzeAI);
        w.WriteNumber(GameStateFieldNames.SilverAI, (int)c.SilverAI);
        w.WriteNumber(GameStateFieldNames.GoldAI, (int)c.GoldAI);
        w.WriteNumber(GameStateFieldNames.AICount, c.AICount);
        w.WritePropertyName(GameStateFieldNames.AIPersonilities);
        w.WriteStartArray();
        if (c.AIPersonilities is { } personalities)
        {
            foreach (var personality in personalities)
            {
                w.WriteNumberValue((int)personality);
            }
        }

        w.WriteEndArray();
        w.WriteNumber(GameStateFieldNames.currentAI, (int)c.currentAI);
        w.WriteBoolean(GameStateFieldNames.WonGame, c.WonGame);
        w.WritePropertyName(GameStateFieldNames.CardsToIgnore);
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
        w.WriteNumber(GameStateFieldNames.FoodValue, h.FoodValue);
        w.WritePropertyName(GameStateFieldNames.Cards);
        WriteCards(w, h.Cards);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, ClimateTrackerState t)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.EffectCardOffset, t.EffectCardOffset);
        w.WriteNumber(GameStateFieldNames.HeatCardsDrawn, t.HeatCardsDrawn);
        w.WriteNumber(GameStateFieldNames.ColdCardsDrawn, t.ColdCardsDrawn);
        w.WriteNumber(GameStateFieldNames.CurrentClimateZone, t.CurrentClimateZone);
        w.WritePropertyName(GameStateFieldNames.CurrentActiveClimateEffects);
        WriteNumbers(w, t.CurrentActiveClimateEffects);
        w.WriteNumber(GameStateFieldNames.NextClimateZone, t.NextClimateZone);
        w.WriteNumber(GameStateFieldNames.HotEventCard, t.HotEventCard);
        w.WriteNumber(GameStateFieldNames.ColdEventCard, t.ColdEventCard);
        w.WriteNumber(GameStateFieldNames.HotDeckShuffleSeed, t.HotDeckShuffleSeed);
        w.WriteNumber(GameStateFieldNames.ColdDeckShuffleSeed, t.ColdDeckShuffleSeed);
        w.WriteNumber(GameStateFieldNames.DiscardingCard, t.DiscardingCard);
        w.WriteNumber(GameStateFieldNames.NextRoundFood, t.NextRoundFood);
        w.WriteNumber(GameStateFieldNames.NextRoundSuns, t.NextRoundSuns);
        w.WriteBoolean(GameStateFieldNames.MeterioteOccured, t.MeterioteOccured);
        w.WriteEndObject();
    }

    // Whether the kept text of one species is the species' text now: by its revision after a capture, else by its values.
    private static bool SpeciesKept(KeptRecord<KeptValues.Species> text, SpeciesState one, bool captured) =>
        captured ? text.Holds(one, one.Revision) : text.Matches(KeptValues.Species.Of(one), one.Traits);

    /// <summary>
    /// A seat, put together from texts: its leading fields and each of its species are kept apart, which a feeding
    /// leaves as they are but for the one species that ate and the food its seat gained; its hand is made from its
    /// cards' texts, and what follows from the seat's personal decks and statistics, kept while it has none.
    /// </summary>
    private void Write(Utf8JsonWriter w, PlayerState p, int seat, bool captured)
    {
        var text = _seatText;
        text.Clear();
        text.Append("{"u8);
        text.Append(HeadOf(p, seat, captured));
        text.Append(SpeciesOpening);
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
                    kept.Add(new KeptRecord<KeptValues.Species>());
                }

                if (k > 0)
                {
                    text.Append(","u8);
                }

                text.Append(SpeciesText(kept[k], species[k] ?? EmptySpecies, captured));
            }
        }

        text.Append(HandOpening);
        while (_keptHands.Count <= seat)
        {
            _keptHands.Add(new KeptRecord<KeptValues.Pile>());
        }

        text.Append(PileText(p.Hand, _keptHands[seat], captured, p.HandRevision));
        text.Append(","u8);
        var plain = (p.Deck?.Count ?? 0) == 0 && p.PlayerStatistic == null;
        if (!plain)
        {
            text.Append(Properties(WrittenApart(p, _writeSeatClosing)));
        }
        else
        {
            ref var closing = ref p.HasSkippedFeeding ? ref _plainClosingSkipped : ref _plainClosing;
            closing ??= Properties(WrittenApart(p, _writeSeatClosing)).ToArray();
            text.Append(closing);
        }

        text.Append("}"u8);
        w.WriteRawValue(text.Text, skipInputValidation: true);
    }

    // The seat's fields before its species, kept by the seat's revision after a capture, else by their values.
    private ReadOnlySpan<byte> HeadOf(PlayerState p, int seat, bool captured)
    {
        var head = KeptHead(seat);
        if (captured)
        {
            if (!head.Holds(p, p.Revision))
            {
                head.Keep(p, p.Revision, Properties(WrittenApart(p, _writeSeatFields)));
            }
        }
        else if (KeptValues.SeatFields.Of(p) is var fields && !head.Matches(fields))
        {
            head.Keep(fields, Properties(WrittenApart(p, _writeSeatFields)));
        }

        return head.Json;
    }

    private ReadOnlySpan<byte> SpeciesText(KeptRecord<KeptValues.Species> kept, SpeciesState one, bool captured)
    {
        if (captured ? kept.Holds(one, one.Revision) : kept.Matches(KeptValues.Species.Of(one), one.Traits))
        {
            return kept.Json;
        }

        _speciesBuffer.ResetWrittenCount();
        _speciesWriter.Reset(_speciesBuffer);
        Write(_speciesWriter, one);
        _speciesWriter.Flush();
        if (captured)
        {
            kept.Keep(one, one.Revision, _speciesBuffer.WrittenSpan);
        }
        else
        {
            kept.Keep(KeptValues.Species.Of(one), _speciesBuffer.WrittenSpan, one.Traits);
        }

        return kept.Json;
    }

    // What follows a seat's hand, written as an object of its own: its personal decks, statistics and whether it passed.
    private void WriteSeatClosing(Utf8JsonWriter w, PlayerState p)
    {
        w.WriteStartObject();
        w.WritePropertyName(GameStateFieldNames.Deck);
        w.WriteStartArray();
        if (p.Deck is { } decks)
        {
            foreach (var deck in decks)
            {
                w.WriteStartObject();
                w.WritePropertyName(GameStateFieldNames.Cards);
                WriteCards(w, (deck ?? EmptyDeck).Cards);
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
        w.WritePropertyName(GameStateFieldNames.PlayerStatistic);
        var statistics = p.PlayerStatistic ?? EmptyStatistics;
        w.WriteStartObject();
        w.WritePropertyName(GameStateFieldNames.Keys);
        w.WriteStartArray();
        if (statistics.Keys is { } keys)
        {
            foreach (var key in keys)
            {
                w.WriteNumberValue((int)key);
            }
        }

        w.WriteEndArray();
        w.WritePropertyName(GameStateFieldNames.Values);
        WriteNumbers(w, statistics.Values);
        w.WriteEndObject();
        w.WriteBoolean(GameStateFieldNames.HasSkippedFeeding, p.HasSkippedFeeding);
        w.WriteEndObject();
    }

    private static void WriteSeatFields(Utf8JsonWriter w, PlayerState p)
    {
        w.WriteStartObject();
        w.WriteBoolean(GameStateFieldNames.UseSavedProfile, p.UseSavedProfile);
        w.WriteString(GameStateFieldNames.Name, p.Name ?? "");
        w.WriteNumber(GameStateFieldNames.Avatar, p.Avatar);
        w.WriteNumber(GameStateFieldNames.AvatarColor, p.AvatarColor);
        w.WriteNumber(GameStateFieldNames.PlayerAvatar, p.PlayerAvatar);
        w.WriteNumber(GameStateFieldNames.PlayerColor, p.PlayerColor);
        w.WriteNumber(GameStateFieldNames.PlantFood, p.PlantFood);
        w.WriteNumber(GameStateFieldNames.MeatFood, p.MeatFood);
        w.WriteString(GameStateFieldNames.Type, p.Type ?? "");
        w.WriteString(GameStateFieldNames.OriginalType, p.OriginalType ?? "");
        w.WriteString(GameStateFieldNames.Difficulty, p.Difficulty ?? "");
        w.WriteString(GameStateFieldNames.Personality, p.Personality ?? "");
        w.WriteBoolean(GameStateFieldNames.IsLocal, p.IsLocal);
        w.WriteBoolean(GameStateFieldNames.GoldenBadgeSelected, p.GoldenBadgeSelected);
        w.WriteNumber(GameStateFieldNames.SpeciesSkinIndex, p.SpeciesSkinIndex);
        w.WriteNumber(GameStateFieldNames.PlayerCardTextureType, (int)p.PlayerCardTextureType);
        w.WriteBoolean(GameStateFieldNames.DiveBombFeeding, p.DiveBombFeeding);
        w.WriteBoolean(GameStateFieldNames.NocturnalFeeding, p.NocturnalFeeding);
        w.WriteString(GameStateFieldNames.ID, p.ID ?? "");
        w.WriteString(GameStateFieldNames.PID, p.PID ?? "");
        w.WriteNumber(GameStateFieldNames.Ranking, p.Ranking);
        w.WriteNumber(GameStateFieldNames.Wins, p.Wins);
        w.WriteNumber(GameStateFieldNames.Elo, p.Elo);
        w.WriteNumber(GameStateFieldNames.Challenge, p.Challenge);
        w.WriteNumber(GameStateFieldNames.Corvel, p.Corvel);
        w.WriteNumber(GameStateFieldNames.DCCount, p.DCCount);
        w.WriteNumber(GameStateFieldNames.Food, p.Food);
        w.WriteNumber(GameStateFieldNames.Promocard, p.Promocard);
        w.WriteEndObject();
    }

    private static readonly byte[] SpeciesOpening = Opening(","u8, GameStateFieldNames.Species, "["u8);
    private static readonly byte[] HandOpening = Opening("],"u8, GameStateFieldNames.Hand, ""u8);

    // A property's name between what comes before it and the start of its value, as the writer puts them.
    private static byte[] Opening(ReadOnlySpan<byte> before, JsonEncodedText name, ReadOnlySpan<byte> after) =>
        [.. before, (byte)'"', .. name.EncodedUtf8Bytes, (byte)'"', (byte)':', .. after];

    // The properties of an object's text, without its braces.
    private static ReadOnlySpan<byte> Properties(ReadOnlySpan<byte> json) => json[1..^1];

    private KeptRecord<KeptValues.SeatFields> KeptHead(int seat)
    {
        while (_keptHeads.Count <= seat)
        {
            _keptHeads.Add(new KeptRecord<KeptValues.SeatFields>());
        }

        return _keptHeads[seat];
    }

    private void Write(Utf8JsonWriter w, SpeciesState s)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.Population, s.Population);
        w.WriteNumber(GameStateFieldNames.BodySize, s.BodySize);
        w.WriteNumber(GameStateFieldNames.Food, s.Food);
        w.WriteNumber(GameStateFieldNames.FoodOnBodySize, s.FoodOnBodySize);
        w.WritePropertyName(GameStateFieldNames.Traits);
        WriteCards(w, s.Traits);
        w.WriteNumber(GameStateFieldNames.InvasivePopCount, s.InvasivePopCount);
        w.WriteBoolean(GameStateFieldNames.HasUsedVenom, s.HasUsedVenom);
        w.WriteBoolean(GameStateFieldNames.HasUsedNocturnal, s.HasUsedNocturnal);
        w.WriteBoolean(GameStateFieldNames.HasUsedPounce, s.HasUsedPounce);
        w.WriteNumber(GameStateFieldNames.FoodTaken, s.FoodTaken);
        w.WriteBoolean(GameStateFieldNames.PestUsed, s.PestUsed);
        w.WriteBoolean(GameStateFieldNames.AttackedOnce, s.AttackedOnce);
        w.WriteBoolean(GameStateFieldNames.AttackedQuills, s.AttackedQuills);
        w.WriteNumber(GameStateFieldNames.PopulationAdded, s.PopulationAdded);
        w.WriteNumber(GameStateFieldNames.SpeciesType, (int)s.SpeciesType);
        w.WriteNumber(GameStateFieldNames.Attack, s.Attack);
        w.WriteEndObject();
    }

    private void WriteCards(Utf8JsonWriter w, List<CardState>? cards) => w.WriteRawValue(_cards.Of(cards), skipInputValidation: true);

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
    private void WritePile(Utf8JsonWriter w, List<CardState>? cards, KeptRecord<KeptValues.Pile> kept, bool captured, int revision) =>
        w.WriteRawValue(PileText(cards, kept, captured, revision), skipInputValidation: true);

    // A pile's or hand's text, kept by its revision after a capture, else by its cards' values.
    private ReadOnlySpan<byte> PileText(List<CardState>? cards, KeptRecord<KeptValues.Pile> kept, bool captured, int revision)
    {
        if (captured && cards != null)
        {
            if (!kept.Holds(cards, revision))
            {
                kept.Keep(cards, revision, _cards.Of(cards));
            }
        }
        else if (!kept.Matches(default, cards))
        {
            kept.Keep(default, _cards.Of(cards), cards);
        }

        return kept.Json;
    }

    public static void WriteCard(Utf8JsonWriter w, CardState c)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.Index, c.Index);
        w.WriteString(GameStateFieldNames.Name, c.Name ?? "");
        w.WriteNumber(GameStateFieldNames.FoodValue, c.FoodValue);
        w.WriteNumber(GameStateFieldNames.FoodOnCard, c.FoodOnCard);
        w.WriteBoolean(GameStateFieldNames.IsFaceDown, c.IsFaceDown);
        w.WriteNumber(GameStateFieldNames.ClimateValue, c.ClimateValue);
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

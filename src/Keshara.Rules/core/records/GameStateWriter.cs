using System.Buffers;
using System.Runtime.CompilerServices;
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
    private readonly TextGenerations _generations = new();
    private readonly TextTable _texts;

    // The bytes between the kept texts of the run from the table's rules to the players, and the texts of the
    // small numbers a pool of food holds, where they lie in the writer's fixed text.
    private readonly FixedTexts _fixed = new();
    private readonly PiecedText.Piece _holeFoodOpening;
    private readonly PiecedText.Piece _cliffFoodOpening;
    private readonly PiecedText.Piece _emptyCliffClosing;
    private readonly PiecedText.Piece _deckBetween;
    private readonly PiecedText.Piece _discardBetween;
    private readonly PiecedText.Piece _playersBetween;
    private readonly PiecedText.Piece _handOpening;
    private readonly PiecedText.Piece _handClosing;
    private readonly CardPieces _cardPieces;
    private readonly PiecedText.Piece[] _smallNumbers = new PiecedText.Piece[SmallNumbers];
    // A species is written apart from the cards, whose text is taken while the species' is being written.
    private readonly JoinedText _speciesText = new();
    private readonly SpeciesFieldTexts _speciesFields;
    private readonly KeptRecord<KeptValues.Challenge> _keptChallenge = new();
    private readonly KeptRecord<KeptValues.Climate> _keptClimate = new();
    private readonly KeptRecord<KeptValues.GoalAndDeck> _keptGoalAndDeck = new();
    private readonly KeptRecord<KeptValues.TableRules> _keptTableRules = new();
    private readonly Action<Utf8JsonWriter, GameState> _writeGoalAndDeck = WriteGoalAndDeck;
    private readonly Action<Utf8JsonWriter, GameState> _writeTableRules = WriteTableRules;
    private readonly KeptRecord<KeptValues.Orders> _keptOrders = new();
    private readonly KeptRecord<KeptValues.Closing> _keptClosing = new();
    // Where the match stands, in two texts: its phase and turns ended, whose few values every round meets again, and
    // its round and limits, which change once a round.
    private readonly TurnStartTexts _turnStarts = new();
    private readonly ObjectLayout _roundLayout = new(
        GameStateFieldNames.Round,
        GameStateFieldNames.DeckReshuffled,
        GameStateFieldNames.MaximumRounds,
        GameStateFieldNames.StartingPopulation,
        GameStateFieldNames.MaximumPopulation,
        GameStateFieldNames.StartingBodySize,
        GameStateFieldNames.MaximumBodySize,
        GameStateFieldNames.MaximumTraits,
        GameStateFieldNames.StartingPlayer);
    private readonly KeptRecord<KeptValues.Round> _keptRound = new();
    private KeptValues.TurnStart _turnStart;
    private PiecedText.Piece _turnStartPiece;
    private KeptValues.Round _round;
    private PiecedText.Piece _roundPiece;
    private int _turnEpoch;
    private bool _turnHeld;
    private readonly Action<Utf8JsonWriter, GameState> _writeOrders = WriteOrders;
    private readonly Action<Utf8JsonWriter, GameState> _writeClosing = WriteClosing;
    private readonly Action<Utf8JsonWriter, PlayerState> _writeSeatOpening = WriteSeatOpening;
    private readonly Action<Utf8JsonWriter, PlayerState> _writeSeatRest = WriteSeatRest;
    private readonly JoinedText _headText = new();
    private readonly JoinedText _handText = new();
    private readonly JoinedText _joinedRun = new();
    private readonly Action<Utf8JsonWriter, PlayerState> _writeSeatClosing;
    private readonly JoinedText _document = new();
    private readonly PiecedText _pieces = new();
    // Where a run that documents name is written anew, in the block it is kept in.
    private readonly PiecedText _runText = new();
    private readonly ObjectLayout _poolLayout = new(GameStateFieldNames.FoodValue, GameStateFieldNames.Cards);
    private KeptSeat[] _keptSeats = [];
    private readonly KeptRecord<KeptValues.Pile> _keptWateringHoleCards = new();

    // What follows the hand of a seat without personal decks or statistics, one for each answer to whether it passed.
    private byte[]? _plainClosing;
    private byte[]? _plainClosingSkipped;
    private TextNumber _plainClosingNumber;
    private TextNumber _plainClosingSkippedNumber;
    private readonly KeptPileText _keptDeck;
    private readonly KeptPileText _keptDiscard;
    private readonly ArrayBufferWriter<byte> _pileBuffer = new(8 * 1024);

    // The pieces from the document's first byte to its turn, with the state and settings count they were written at,
    // and the text of the bytes before the challenge; none taken while a write by another path may have kept those
    // runs' texts anew.
    private NamedRun _opening;
    private GameState? _openingState;
    private int _openingSettings;
    private int _openingScenarioChanges;
    private int _openingFormat;
    private byte[]? _openingText;
    private TextNumber _openingNumber;
    private PiecedText.Piece _closingPiece;

    // The pieces from the table's rules to the draw pile's cards, with what they were written from after a capture
    // and where the pieces of the watering hole's food and cards and of the cliff's food are among them; the piles
    // follow as their cards' pieces, kept apart.
    private NamedRun _middle;
    private readonly PilePieces _deckPieces;
    private readonly PilePieces _discardPieces;
    private readonly PiecedText _pileScratch = new();
    private bool _middleKept;
    private GameState? _middleState;
    private ClimateTrackerState? _middleTracker;
    private int _middleTrackerRevision;
    private int _middleSettings;
    private CapturedPile? _middleHole;
    private int _middleHoleRevision;
    private int _middleHoleAt;
    private int _middleFood;
    private int _middleFoodAt;
    private int _middleCliffFood;
    private int _middleCliffFoodAt;
    private readonly Utf8JsonWriter _pileWriter;

    public GameStateWriter(JsonWriterOptions options)
    {
        _cards = new CardListText(options);
        _texts = new TextTable(_generations);
        _writeSeatClosing = WriteSeatClosing;
        (_runText.Texts, _runText.WrittenBy) = (_texts, _generations);
        (_pileScratch.Texts, _pileScratch.WrittenBy) = (_texts, _generations);
        _deckPieces = new PilePieces(_generations, _texts);
        _discardPieces = new PilePieces(_generations, _texts);
        _keptDeck = new KeptPileText(_generations, _texts);
        _keptDiscard = new KeptPileText(_generations, _texts);
        _pileWriter = new Utf8JsonWriter(_pileBuffer, options);
        _holeFoodOpening = _fixed.Add([.. WateringHoleOpening.Span, .. WateringHoleFoodOpening.Span]);
        _cliffFoodOpening = _fixed.Add([(byte)'}', .. CliffOpening.Span, .. WateringHoleFoodOpening.Span]);
        _emptyCliffClosing = _fixed.Add([.. WateringHoleCardsOpening.Span, (byte)'[', (byte)']', (byte)'}', .. ClimateOpening.Span]);
        _deckBetween = _fixed.Add([.. DeckOpening.Span, (byte)'[']);
        _discardBetween = _fixed.Add([(byte)']', .. DiscardOpening.Span, (byte)'[']);
        _playersBetween = _fixed.Add([(byte)']', .. PlayersOpening.Span]);
        _handOpening = _fixed.Add([.. HandOpening.Span, (byte)'[']);
        _handClosing = _fixed.Add("]"u8);
        _cardPieces = new CardPieces(_cards, _texts);
        _speciesFields = new SpeciesFieldTexts(_texts);
        for (var n = 0; n < SmallNumbers; n++)
        {
            _smallNumbers[n] = _fixed.Add(System.Text.Encoding.ASCII.GetBytes(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The state's text, put together in a buffer kept for the next: good until the next write.</summary>
    public ReadOnlySpan<byte> Write(GameState s)
    {
        Write(s, captured: false, _pieces);
        _document.Clear();
        _pieces.AppendTo(_document);
        return _document.Text;
    }

    /// <summary>
    /// Writes the state into <paramref name="d"/> as pieces: the kept texts themselves, never written on again,
    /// and the few bytes of its own between them. <paramref name="captured"/> says the engine's capture has just
    /// brought every seat, species and pile record up to date and moved on the revision of each that changed: a
    /// kept text written from the same record at the same revision is taken without comparing its values.
    /// </summary>
    public void Write(GameState s, bool captured, PiecedText d)
    {
        d.Clear();
        if (!ReferenceEquals(d.WrittenBy, _generations))
        {
            d.WrittenBy = _generations;
            d.Texts = _texts;
        }

        _texts.StartDocument();

        d.Generation = _generations.Next();
        var own = d.Own;
        var settingsHeld = captured && ReferenceEquals(_openingState, s) && _openingSettings == s.SettingsRevision && _opening.Epoch == _texts.Epoch;
        if (!captured || !AppendOpening(d, s, settingsHeld))
        {
            _openingState = null;
            own.Append(ScenarioChangesOpening);
            own.AppendNumber(s.ScenarioChanges);
            own.Append(GameFormatOpening);
            own.AppendNumber(s.GameFormat);
            own.Append(ChallengeOpening);
            // A kept text holds the comma that follows it, where one does.
            d.AppendKept(ChallengeText(s.ChallengeState));
            // The match's settings are kept as runs of text; its phase, round and turn change at almost every save.
            d.AppendKept(SettingsRun(_keptGoalAndDeck, s, captured, static s => KeptValues.GoalAndDeck.Of(s), _writeGoalAndDeck, comma: true));
        }

        WriteTurn(d, s);
        if (!captured || !AppendMiddle(d, s))
        {
            _middleKept = false;
            d.AppendKept(SettingsRun(_keptTableRules, s, captured, static s => KeptValues.TableRules.Of(s), _writeTableRules));
            own.Append(WateringHoleOpening);
            WriteWateringHole(d, s.WateringHole ?? EmptyWateringHole, captured ? s.CapturedFoodCards : null);
            own.Append(CliffOpening);
            Write(own, s.Cliff ?? EmptyWateringHole);
            own.Append(ClimateOpening);
            d.AppendKept(ClimateText(s.ClimateTracker, captured));
            d.AppendKept(SettingsRun(_keptOrders, s, captured, static s => KeptValues.Orders.Of(s), _writeOrders));
            own.Append(DeckOpening);
            AppendPile(d, s.Deck, _keptDeck, captured ? s.CapturedDeck : null);
            own.Append(DiscardOpening);
            AppendPile(d, s.Discard, _keptDiscard, captured ? s.CapturedDiscard : null);
            own.Append(PlayersOpening);
        }

        if (s.Players is { } players)
        {
            for (var p = 0; p < players.Count; p++)
            {
                Write(d, players[p] ?? EmptyPlayer, p, captured ? s : null);
            }
        }

        own.Append("],"u8);
        // The closing is a run of the settings as well: while the opening's run holds, so does the closing's piece.
        if (!settingsHeld)
        {
            _closingPiece = SettingsRun(_keptClosing, s, captured, static s => KeptValues.Closing.Of(s), _writeClosing);
        }

        d.AppendKept(_closingPiece);
        own.Append((byte)'}');
        d.End();
    }

    /// <summary>
    /// After a capture of a match without a challenge, the document's opening up to its turn as kept texts only:
    /// the same through a match, so taken as the last save's run while the settings stay. False with a challenge,
    /// which is written as before.
    /// </summary>
    private bool AppendOpening(PiecedText d, GameState s, bool settingsHeld)
    {
        if (s.ChallengeState != null)
        {
            return false;
        }

        if (settingsHeld && _openingScenarioChanges == s.ScenarioChanges && _openingFormat == s.GameFormat)
        {
            d.AppendRun(_opening);
            return true;
        }

        AppendOpeningAnew(d, s);
        return true;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AppendOpeningAnew(PiecedText d, GameState s)
    {
        // The bytes before the challenge are a text of their own, made anew (never written on) when they read otherwise.
        if (_openingText == null || _openingScenarioChanges != s.ScenarioChanges || _openingFormat != s.GameFormat)
        {
            var t = _joinedRun;
            t.Clear();
            t.Append(ScenarioChangesOpening);
            t.AppendNumber(s.ScenarioChanges);
            t.Append(GameFormatOpening);
            t.AppendNumber(s.GameFormat);
            t.Append(ChallengeOpening);
            _openingText = t.Text.ToArray();
            _openingNumber = default;
            (_openingScenarioChanges, _openingFormat) = (s.ScenarioChanges, s.GameFormat);
        }

        var run = StartedRun(_opening);
        run.AppendKept(new PiecedText.Piece(_openingNumber.In(_texts, _openingText), 0, _openingText.Length));
        run.AppendKept(ChallengeText(null));
        run.AppendKept(SettingsRun(_keptGoalAndDeck, s, captured: true, static s => KeptValues.GoalAndDeck.Of(s), _writeGoalAndDeck, comma: true));
        _opening.Adopt(run, _generations);
        d.AppendRun(_opening);
        (_openingState, _openingSettings) = (s, s.SettingsRevision);
    }

    /// <summary>
    /// After a capture, the texts from the table's rules to the players' opening as kept texts only: the run up to
    /// the draw pile's cards taken as the last save's while the settings and the climate stay as they were, and
    /// each pile its cards' pieces.
    /// False for a table whose climate or cliff cards this does not cover, which is written as before.
    /// </summary>
    private bool AppendMiddle(PiecedText d, GameState s)
    {
        var hole = s.CapturedFoodCards;
        var deck = s.CapturedDeck;
        var discard = s.CapturedDiscard;
        var food = (s.WateringHole ?? EmptyWateringHole).FoodValue;
        var cliff = s.Cliff ?? EmptyWateringHole;
        if (hole == null || deck == null || discard == null || cliff.Cards is { Count: > 0 }
            || (uint)food >= (uint)SmallNumbers || (uint)cliff.FoodValue >= (uint)SmallNumbers)
        {
            return false;
        }

        // After a capture the climate's text is kept by the track's record and its revision, as the run is: another
        // path's write, which may keep it anew by its values, lets go of the run.
        var tracker = s.ClimateTracker;
        var trackerRevision = tracker?.Revision ?? 0;
        if (_middleKept && _middle.Epoch == _texts.Epoch && ReferenceEquals(_middleTracker, tracker) && _middleTrackerRevision == trackerRevision
            && ReferenceEquals(_middleState, s) && _middleSettings == s.SettingsRevision)
        {
            // The watering hole's cards change once a round, its food at most feedings: each is one piece of the head.
            if (!ReferenceEquals(_middleHole, hole) || _middleHoleRevision != hole.Revision)
            {
                ReplaceInMiddle(_middleHoleAt, HoleCardsText(hole));
                (_middleHole, _middleHoleRevision) = (hole, hole.Revision);
            }

            if (food != _middleFood)
            {
                ReplaceInMiddle(_middleFoodAt, SmallNumber(food));
                _middleFood = food;
            }

            if (cliff.FoodValue != _middleCliffFood)
            {
                ReplaceInMiddle(_middleCliffFoodAt, SmallNumber(cliff.FoodValue));
                _middleCliffFood = cliff.FoodValue;
            }

            d.AppendRun(_middle);
            AppendMiddlePiles(d, deck, discard);
            return true;
        }

        var climate = ClimateText(tracker, captured: true);
        var run = StartedRun(_middle);
        run.AppendKept(SettingsRun(_keptTableRules, s, captured: true, static s => KeptValues.TableRules.Of(s), _writeTableRules));
        run.AppendKept(_fixed.In(_texts, _holeFoodOpening));
        _middleFoodAt = run.Pieces;
        run.AppendKept(SmallNumber(food));
        _middleHoleAt = run.Pieces;
        run.AppendKept(HoleCardsText(hole));
        run.AppendKept(_fixed.In(_texts, _cliffFoodOpening));
        _middleCliffFoodAt = run.Pieces;
        run.AppendKept(SmallNumber(cliff.FoodValue));
        run.AppendKept(_fixed.In(_texts, _emptyCliffClosing));
        run.AppendKept(climate);
        run.AppendKept(SettingsRun(_keptOrders, s, captured: true, static s => KeptValues.Orders.Of(s), _writeOrders));
        run.AppendKept(_fixed.In(_texts, _deckBetween));
        _middle.Adopt(run, _generations);
        d.AppendRun(_middle);
        AppendMiddlePiles(d, deck, discard);
        _middleKept = true;
        _middleState = s;
        (_middleTracker, _middleTrackerRevision) = (tracker, trackerRevision);
        _middleSettings = s.SettingsRevision;
        (_middleHole, _middleHoleRevision) = (hole, hole.Revision);
        _middleFood = food;
        _middleCliffFood = cliff.FoodValue;
        return true;
    }

    private void ReplaceInMiddle(int index, PiecedText.Piece text) => _middle.Replace(index, text, _generations);

    // The piles' cards after the middle's run, each as its cards' pieces.
    private void AppendMiddlePiles(PiecedText d, CapturedPile deck, CapturedPile discard)
    {
        _deckPieces.AppendTo(d, deck, _cardPieces, _pileScratch);
        d.AppendKept(_fixed.In(_texts, _discardBetween));
        _discardPieces.AppendTo(d, discard, _cardPieces, _pileScratch);
        d.AppendKept(_fixed.In(_texts, _playersBetween));
    }

    // The text to write a run in, in the block it is to be kept in.
    private PiecedText StartedRun(in NamedRun run)
    {
        _runText.StartRunIn(run.NextBlock(_generations));
        return _runText;
    }

    /// <summary><paramref name="document"/> went to someone who may read it later: its texts stay as they are.</summary>
    public void HandedOut(PiecedText document) => _generations.HandedOut(document.Generation);

    /// <summary><paramref name="document"/>, written here, came back: nobody reads it again, and its texts may be written on.</summary>
    public void GivenBack(PiecedText document)
    {
        if (ReferenceEquals(document.WrittenBy, _generations))
        {
            _generations.GivenBack(document.Generation);
        }
    }

    // Where the match stands: whose turn it is changes at almost every save, the rest at a phase, a round or a
    // passed turn, so that is kept by its values, as two texts. It holds numbers and truth values only, written
    // without the JSON writer, as the writer would write them. The round's text ends with the name of whose turn it
    // is: only the number is the document's own, and no text of the name is read at a save.
    private void WriteTurn(PiecedText d, GameState s)
    {
        var own = d.Own;
        if (!KeptValues.TurnStart.Of(s, out var start))
        {
            TurnStartTexts.Write(own, s);
            WriteRound(own, s);
        }
        else
        {
            // The values and pieces of the last save's turn are the writer's own, read where the save reads the rest.
            var round = KeptValues.Round.Of(s);
            if (!_turnHeld || _turnEpoch != _texts.Epoch || !_turnStart.Equals(start) || !_round.Equals(round))
            {
                KeepTurn(s, start, round);
            }

            d.AppendKept(_turnStartPiece);
            d.AppendKept(_roundPiece);
        }

        own.AppendNumber(s.ActivePlayer);
        own.Append((byte)',');
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void KeepTurn(GameState s, in KeptValues.TurnStart start, in KeptValues.Round round)
    {
        if (!_keptRound.Matches(round))
        {
            var t = _joinedRun;
            t.Clear();
            WriteRound(t, s);
            _keptRound.Keep(round, t.Text, _generations);
        }

        _turnStartPiece = _turnStarts.PieceOf(start, s, _texts);
        (_turnStart, _round, _roundPiece, _turnEpoch, _turnHeld) = (start, round, _keptRound.PieceIn(_texts), _texts.Epoch, true);
    }

    // The fields after the turns ended, then the name of whose turn it is.
    private void WriteRound(JoinedText t, GameState s)
    {
        t.Append((byte)',');
        var f = _roundLayout.StartBare(t);
        f.Number(s.Round);
        f.Boolean(s.DeckReshuffled);
        f.Number(s.MaximumRounds);
        f.Number(s.StartingPopulation);
        f.Number(s.MaximumPopulation);
        f.Number(s.StartingBodySize);
        f.Number(s.MaximumBodySize);
        f.Number(s.MaximumTraits);
        f.Number(s.StartingPlayer);
        f.End();
        t.Append(ActivePlayerOpening);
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

    /// <summary>
    /// A run of the match's settings: after a capture, which moves the state's count of settings changes whenever any
    /// may have moved, its kept text is taken while that count stays, else while its values stay.
    /// </summary>
    private PiecedText.Piece SettingsRun<TValues>(KeptRecord<TValues> kept, GameState s, bool captured, Func<GameState, TValues> valuesOf, Action<Utf8JsonWriter, GameState> write, bool comma = false)
        where TValues : struct, IEquatable<TValues>, KeptValues.IDetachable<TValues>
    {
        if (captured && kept.Holds(s, s.SettingsRevision))
        {
            return kept.PieceIn(_texts);
        }

        RunOf(kept, valuesOf(s), s, write, comma);
        if (captured)
        {
            kept.AlsoHolds(s, s.SettingsRevision);
        }

        return kept.PieceIn(_texts);
    }

    /// <summary>
    /// A run of properties, without the braces of their object, kept as text while its values stay; with
    /// <paramref name="comma"/>, followed by the comma before the next.
    /// </summary>
    private void RunOf<TValues, TRecord>(KeptRecord<TValues> kept, in TValues values, TRecord record, Action<Utf8JsonWriter, TRecord> write, bool comma = false)
        where TValues : struct, IEquatable<TValues>, KeptValues.IDetachable<TValues>
    {
        if (!kept.Matches(values))
        {
            var properties = Properties(WrittenApart(record, write));
            kept.Keep(values, comma ? WithComma(properties) : properties, _generations);
        }
    }

    // The challenge's text and the comma after it. A state without a challenge, which a single-player game has,
    // is written as the empty record, whose values nothing changes: its text is kept without comparing them.
    private PiecedText.Piece ChallengeText(ChallengeState? challenge)
    {
        if (challenge == null)
        {
            if (!_keptChallenge.Holds(EmptyChallenge, 0))
            {
                _keptChallenge.Keep(EmptyChallenge, 0, WithComma(WrittenApart(EmptyChallenge, Write)), _generations);
            }

            return _keptChallenge.PieceIn(_texts);
        }

        var values = KeptValues.Challenge.Of(challenge);
        if (!_keptChallenge.Matches(values))
        {
            _keptChallenge.Keep(values, WithComma(WrittenApart(challenge, Write)), _generations);
        }

        return _keptChallenge.PieceIn(_texts);
    }

    // A text with a comma after it, good until the next.
    private ReadOnlySpan<byte> WithComma(ReadOnlySpan<byte> text)
    {
        var t = _joinedRun;
        t.Clear();
        t.Append(text);
        t.Append((byte)',');
        return t.Text;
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

    // The watering hole's food changes at most feedings and its food cards once a round: the text of the cards the
    // capture kept is kept by their revision.
    private void WriteWateringHole(PiecedText d, WateringHoleState h, CapturedPile? captured)
    {
        if (captured == null)
        {
            Write(d.Own, h);
            return;
        }

        var own = d.Own;
        own.Append(WateringHoleFoodOpening);
        own.AppendNumber(h.FoodValue);
        d.AppendKept(HoleCardsText(captured));
        own.Append((byte)'}');
    }

    private PiecedText.Piece HoleCardsText(CapturedPile captured)
    {
        if (!_keptWateringHoleCards.Holds(captured, captured.Revision))
        {
            _keptWateringHoleCards.Keep(captured, captured.Revision, OpenedCards(WateringHoleCardsOpening, captured.Cards), _generations);
        }

        return _keptWateringHoleCards.PieceIn(_texts);
    }

    // The climate's text and the comma after it. A match without a climate has no tracker and writes the empty
    // record, whose values nothing changes.
    // After a capture, which moves the record's revision whenever the track moved, the text is taken while that stays.
    private PiecedText.Piece ClimateText(ClimateTrackerState? climate, bool captured)
    {
        if (climate == null)
        {
            if (!_keptClimate.Holds(EmptyClimateTracker, 0))
            {
                _keptClimate.Keep(EmptyClimateTracker, 0, WithComma(WrittenApart(EmptyClimateTracker, Write)), _generations);
            }
        }
        else if (!captured || !_keptClimate.Holds(climate, climate.Revision))
        {
            var values = KeptValues.Climate.Of(climate);
            if (!_keptClimate.Matches(values))
            {
                _keptClimate.Keep(values, WithComma(WrittenApart(climate, Write)), _generations);
            }

            if (captured)
            {
                _keptClimate.AlsoHolds(climate, climate.Revision);
            }
        }

        return _keptClimate.PieceIn(_texts);
    }

    private void Write(JoinedText d, WateringHoleState h)
    {
        var f = _poolLayout.Start(d);
        f.Number(h.FoodValue);
        _cards.AppendTo(f.Next(), h.Cards);
        f.End();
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

    /// <summary>
    /// A seat, put together from texts: its leading fields and each of its species are kept apart, which a feeding
    /// leaves as they are but for the one species that ate and the food its seat gained; its hand is made from its
    /// cards' texts, and what follows from the seat's personal decks and statistics, kept while it has none.
    /// </summary>
    private void Write(PiecedText d, PlayerState p, int seat, GameState? captureOf)
    {
        var captured = captureOf != null;
        if ((uint)seat >= (uint)_keptSeats.Length)
        {
            AddSeats(seat);
        }

        // A seat without personal decks or statistics is made of kept texts only; after a capture that moved
        // nothing of it, its pieces are the ones of the last save. Only such a seat keeps a run, and the capture
        // moves the revision of a seat that has either at every save, so a run held at the revision is of a plain
        // seat. The run is the captured seat's, read just before by the capture: the writer's place is not read.
        var keptSeat = _keptSeats[seat];
        var capturedSeat = captured ? p.CapturedSeat : null;
        if (capturedSeat != null && capturedSeat.HoldsRun(keptSeat, p.SeatRevision, _texts.Epoch))
        {
            d.AppendRun(capturedSeat.Run);
            return;
        }

        WriteAnew(d, p, keptSeat, capturedSeat, seat, captureOf);
    }

    // A seat whose run is not taken, out of the seats' loop: most seats of a save take theirs.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WriteAnew(PiecedText d, PlayerState p, KeptSeat keptSeat, CapturedSeat? capturedSeat, int seat, GameState? captureOf)
    {
        var captured = captureOf != null;
        var plain = (p.Deck?.Count ?? 0) == 0 && p.PlayerStatistic == null;

        // A plain seat after a capture is written as its run, which the document then names.
        var w = plain && capturedSeat != null ? StartedRun(capturedSeat.Run) : d;

        // The punctuation between the kept texts is part of them: a seat's head holds the comma and the brace
        // before it and the opening of its species, each species but the first its comma, the hand its opening,
        // and the closing its comma and the seat's brace.
        w.AppendKept(HeadOf(p, keptSeat, seat, captured));
        if (captureOf != null && p.CapturedSpecies is { } row)
        {
            AppendLiveSpecies(w, capturedSeat, row, keptSeat, captureOf);
        }
        else if (p.Species is { } species)
        {
            for (var k = 0; k < species.Count; k++)
            {
                w.AppendKept(SpeciesText(keptSeat.SpeciesAt(k), species[k] ?? EmptySpecies, k > 0, keptSeat));
            }
        }

        if (capturedSeat != null)
        {
            AppendHand(w, capturedSeat.HandCards, keptSeat);
        }
        else
        {
            w.AppendKept(HandText(p.Hand, keptSeat));
        }

        if (!plain)
        {
            var own = d.Own;
            own.Append((byte)',');
            own.Append(Properties(WrittenApart(p, _writeSeatClosing)));
            own.Append((byte)'}');
        }
        else
        {
            ref var closing = ref p.HasSkippedFeeding ? ref _plainClosingSkipped : ref _plainClosing;
            ref var number = ref p.HasSkippedFeeding ? ref _plainClosingSkippedNumber : ref _plainClosingNumber;
            closing ??= [(byte)',', .. Properties(WrittenApart(p, _writeSeatClosing)), (byte)'}'];
            w.AppendKept(new PiecedText.Piece(number.In(_texts, closing), 0, closing.Length));
            if (capturedSeat != null)
            {
                capturedSeat.Run.Adopt(w, _generations);
                capturedSeat.RunKept(keptSeat, p.SeatRevision);
                d.AppendRun(capturedSeat.Run);
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AddSeats(int seat)
    {
        var from = _keptSeats.Length;
        Array.Resize(ref _keptSeats, seat + 1);
        for (var i = from; i <= seat; i++)
        {
            _keptSeats[i] = new KeptSeat();
        }
    }

    // The seat's fields before its species, kept by the seat's revision after a capture, else by their values.
    private PiecedText.Piece HeadOf(PlayerState p, KeptSeat keptSeat, int seat, bool captured)
    {
        var head = keptSeat.Head;
        if (captured)
        {
            if (!head.Holds(p, p.Revision))
            {
                head.Keep(p, p.Revision, HeadText(p, keptSeat, seat, captured), _generations);
                keptSeat.KeptAnew();
            }
        }
        else if (KeptValues.SeatFields.Of(p) is var fields && !head.Matches(fields))
        {
            head.Keep(fields, HeadText(p, keptSeat, seat, captured), _generations);
            keptSeat.KeptAnew();
        }

        return head.PieceIn(_texts);
    }

    // A seat's fields change at a feeding only in the food it gained, and at a round's end in its bag's score: those
    // numbers are written around the kept runs of the fields before and between them.
    private JoinedText HeadText(PlayerState p, KeptSeat keptSeat, int seat, bool captured)
    {
        var t = _headText;
        t.StartIn(keptSeat.Head.NextBuffer(_generations));
        t.Append(seat > 0 ? ",{"u8 : "{"u8);
        t.Append(SeatRun(keptSeat.Opening, p, captured, static p => KeptValues.SeatOpening.Of(p), _writeSeatOpening));
        t.Append(PlantFoodOpening);
        t.AppendNumber(p.PlantFood);
        t.Append(MeatFoodOpening);
        t.AppendNumber(p.MeatFood);
        t.Append((byte)',');
        t.Append(SeatRun(keptSeat.Rest, p, captured, static p => KeptValues.SeatRest.Of(p), _writeSeatRest));
        t.Append(FoodOpening);
        t.AppendNumber(p.Food);
        t.Append(PromocardOpening);
        t.AppendNumber(p.Promocard);
        t.Append(SpeciesOpening);
        return t;
    }

    // A run of a seat's fields: after a capture, which moves the record's fields revision whenever any of them may
    // have moved, its kept text is taken while that stays, else while its values stay.
    private ReadOnlySpan<byte> SeatRun<TValues>(KeptRecord<TValues> kept, PlayerState p, bool captured, Func<PlayerState, TValues> valuesOf, Action<Utf8JsonWriter, PlayerState> write)
        where TValues : struct, IEquatable<TValues>, KeptValues.IDetachable<TValues>
    {
        if (captured && kept.Holds(p, p.FieldsRevision))
        {
            return kept.Json;
        }

        RunOf(kept, valuesOf(p), p, write);
        if (captured)
        {
            kept.AlsoHolds(p, p.FieldsRevision);
        }

        return kept.Json;
    }

    // A species' kept text, with the comma before it when it follows another: its record keeps its place in the row.
    private PiecedText.Piece SpeciesText(KeptRecord<KeptValues.Species> kept, SpeciesState one, bool follows, KeptSeat keptSeat)
    {
        var values = KeptValues.Species.Of(one);
        if (kept.Matches(values, one.Traits))
        {
            return kept.PieceIn(_texts);
        }

        var text = _speciesText;
        text.StartIn(kept.NextBuffer(_generations));
        _speciesFields.AppendHead(text, values, follows);
        _cards.AppendTo(text, one.Traits);
        _speciesFields.AppendTail(text, values);
        keptSeat.KeptAnew();
        kept.Keep(values, text, _generations, one.Traits);
        return kept.PieceIn(_texts);
    }

    // After a capture a seat's species are written from the live row, each place's pieces kept by the species' count
    // of changes and, where that moved, by its values. A seat rewritten for its head or its hand mostly moved no
    // species, which the capture tells by the row's revision: the row's pieces are then taken without reading one.
    private void AppendLiveSpecies(PiecedText d, CapturedSeat? seat, List<ISpecies> row, KeptSeat keptSeat, GameState s)
    {
        var count = row.Count;
        if (count == 0)
        {
            return;
        }

        var epoch = _texts.Epoch;
        var length = 0;
        if (seat == null || !keptSeat.HoldsRow(seat, seat.SpeciesRevision, epoch, out length))
        {
            length = HeldRow(row, keptSeat, s, epoch, seat?.Record.CapturedFrom);
            if (seat != null)
            {
                keptSeat.RowKept(seat, seat.SpeciesRevision, epoch, length);
            }
        }

        d.AppendRun(keptSeat.HeldPieces[..(KeptSeat.PiecesPerSpecies * count)], length);
    }

    // Brings the row's held pieces up to date with its species, captured from <paramref name="player"/>; their length is given.
    private int HeldRow(List<ISpecies> row, KeptSeat keptSeat, GameState s, int epoch, Player? player)
    {
        var keys = s.CapturedFeedingKeys ?? throw new InvalidOperationException("A capture of a seat with species keeps the feeding keys");
        var traitPlay = s.Phase == (int)Phase.TRAIT_PLAY;
        var held = keptSeat.HeldSpeciesTo(row.Count);
        var pieces = keptSeat.HeldPieces;

        // A species the player marks no change of since this place last took its marks holds its pieces, told
        // without reading the species; where the marks are not this place's, every species is read.
        var moved = player != null && keptSeat.ReadsMovedOf(player, held.Length) ? player.MovedSpecies : uint.MaxValue;
        var length = 0;
        for (var k = 0; k < held.Length; k++)
        {
            ref var last = ref held[k];
            var one = row[k];
            if (!last.HoldsUnmoved(one, epoch, moved))
            {
                // Most species of a row are as the last save found them: their pieces are read from the row's one array.
                var species = (Species)one;
                if (!last.Holds(species, epoch))
                {
                    var into = pieces.Slice(KeptSeat.PiecesPerSpecies * k, KeptSeat.PiecesPerSpecies);
                    var written = LiveSpeciesPieces(keptSeat.LiveSpeciesAt(k), species, k > 0, keys, traitPlay, keptSeat, into, numbered: last.Epoch == epoch);
                    last.Kept(species, epoch, written);
                }

                // Its changes from now on are marked on the player it counts on now.
                last.MarkedAs(player == null ? 0 : species.SaveMarkOn(player));
            }

            length += last.Length;
        }

        if (player != null)
        {
            keptSeat.TookMovedOf(player, held.Length);
        }

        return length;
    }

    // Out of the row's loop, whose species mostly hold: the values a rewrite compares are not made room for at each.
    // The place's pieces are put in <paramref name="into"/>, and their length is given. Where they are
    // <paramref name="numbered"/> in the table's array now, which they are from the last save, a piece that stays
    // is left as it is: its text is not read.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int LiveSpeciesPieces(
        KeptLiveSpecies place, Species species, bool follows, FeedingOrderKeys keys, bool traitPlay, KeptSeat keptSeat, Span<PiecedText.Piece> into, bool numbered)
    {
        if (place.Holds(species, traitPlay))
        {
            return numbered ? into[0].Length + into[1].Length + into[2].Length : PiecesOf(place, into);
        }

        // Most saves find a species whose count moved with its saved values as they were; most of its changes are of
        // its food only, which its traits mostly hold none of: only the food numbers are read and compared, and only
        // the piece before its traits is written again.
        var changes = species.RecordedChanges;
        var (headBefore, tailBefore) = (place.Head, place.Tail);
        bool ownHead, ownTail;
        var traitsKept = place.HoldsShape(species, traitPlay)
            ? FoodMoved(place, species, follows, keys, changes, out ownHead, out ownTail)
            : ShapeMoved(place, species, follows, keys, traitPlay, changes, out ownHead, out ownTail);
        var headMoved = place.Head != headBefore;
        var tailMoved = place.Tail != tailBefore;
        if (!traitsKept)
        {
            var text = _speciesText;
            text.StartIn(place.TraitsText.NextBuffer(_generations));
            if (place.Marks)
            {
                _cards.AppendTraitsTo(text, place.Traits, place.TraitFood, place.FaceDown);
            }
            else
            {
                // No trait holds food or lies face down: each reads as its live card, whose text is found by the card.
                _cards.AppendTo(text, place.Traits);
            }

            place.TraitsText.Keep(species, changes, text, _generations);
        }

        // A fixed text is never replaced: only the place's own texts kept anew let go of the seat's run.
        if (ownHead || !traitsKept || ownTail)
        {
            keptSeat.KeptAnew();
        }

        if (!numbered)
        {
            return PiecesOf(place, into);
        }

        if (ownHead || headMoved)
        {
            into[0] = HeadPiece(place);
        }

        if (!traitsKept)
        {
            into[1] = place.TraitsText.PieceIn(_texts);
        }

        if (ownTail || tailMoved)
        {
            into[2] = TailPiece(place);
        }

        return into[0].Length + into[1].Length + into[2].Length;
    }

    // A species that changed nothing since its values were kept but its food: its three food numbers are read and
    // compared, the values are not built; true where its traits' text holds. Says which of its own texts it wrote.
    private bool FoodMoved(KeptLiveSpecies place, Species species, bool follows, FeedingOrderKeys keys, int changes, out bool ownHead, out bool ownTail)
    {
        var (food, foodOnBodySize) = KeptValues.Species.FoodOf(species, keys);
        var foodTaken = species.FoodTaken;
        var traitsKept = place.TakeTraitFood(species, keys);
        var head = place.HeadWithFood(food, foodOnBodySize);
        var tail = place.TailWithFoodTaken(foodTaken);
        ownHead = head == SpeciesFieldTexts.None && !place.HoldsFood(food, foodOnBodySize);
        ownTail = tail == SpeciesFieldTexts.None && !place.HoldsFoodTaken(foodTaken);
        if (ownHead || ownTail)
        {
            WriteOwnFields(place, species, changes, place.WithFood(food, foodOnBodySize, foodTaken), follows, ownHead, ownTail);
        }

        place.FoodKept(species, food, foodOnBodySize, foodTaken, head, tail);
        return traitsKept;
    }

    // A species whose other values may have changed: they are built and compared whole.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool ShapeMoved(
        KeptLiveSpecies place, Species species, bool follows, FeedingOrderKeys keys, bool traitPlay, int changes, out bool ownHead, out bool ownTail)
    {
        var values = KeptValues.Species.Of(species, keys);
        var traitsKept = place.TakeTraits(species, keys, traitPlay);
        var head = SpeciesFieldTexts.HeadKey(values, follows);
        var tail = SpeciesFieldTexts.TailKey(values);
        ownHead = head == SpeciesFieldTexts.None && !place.HeadMatches(values);
        ownTail = tail == SpeciesFieldTexts.None && !place.TailMatches(values);
        if (ownHead || ownTail)
        {
            WriteOwnFields(place, species, changes, values, follows, ownHead, ownTail);
        }

        place.Kept(species, values, traitPlay, SpeciesFieldTexts.HeadShapeKey(values, follows), SpeciesFieldTexts.TailShapeKey(values), head, tail);
        return traitsKept;
    }

    // The fields before or after a species' traits that no fixed text holds, written as the place's own texts.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WriteOwnFields(KeptLiveSpecies place, Species species, int changes, in KeptValues.Species values, bool follows, bool head, bool tail)
    {
        var text = _speciesText;
        if (head)
        {
            text.StartIn(place.HeadText.NextBuffer(_generations));
            _speciesFields.AppendHead(text, values, follows);
            place.HeadText.Keep(species, changes, text, _generations);
        }

        if (tail)
        {
            text.StartIn(place.TailText.NextBuffer(_generations));
            _speciesFields.AppendTail(text, values);
            place.TailText.Keep(species, changes, text, _generations);
        }
    }

    // A live species place's pieces, as numbered in the table now, put in <paramref name="into"/>; their length is given.
    private int PiecesOf(KeptLiveSpecies place, Span<PiecedText.Piece> into)
    {
        var head = HeadPiece(place);
        var traits = place.TraitsText.PieceIn(_texts);
        var tail = TailPiece(place);
        (into[0], into[1], into[2]) = (head, traits, tail);
        return head.Length + traits.Length + tail.Length;
    }

    private PiecedText.Piece HeadPiece(KeptLiveSpecies place) =>
        place.Head == SpeciesFieldTexts.None ? place.HeadText.PieceIn(_texts) : _speciesFields.Head(place.Head);

    private PiecedText.Piece TailPiece(KeptLiveSpecies place) =>
        place.Tail == SpeciesFieldTexts.None ? place.TailText.PieceIn(_texts) : _speciesFields.Tail(place.Tail);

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

    private static void WriteSeatOpening(Utf8JsonWriter w, PlayerState p)
    {
        w.WriteStartObject();
        w.WriteBoolean(GameStateFieldNames.UseSavedProfile, p.UseSavedProfile);
        w.WriteString(GameStateFieldNames.Name, p.Name ?? "");
        w.WriteNumber(GameStateFieldNames.Avatar, p.Avatar);
        w.WriteNumber(GameStateFieldNames.AvatarColor, p.AvatarColor);
        w.WriteNumber(GameStateFieldNames.PlayerAvatar, p.PlayerAvatar);
        w.WriteNumber(GameStateFieldNames.PlayerColor, p.PlayerColor);
        w.WriteEndObject();
    }

    private static void WriteSeatRest(Utf8JsonWriter w, PlayerState p)
    {
        w.WriteStartObject();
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
        w.WriteEndObject();
    }

    private static readonly PaddedText ScenarioChangesOpening = Opening("{"u8, GameStateFieldNames.ScenarioChanges, ""u8);
    private static readonly PaddedText GameFormatOpening = Opening(","u8, GameStateFieldNames.GameFormat, ""u8);
    private static readonly PaddedText ChallengeOpening = Opening(","u8, GameStateFieldNames.ChallengeState, ""u8);
    private static readonly PaddedText ActivePlayerOpening = Opening(","u8, GameStateFieldNames.ActivePlayer, ""u8);
    private static readonly PaddedText WateringHoleOpening = Opening(","u8, GameStateFieldNames.WateringHole, ""u8);
    private static readonly PaddedText WateringHoleFoodOpening = Opening("{"u8, GameStateFieldNames.FoodValue, ""u8);
    private static readonly PaddedText WateringHoleCardsOpening = Opening(","u8, GameStateFieldNames.Cards, ""u8);
    private static readonly PaddedText CliffOpening = Opening(","u8, GameStateFieldNames.Cliff, ""u8);
    private static readonly PaddedText ClimateOpening = Opening(","u8, GameStateFieldNames.ClimateTracker, ""u8);
    private static readonly PaddedText DeckOpening = Opening(","u8, GameStateFieldNames.Deck, ""u8);
    private static readonly PaddedText DiscardOpening = Opening(","u8, GameStateFieldNames.Discard, ""u8);
    private static readonly PaddedText PlayersOpening = Opening(","u8, GameStateFieldNames.Players, "["u8);
    private static readonly PaddedText PlantFoodOpening = Opening(","u8, GameStateFieldNames.PlantFood, ""u8);
    private static readonly PaddedText MeatFoodOpening = Opening(","u8, GameStateFieldNames.MeatFood, ""u8);
    private static readonly PaddedText FoodOpening = Opening(","u8, GameStateFieldNames.Food, ""u8);
    private static readonly PaddedText PromocardOpening = Opening(","u8, GameStateFieldNames.Promocard, ""u8);
    private static readonly PaddedText SpeciesOpening = Opening(","u8, GameStateFieldNames.Species, "["u8);
    private static readonly PaddedText HandOpening = Opening("],"u8, GameStateFieldNames.Hand, ""u8);

    // How many numbers from 0 on a pool of food is written with as a fixed text.
    private const int SmallNumbers = 256;

    private PiecedText.Piece SmallNumber(int n) => _fixed.In(_texts, _smallNumbers[n]);

    // A property's name between what comes before it and the start of its value, as the writer puts them.
    private static PaddedText Opening(ReadOnlySpan<byte> before, JsonEncodedText name, ReadOnlySpan<byte> after) =>
        new([.. before, (byte)'"', .. name.EncodedUtf8Bytes, (byte)'"', (byte)':', .. after]);

    // The properties of an object's text, without its braces.
    private static ReadOnlySpan<byte> Properties(ReadOnlySpan<byte> json) => json[1..^1];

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
    /// A pile of cards: the draw pile and the discard pile lie unchanged through most saves of a turn, and a deal
    /// or a discard changes a few of their cards, so the text of a pile the capture kept is kept and copied, in the
    /// run of cards it kept as much as it did; a pile of records is put together from its cards' texts.
    /// </summary>
    private void AppendPile(PiecedText d, List<CardState>? cards, KeptPileText kept, CapturedPile? captured)
    {
        if (captured != null)
        {
            kept.AppendTo(d, captured, _cards);
        }
        else
        {
            _cards.AppendTo(d.Own, cards);
        }
    }

    // A hand's text with its opening, written from its records, kept by their values.
    private PiecedText.Piece HandText(List<CardState>? cards, KeptSeat keptSeat)
    {
        var kept = keptSeat.Hand;
        if (!kept.Matches(default, cards))
        {
            var t = StartedIn(kept, HandOpening);
            _cards.AppendTo(t, cards);
            kept.Keep(default, t, _generations, cards);
            keptSeat.KeptAnew();
        }

        return kept.PieceIn(_texts);
    }

    // After a capture a hand is its opening and its cards' own texts, which a deal or a play leaves as they are: its
    // pieces are kept as a run by the revision of the cards the capture kept.
    private void AppendHand(PiecedText d, CapturedPile hand, KeptSeat keptSeat)
    {
        if (keptSeat.HoldsHand(hand, _texts.Epoch))
        {
            d.AppendRun(keptSeat.HandPieces);
            return;
        }

        AppendHandAnew(d, hand, keptSeat);
    }

    // Out of the seat's path, whose hand mostly takes its run.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AppendHandAnew(PiecedText d, CapturedPile hand, KeptSeat keptSeat)
    {
        var from = d.StartRun();
        d.AppendKept(_fixed.In(_texts, _handOpening));
        _cardPieces.AppendTo(d, hand.Cards);
        d.AppendKept(_fixed.In(_texts, _handClosing));
        d.CopyRun(from, ref keptSeat.HandPieces);
        keptSeat.HandKept(hand);
        keptSeat.KeptAnew();
    }

    // The text to write a hand in, in the buffer its kept text is to be kept in, after its opening.
    private JoinedText StartedIn(KeptRecord<KeptValues.Pile> kept, PaddedText opening)
    {
        var t = _handText;
        t.StartIn(kept.NextBuffer(_generations));
        t.Append(opening);
        return t;
    }

    // A list of live cards after the bytes that open it, good until the next.
    private ReadOnlySpan<byte> OpenedCards(PaddedText opening, ReadOnlySpan<Card?> cards)
    {
        var t = _joinedRun;
        t.Clear();
        t.Append(opening);
        _cards.AppendTo(t, cards);
        return t.Text;
    }

    public static void WriteCard(Utf8JsonWriter w, in KeptValues.Card c)
    {
        w.WriteStartObject();
        w.WriteNumber(GameStateFieldNames.Index, c.Index);
        w.WriteString(GameStateFieldNames.Name, c.Name);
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
}

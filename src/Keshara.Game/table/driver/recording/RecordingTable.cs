using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>
/// A whole table of recording views, laid out from a shown state (usually the engine's at the start of a test):
/// a row object "Row{p}" with one badge per species and a hand "Hand{p}" per player, the pond, the cliff when the
/// state has one, the deck, the climate panel, the lighting, the framing views and a nameplate per seat. All views
/// log to one <see cref="ViewLog"/>. It is the director's stage: every shown change comes from a played step.
/// </summary>
public sealed class RecordingTable : IShownTable, IShownDeck, IDirectorStage
{
    private readonly List<RecordingRow> _rows = [];
    private readonly List<RecordingHand> _hands = [];
    private readonly List<RecordingView> _nameplates = [];
    private readonly Dictionary<int, RecordingFoodCard> _foodCards = [];
    private readonly RecordingClimate _climate;
    private bool _hasClimate;

    /// <param name="viewer">The player whose own face-down traits show grey; -1 for none (pass-and-play).</param>
    public RecordingTable(ShownTableState state, int viewer = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        Viewer = viewer;
        ShownPhase = state.Phase;
        Pond = Make<RecordingFoodSource>("Pond");
        Pond.ShownFood = state.PondFood;
        if (state.CliffFood is { } cliff)
        {
            Cliff = Make<RecordingFoodSource>("Cliff");
            Cliff.ShownFood = cliff;
        }

        for (var p = 0; p < state.Players.Count; p++)
        {
            var row = AddSeat();
            foreach (var badge in state.Players[p].Badges)
            {
                row.AddBadge(badge, isViewersOwn: p == viewer);
            }

            _hands[p].Load(state.Players[p].Hand);
        }

        ShownDeckCount = state.DeckCount;
        Lighting = Make<RecordingLighting>("Lighting");
        Framing = Make<RecordingFraming>("Framing");
        PassAndPlay = Make<RecordingView>("PassAndPlay");
        Panels = Make<RecordingView>("Panels");
        _climate = Make<RecordingClimate>("Climate");
        _climate.Pond = () => Pond;
        _climate.Engine = () => Match?.Engine;
        _hasClimate = state.Zone is not null;
        _climate.Show(state.Zone ?? default, state.ActiveIcons);
    }

    public ViewLog ViewLog { get; } = new();

    /// <summary>The match the table shows; none for a table laid out from a captured state alone.</summary>
    public KeshMatch? Match { get; set; }

    /// <summary>
    /// Lays out the table for a new match before its first event: a seat for every player and the full deck, from
    /// which the deals then take their cards.
    /// </summary>
    public void SetUp(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        while (_rows.Count < state.Players.Count)
        {
            AddSeat();
        }

        ShownDeckCount = state.Deck.Count;
        if (state.GameType == GameType.Flight)
        {
            Cliff ??= Make<RecordingFoodSource>("Cliff");
        }

        if (state.GameType == GameType.Climate)
        {
            _hasClimate = true;
            _climate.Show((ClimateZone)state.ClimateTracker.CurrentClimateZone, []);
        }
    }

    /// <summary>The player whose own face-down traits show grey; -1 for none.</summary>
    public int Viewer { get; }

    /// <summary>Shows <paramref name="state"/> on every view at once, as a reload does (the phase is the play space's, not the views').</summary>
    public void Load(ShownTableState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        while (_rows.Count < state.Players.Count)
        {
            AddSeat();
        }

        for (var p = 0; p < state.Players.Count; p++)
        {
            _rows[p].Load(state.Players[p].Badges, isViewersOwn: p == Viewer);
            _hands[p].Load(state.Players[p].Hand);
        }

        Pond.ShownFood = state.PondFood;
        if (state.CliffFood is { } cliff)
        {
            Cliff ??= Make<RecordingFoodSource>("Cliff");
            Cliff.ShownFood = cliff;
        }

        _hasClimate |= state.Zone is not null;
        ShownDeckCount = state.DeckCount;
        _climate.Show(state.Zone ?? default, state.ActiveIcons);
    }

    public Phase ShownPhase { get; set; }

    public int PlayerCount => _rows.Count;

    public IReadOnlyList<RecordingRow> Rows => _rows;

    public IReadOnlyList<RecordingHand> Hands => _hands;

    public RecordingFoodSource Pond { get; }

    public RecordingFoodSource? Cliff { get; private set; }

    public RecordingLighting Lighting { get; }

    /// <summary>The phase banner, the first-player marker and the camera.</summary>
    public RecordingFraming Framing { get; }

    public RecordingView PassAndPlay { get; }

    /// <summary>The promo-card and challenge-end panels.</summary>
    public RecordingView Panels { get; }

    public RecordingClimate ClimatePanel => _climate;

    public IReadOnlyList<RecordingView> NameplateViews => _nameplates;

    public bool IsInteractionBlocked { get; private set; }

    public IShownFoodSource ShownPond => Pond;

    public IShownFoodSource? ShownCliff => Cliff;

    public IShownDeck ShownDeck => this;

    public IShownClimate? ShownClimate => _hasClimate ? _climate : null;

    public int ShownDeckCount { get; set; }


    IStageFoodSource? IDirectorStage.WateringHole => Pond;

    IStageFoodSource? IDirectorStage.Cliff => Cliff;

    IStageLighting? IDirectorStage.Lighting => Lighting;

    public int NameplateCount => _nameplates.Count;

    IStagePhaseIndicator? IDirectorStage.PhaseIndicator => Framing;

    IStageMeeple? IDirectorStage.Meeple => Framing;

    IStageCamera? IDirectorStage.Camera => Framing;

    SceneObject? IDirectorStage.PassAndPlayIndicator => PassAndPlay.Object;

    SceneObject? IDirectorStage.PromoCardPanel => Panels.Object;

    SceneObject? IDirectorStage.ChallengeEndPanel => Panels.Object;

    IStageClimate? IDirectorStage.Climate => _climate;

    public IShownRow ShownRow(int playerNumber) => _rows[playerNumber];

    public IShownHand ShownHand(int playerNumber) => _hands[playerNumber];

    public RecordingBadge Badge(int playerNumber, int speciesIndex) => _rows[playerNumber].Badges[speciesIndex];

    public IStageRow? Row(int playerNumber) => playerNumber >= 0 && playerNumber < _rows.Count ? _rows[playerNumber] : null;

    public IStageHand? Hand(int playerNumber) => playerNumber >= 0 && playerNumber < _hands.Count ? _hands[playerNumber] : null;

    public SceneObject? Nameplate(int seat) => seat >= 0 && seat < _nameplates.Count ? _nameplates[seat].Object : null;

    public SceneObject? FoodCard(int playerNumber) => _foodCards.TryGetValue(playerNumber, out var card) ? card.Object : null;

    public CardLocations? FoodCardWHLocations(int playerNumber) => null;

    public SceneObject? MoveFoodCardToWateringHole(int playerNumber, Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (Hand(playerNumber) is not RecordingHand hand || !hand.Holds(card))
        {
            return null;
        }

        hand.RemoveCard(card);
        var view = Make<RecordingFoodCard>($"FoodCard{playerNumber}");
        view.Pond = Pond;
        view.IsBottomSeat = IsBottomSeat(playerNumber);
        _foodCards[playerNumber] = view;
        return view.Object;
    }

    /// <summary>Ties the badges, left to right, to the engine's species (a table laid out from a captured state).</summary>
    public void BindSpecies(IApi engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (var p = 0; p < _rows.Count && p < engine.Players.Count; p++)
        {
            for (var i = 0; i < _rows[p].Badges.Count && i < engine.Players[p].AllSpecies.Count; i++)
            {
                _rows[p].Badges[i].Species = engine.Players[p].AllSpecies[i];
            }
        }
    }

    /// <summary>A played card leaves its hand as its play is shown (a card the hand no longer holds is left alone).</summary>
    public void TakeFromHand(int playerNumber, Card? card)
    {
        if (card is not null && Hand(playerNumber) is RecordingHand hand && hand.Holds(card))
        {
            hand.RemoveCard(card);
        }
    }

    public void SetDeckCount(int count) => ShownDeckCount = count;

    public void ShowInteractionBlocker(bool show)
    {
        IsInteractionBlocked = show;
        ViewLog.Add("Table", nameof(ShowInteractionBlocker), 0, $"show={show}");
    }

    /// <summary>The revealed cards leave; a total no bottom-seat card showed is shown now, so no food goes missing.</summary>
    public void ClearFoodCards()
    {
        foreach (var card in _foodCards.Values)
        {
            EngineObject.Destroy(card.Object);
        }

        _foodCards.Clear();
        while (Pond.StoredAmounts > 0)
        {
            Pond.ShowRevealedAmount();
        }
    }

    /// <summary>The seat at the bottom is theirs who holds the device now (player 0's on a table without a match).</summary>
    internal bool IsBottomSeat(int playerNumber) => playerNumber == (Match?.LocalSeat ?? 0);

    private RecordingRow AddSeat()
    {
        var p = _rows.Count;
        var row = Make<RecordingRow>($"Row{p}");
        row.Table = this;
        row.PlayerNumber = p;
        _rows.Add(row);
        var hand = Make<RecordingHand>($"Hand{p}");
        hand.Table = this;
        _hands.Add(hand);
        _nameplates.Add(Make<RecordingView>($"Nameplate{p}"));
        return row;
    }

    private T Make<T>(string name)
        where T : RecordingView, new()
    {
        var view = new SceneObject(name).Add<T>();
        view.ViewLog = ViewLog;
        return view;
    }
}

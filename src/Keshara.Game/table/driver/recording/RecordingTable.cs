using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>
/// A whole table of recording views, laid out from a shown state (usually the engine's at the start of a test):
/// a row object "Row{p}" with one badge per species and a hand "Hand{p}" per player, the pond, the cliff when the
/// state has one, the deck and the climate track. All views log to one <see cref="ViewLog"/>.
/// </summary>
public sealed class RecordingTable : IShownTable, IShownDeck, IShownClimate
{
    private readonly List<RecordingRow> _rows = [];
    private readonly List<RecordingHand> _hands = [];
    private bool _hasClimate;

    /// <param name="viewer">The player whose own face-down traits show grey; -1 for none (pass-and-play).</param>
    public RecordingTable(ShownTableState state, int viewer = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        Viewer = viewer;
        ShownPhase = state.Phase;
        for (var p = 0; p < state.Players.Count; p++)
        {
            var row = Make<RecordingRow>($"Row{p}");
            foreach (var badge in state.Players[p].Badges)
            {
                row.AddBadge(badge, isViewersOwn: p == viewer);
            }

            _rows.Add(row);
            var hand = Make<RecordingHand>($"Hand{p}");
            hand.Load(state.Players[p].Hand);
            _hands.Add(hand);
        }

        Pond = Make<RecordingFoodSource>("Pond");
        Pond.ShownFood = state.PondFood;
        if (state.CliffFood is { } cliff)
        {
            Cliff = Make<RecordingFoodSource>("Cliff");
            Cliff.ShownFood = cliff;
        }

        ShownDeckCount = state.DeckCount;
        _hasClimate = state.Zone is not null;
        ShownZone = state.Zone ?? default;
        ActiveIcons.AddRange(state.ActiveIcons);
    }

    public ViewLog ViewLog { get; } = new();

    /// <summary>The player whose own face-down traits show grey; -1 for none.</summary>
    public int Viewer { get; }

    /// <summary>Shows <paramref name="state"/> on every view at once (the phase is the play space's, not the views').</summary>
    public void Load(ShownTableState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        while (_rows.Count < state.Players.Count)
        {
            _rows.Add(Make<RecordingRow>($"Row{_rows.Count}"));
            _hands.Add(Make<RecordingHand>($"Hand{_hands.Count}"));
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
        ShownZone = state.Zone ?? default;
        ActiveIcons.Clear();
        ActiveIcons.AddRange(state.ActiveIcons);
    }

    public Phase ShownPhase { get; set; }

    public int PlayerCount => _rows.Count;

    public IReadOnlyList<RecordingRow> Rows => _rows;

    public IReadOnlyList<RecordingHand> Hands => _hands;

    public RecordingFoodSource Pond { get; }

    public RecordingFoodSource? Cliff { get; private set; }

    public IShownFoodSource ShownPond => Pond;

    public IShownFoodSource? ShownCliff => Cliff;

    public IShownDeck ShownDeck => this;

    public IShownClimate? ShownClimate => _hasClimate ? this : null;

    public int ShownDeckCount { get; set; }

    public ClimateZone ShownZone { get; set; }

    public List<int> ActiveIcons { get; } = [];

    IReadOnlyList<int> IShownClimate.ShownActiveIcons => ActiveIcons;

    public IShownRow ShownRow(int playerNumber) => _rows[playerNumber];

    public IShownHand ShownHand(int playerNumber) => _hands[playerNumber];

    public RecordingBadge Badge(int playerNumber, int speciesIndex) => _rows[playerNumber].Badges[speciesIndex];

    private T Make<T>(string name)
        where T : RecordingView, new()
    {
        var view = new SceneObject(name).Add<T>();
        view.ViewLog = ViewLog;
        return view;
    }
}

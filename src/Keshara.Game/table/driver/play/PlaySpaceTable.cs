using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// The real views of a match's table, by player number: a badge row and a hand per seat (under "PlayerBottom",
/// "PlayerLeft", ... as the driver binds them), the watering hole, the cliff in the flight game, the draw pile,
/// the lights and the first-player meeple. Built from a rules engine's state, it shows that state at once
/// (<see cref="Load"/>): at the match start, on a reload, and for now at the start of every step. It also tells
/// the card views about the match around them.
/// </summary>
public sealed class PlaySpaceTable : IShownTable, ITableCatchUp, ICardTable, IFoodCardViews, IClimateReloadViews
{
    public const string PLAYERS_MAT = "Players";

    /// <summary>Where the meeple stands by a row, in the row's own frame: inside its left end, on the side towards the pond.</summary>
    public static readonly Vector3 MeepleSpotInRow = new(-(TableLayout.RowHalfLength - 1.0f), 0.15f, TableLayout.RowReachInwards + 0.8f);

    /// <summary>The cliff stands between the pond and the right-hand row.</summary>
    public static readonly Vector3 CliffPosition = new(7.2f, 0, 3.2f);

    private readonly KeshApi _engine;
    private readonly List<BadgeContainer> _rows = [];
    private readonly List<CardContainer> _hands = [];
    private readonly List<PlayerPosInPlaySpace> _seats = [];
    private readonly Dictionary<int, CardUI> _foodCardViews = [];
    private readonly Transform[] _meepleSpots;
    private int _meepleFor = -1;

    private PlaySpaceTable(KeshApi engine, int viewer, TableRoot root, PlaySpaceController? driver)
    {
        _engine = engine;
        IsClimateGame = engine.IsClimate();
        IsPassAndPlay = engine.IsPassAndPlay();
        BottomPlayer = Math.Max(viewer, 0);
        Viewer = IsPassAndPlay ? -1 : viewer;
        Root = root;
        Driver = driver;
        var art = Art = TableArtSet.Bake();
        BadgePool = new BadgePool(art.Badges, isClimateBadge: IsClimateGame);
        CardPool = new SceneObject("CardPool").Add<CardPool>();
        CardPool.Transform.SetParent(root.Board, false);
        CardPool.Setup(() => CardUI.Build(art.Cards, art.Database));
        DrawPile = new SceneObject("Deck").Add<CardDeck>();
        DrawPile.Transform.SetParent(root.Board, false);
        DrawPile.Transform.Position = CardLayouts.DeckPosition;
        DrawPile.Setup(art.Cards);

        var mat = new SceneObject(PLAYERS_MAT);
        mat.Transform.SetParent(root.Board, false);
        Mat = mat.Transform;
        Pond = PSWateringHole.Create(root.Board, FeedingPondPosition);
        Pond.DynamicTerrain = root.Terrain;
        Pond.Preload();
        Ambush = AmbushAvatar.Create(root.Board, FeedingPondPosition + new Vector3(1.6f, 0.15f, -0.3f));
        Ambush.Splash = Pond.PlayCardSplashFX;
        Ambush.ShouldReveal = () => engine.ActivePhase == Phase.FEEDING && HasHungryAmbusher(engine);
        IntelligenceMonkey = IntelligenceAvatar.Create(root.Board, IntelligenceAvatar.Place);
        IntelligenceMonkey.ShouldShow = () => !IsPassAndPlay && ShowsIntelligence(BottomPlayer);
        if (driver is not null)
        {
            driver.IntelligenceMonkey = IntelligenceMonkey;
        }

        Effects = FXPool.Create(
            root.Board,
            art.Badges,
            makeShieldPip: () => FoodPip.Create(root.Board),
            makeClimateSun: () => ClimateIcon.Sun(root.Board),
            makeClimateSnow: () => ClimateIcon.Snow(root.Board));
        BadgePool.Effects = Effects;
        BadgePool.OnMade = badge =>
        {
            badge.ReturnPip = Pond.ReturnFoodPipToQueue;
            var carnivore = badge.SpeciesAnimator.CarnivoreAnimator;
            carnivore.AmbushHint = at => AmbushHint?.Invoke(at);
            carnivore.AttackBegins = (from, to, radius) => AttackBegins?.Invoke(from, to, radius);
            carnivore.AttackLanded = () => AttackLanded?.Invoke();
        };
        BadgePool.Initialize();
        if (engine.IsFlight())
        {
            Cliff = PSCliff.CreateCliff(root.Board, CliffPosition);
            Cliff.Preload();
        }

        Lights = new SceneObject("Light Animator").Add<LightAnimator>();
        Lights.Transform.SetParent(root.Board, false);
        (Lights.Rig, Lights.Terrain) = (root.Lights, root.Terrain);
        Lights.PlayerToUIIndex = PlayerToUIIndex;
        Meeple = DinoMeeple.Create(root.Board);
        _meepleSpots = [.. BadgePositions.ForAllSeats().Select(seat =>
        {
            var spot = new SceneObject($"Meeple spot {seat.Seat}").Transform;
            spot.SetParent(Mat, keepWorld: false);
            spot.Position = seat.World(MeepleSpotInRow);
            return spot;
        })];
        var pieces = new SceneObject("TablePieces").Add<TablePieces>();
        pieces.Transform.SetParent(root.Board, false);
        (pieces.Hands, pieces.Rows, pieces.Deck, pieces.Camera) = (_hands, _rows, DrawPile, root.Camera);
        pieces.FoodSources = Cliff is null ? [Pond] : [Pond, Cliff];
        Zoom = new SceneObject("MobileUI").Add<MobileUI>();
        Zoom.Transform.SetParent(root.Board, false);
        Zoom.Camera = root.Camera;
        Zoom.CurrentPhase = () => ShownPhase;
    }

    /// <summary>The seats' rows and hands, made once the engine has its players (the match setup adds them as it starts).</summary>
    private void TakeSeats(int count)
    {
        if (_rows.Count > 0 || count == 0)
        {
            return;
        }

        var positions = BadgePositions.ForAllSeats();
        for (var player = 0; player < count; player++)
        {
            var seat = SeatOf(PlayerToUIIndex(player), count);
            _seats.Add(seat);
            var seatObject = new SceneObject("Player" + seat);
            seatObject.Transform.SetParent(Mat, false);
            var row = BadgeContainer.Create(positions[(int)seat], BadgePool, BadgeSettingsFor(), seatObject.Transform);
            row.Object.Name = "BadgeContainer";
            row.Skin = PlayerSpeciesSkin.Base_Standard;
            // Each seat's badges wear a rim colour of their own, so that the rows tell apart at a glance.
            row.AvatarColorIndex = player;
            _rows.Add(row);
            var hand = CardContainer.Create(seat, isLocal: player == BottomPlayer, CardPool);
            hand.Object.Name = "CardContainer" + seat;
            hand.Transform.SetParent(seatObject.Transform, true);
            hand.AnimationHandler!.Deck = DrawPile;
            _hands.Add(hand);
        }

        Lights.Initialize(count);
        Zoom.PopulatePlayers([.. Enumerable.Range(0, count).Select(seat => _engine.Players[UIToPlayerIndex(seat)].PlayerName)], showDino: true);
        Zoom.SideContainers.AddRange(_rows.Where(row => row.PlayerPosInPlaySpace is PlayerPosInPlaySpace.Left or PlayerPosInPlaySpace.Right));
    }

    /// <summary>Whether a player's row shows a face-up intelligence card; read every frame, so it walks the row without allocating.</summary>
    private bool ShowsIntelligence(int player)
    {
        if (player < 0 || player >= _rows.Count)
        {
            return false;
        }

        var row = _rows[player];
        for (var i = 0; i < row.Count; i++)
        {
            var traits = row.GetItem(i).ShownTraits;
            for (var slot = 0; slot < traits.Count; slot++)
            {
                if (traits[slot] is { Hidden: false, Name: APIConstants.TRAIT_INTELLIGENCE })
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool HasHungryAmbusher(KeshApi engine)
    {
        var ambushers = new List<ISpecies>();
        engine.GetAllCarnisWithFaceUpTrait(APIConstants.TRAIT_AMBUSH, ambushers);
        return ambushers.Any(species => species.IsHungry());
    }

    /// <summary>The player at screen position <paramref name="uiIndex"/> (0 the local player).</summary>
    public int UIToPlayerIndex(int uiIndex)
    {
        var count = Math.Max(_engine.Players.Count, 1);
        return (uiIndex + BottomPlayer) % count;
    }

    private ClimateViews BuildClimate(KeshApi engine, ClimateTrackerModule tracker)
    {
        var views = ClimateViews.Create(tracker.ClimateCards, engine.Players.Count, Pond);
        // Cards compare by identity; their place in the game's list is their id in saved states.
        var ids = tracker.ClimateCards.Select((card, index) => (card, index)).ToDictionary(c => c.card, c => c.index);
        views.CardId = card => ids.GetValueOrDefault(card, -1);
        views.Panel.IsFeeding = () => engine.ActivePhase == Phase.FEEDING;
        (Effects.HeatWave, Effects.ColdSnap) = (views.Panel.HeatWave, views.Panel.ColdSnap);
        views.Panel.CameraLocalZ = () => -Root.Camera.Eye.Y;
        views.Panel.ClimateIcons = suns => _hands.SelectMany(hand => suns ? hand.ClimateSunObjects : hand.ClimateSnowObjects);
        views.Panel.ClearClimateIcons = ClearClimateIcons;
        // The species of every row, and the stone that tells the watering hole's food.
        views.OnTable.KeepInView = () =>
        [
            .. _rows.SelectMany(row => Enumerable.Range(0, row.Count).Select(row.GetItem)).Select(badge => TablePieces.ScreenRect(badge.Object, Camera.Projection)),
            .. Pond?.FoodStoneOnScreen(Camera.Projection) is { } stone ? new[] { stone } : [],
        ];
        return views;
    }

    /// <summary>The climate line's suns and snowflakes go back to the effect pool as the panel closes.</summary>
    private void ClearClimateIcons()
    {
        foreach (var hand in _hands)
        {
            hand.ClimateSunObjects.ForEach(Effects.AddNewClimateSunsToPool);
            hand.ClimateSnowObjects.ForEach(Effects.AddNewClimateSnowsToPool);
            hand.ClimateSunObjects.Clear();
            hand.ClimateSnowObjects.Clear();
        }
    }

    // Slot 1 is blocked only in the engine's two-player variant, not in every match of two.
    private BadgeSettings BadgeSettingsFor() => new(IsFlightGame: _engine.IsFlight(), IsTwoPlayerVariant: _engine.Is2PlayerVariant(), IsPassAndPlay: IsPassAndPlay);

    /// <summary>Where the pond's centre sits on the table.</summary>
    public static Vector3 FeedingPondPosition => new(TableLayout.PondCentre.X, 0, TableLayout.PondCentre.Y - 0.4f);

    /// <summary>The player whose face-down traits show grey; -1 for none (pass-and-play, where the device changes hands).</summary>
    public int Viewer { get; }

    /// <summary>The player in the bottom seat, whose hand is the local one; the others sit round from them.</summary>
    public int BottomPlayer { get; private set; }

    public TableRoot Root { get; }

    /// <summary>The art the table is dressed with; the match disposes it when it lets go of the table.</summary>
    public TableArtSet Art { get; }

    /// <summary>The match driver whose visible phase the table shows; null outside a match.</summary>
    public PlaySpaceController? Driver { get; set; }

    /// <summary>The parent of every seat's object ("PlayerBottom", ...), each holding a "BadgeContainer" and a "CardContainer{seat}".</summary>
    public Transform Mat { get; }

    public BadgePool BadgePool { get; }

    /// <summary>The badges' short effects, the horns smash and the tutorial highlights.</summary>
    public FXPool Effects { get; }

    public CardPool CardPool { get; }

    public CardDeck DrawPile { get; }

    public PSWateringHole Pond { get; }

    public IntelligenceAvatar IntelligenceMonkey { get; }

    /// <summary>Shows the local player the hint of an ambush on a migratory prey at a world position; the table input gives it.</summary>
    public Action<Vector3>? AmbushHint { get; set; }

    /// <summary>Marks a carnivore's attack as it begins (from, to, the prey's ring radius); the HUD gives it.</summary>
    public Action<Vector3, Vector3, float>? AttackBegins { get; set; }

    /// <summary>Takes the attack's mark away once the attacker has struck; the HUD gives it.</summary>
    public Action? AttackLanded { get; set; }

    public PSCliff? Cliff { get; }

    /// <summary>The crocodile in the pond while an ambusher is hungry.</summary>
    public AmbushAvatar Ambush { get; }

    public LightAnimator Lights { get; }

    public DinoMeeple Meeple { get; }

    /// <summary>The touch zoom and pan onto the seats.</summary>
    public MobileUI Zoom { get; }

    /// <summary>Each player's badge row, by player number.</summary>
    public IReadOnlyList<BadgeContainer> Rows => _rows;

    /// <summary>Each player's hand, by player number.</summary>
    public IReadOnlyList<CardContainer> Hands => _hands;

    public TableCamera Camera => Root.Camera;

    public bool IsClimateGame { get; }

    public bool IsPassAndPlay { get; }

    /// <summary>
    /// Builds the views of <paramref name="engine"/>'s match on <paramref name="root"/> (a new table when null)
    /// and shows the engine's state on them.
    /// </summary>
    public static PlaySpaceTable Build(KeshApi engine, int viewer, TableRoot? root = null, PlaySpaceController? driver = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var table = new PlaySpaceTable(engine, viewer, root ?? TableRoot.Create(), driver);
        table.Load(engine);
        return table;
    }

    /// <summary>The seat of the screen position <paramref name="uiIndex"/> (0 the local player) at a table of <paramref name="playerCount"/>.</summary>
    public static PlayerPosInPlaySpace SeatOf(int uiIndex, int playerCount)
    {
        var rows = PlaySpaceController.SeatRows(playerCount);
        if (uiIndex < 0 || uiIndex >= rows.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(uiIndex), uiIndex, $"a table of {playerCount} has {rows.Count} seats");
        }

        return Enum.Parse<PlayerPosInPlaySpace>(rows[uiIndex]["Player".Length..]);
    }

    /// <summary>The spot by a seat's row where the meeple stands for that seat's player.</summary>
    public Transform MeepleSpot(PlayerPosInPlaySpace seat) => _meepleSpots[(int)seat];

    /// <summary>Where player <paramref name="playerNumber"/> sits.</summary>
    public PlayerPosInPlaySpace SeatOfPlayer(int playerNumber) => _seats[playerNumber];

    public int PlayerToUIIndex(int playerNumber)
    {
        var count = Math.Max(_engine.Players.Count, 1);
        return ((playerNumber - BottomPlayer) % count + count) % count;
    }

    /// <summary>
    /// Turns the table so that <paramref name="bottomPlayer"/> sits at the bottom and the others round from them:
    /// every row and hand takes its new seat at once, only the bottom hand is the local one (face up), and the
    /// meeple goes to the first player's new seat.
    /// </summary>
    public void SeatFrom(int bottomPlayer)
    {
        var count = _rows.Count;
        if (bottomPlayer < 0 || bottomPlayer >= count)
        {
            throw new ArgumentOutOfRangeException(nameof(bottomPlayer), bottomPlayer, $"a table of {count} seats");
        }

        BottomPlayer = bottomPlayer;
        var positions = BadgePositions.ForAllSeats();
        for (var player = 0; player < count; player++)
        {
            var seat = SeatOf(PlayerToUIIndex(player), count);
            _seats[player] = seat;
            _rows[player].TakeSeat(positions[(int)seat]);

            // The badges face their new seat: each is dressed again for it, showing what it showed.
            _rows[player].Load([.. _rows[player].ShownBadges.Select(ShownBadgeState.Capture)], BadgeOwner.OtherPlayer, IsAvian);
            var layout = CardLayouts.ForSeat(seat);
            _hands[player].SwitchContainerPosition(layout, layout.CardContainerWorldPosition, seat, player == bottomPlayer, player);
        }

        Zoom.PopulatePlayers([.. Enumerable.Range(0, count).Select(seat => _engine.Players[UIToPlayerIndex(seat)].PlayerName)], showDino: true);
        Zoom.SideContainers.Clear();
        Zoom.SideContainers.AddRange(_rows.Where(row => row.PlayerPosInPlaySpace is PlayerPosInPlaySpace.Left or PlayerPosInPlaySpace.Right));
        _meepleFor = -1;
        ShowFirstPlayer(_engine.StartingPlayer);
    }

    /// <summary>Only <paramref name="player"/>'s hand takes the device's input; nobody moves (feeding keeps the table as it is).</summary>
    public void HandDeviceTo(int player)
    {
        for (var p = 0; p < _hands.Count; p++)
        {
            var hand = _hands[p];
            hand.SwitchContainerPosition(hand.CardPositions, hand.Transform.Position, hand.PlayerPosition, p == player, p);
        }
    }

    public void CatchUp() => Load(_engine);

    /// <summary>Shows <paramref name="engine"/>'s state on every view at once; views that already show it are left alone.</summary>
    public void Load(KeshApi engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        TakeSeats(engine.Players.Count);
        for (var p = 0; p < _rows.Count && p < engine.Players.Count; p++)
        {
            var player = engine.Players[p];
            LoadRow(_rows[p], [.. player.AllSpecies.Select(species => EngineTableState.Badge(species, p == Viewer))], p == Viewer);
            LoadHand(_hands[p], player.CardsInHand);
        }

        if (Pond.FoodValue != engine.WateringHole.GetFood())
        {
            Pond.SetFoodValue(engine.WateringHole.GetFood(), true, false, false, true);
        }

        if (Cliff is not null && Cliff.FoodValue != engine.Cliff.GetFood())
        {
            Cliff.SetFoodValue(engine.Cliff.GetFood(), true, false, false, true);
        }

        ShowFirstPlayer(engine.StartingPlayer);
        if (engine.IsClimate() && engine.ClimateTracker is { } tracker)
        {
            Climate ??= BuildClimate(engine, tracker);
            Climate.CatchUp(tracker);
        }

        if (DrawPile.ShownDeckCount != DrawPileCount.Of(engine))
        {
            DrawPile.NumberOfCards = DrawPileCount.Of(engine);
            DrawPile.AdjustDeckHeight();
        }
    }

    /// <summary>The meeple hops to the row of the round's first player.</summary>
    private void ShowFirstPlayer(int playerNumber)
    {
        if (playerNumber == _meepleFor || playerNumber < 0 || playerNumber >= _seats.Count)
        {
            return;
        }

        _meepleFor = playerNumber;
        var seat = _seats[playerNumber];
        Meeple.StoreDestination(MeepleSpot(seat), seat);
        Meeple.MoveDinoMeeple(1);
    }

    private void LoadRow(BadgeContainer row, IReadOnlyList<ShownBadgeState> badges, bool isViewersOwn)
    {
        var sameCount = row.Count == badges.Count;
        var differing = Enumerable.Range(0, Math.Min(row.Count, badges.Count))
            .Where(i => ShownBadgeState.Capture(row.GetItem(i)).DifferencesFrom(badges[i], string.Empty).Any() || row.GetItem(i).IsAvian != IsAvian(badges[i]))
            .ToList();
        if (sameCount && differing.Count == 0)
        {
            return;
        }

        var owner = isViewersOwn ? BadgeOwner.LocalPlayer : BadgeOwner.OtherPlayer;
        if (sameCount)
        {
            foreach (var i in differing)
            {
                row.GetItem(i).Show(badges[i]);
            }

            return;
        }

        row.Load(badges, owner, IsAvian);
    }

    private static bool IsAvian(ShownBadgeState badge) => badge.Traits.Any(trait => trait is { Name: EngineTableState.FLIGHT_FACE });

    private static void LoadHand(CardContainer hand, IReadOnlyList<Card> cards)
    {
        var wanted = cards.Select(card => card.Index).ToHashSet();
        var changed = false;
        foreach (var view in hand.GetAllCards().Where(view => view.card is null || !wanted.Contains(view.card.Index)).ToList())
        {
            hand.RemoveCard(hand.GetAllCards().ToList().IndexOf(view), shouldDestroy: true);
            changed = true;
        }

        var shown = hand.ShownCardIndices.ToHashSet();
        foreach (var card in cards.Where(card => !shown.Contains(card.Index)))
        {
            // A card shown at once is ready for the pointer, as a dealt one is when its deal ends.
            hand.AddCard(card, Vector3.Zero, isUndo: false, turnOffFoodValue: false).CanBeHovered = hand.IsLocalPlayerContainer;
            changed = true;
        }

        if (changed)
        {
            hand.ResetTransformForAllCards(hand.Count, false, null);
        }
    }

    // ---- Food cards shown on the table ----

    /// <summary>Each player's food card lying on the table (out of the hand), by player number.</summary>
    public IReadOnlyDictionary<int, CardUI> FoodCardViews => _foodCardViews;

    /// <summary>The food-card step has laid <paramref name="view"/> on the table for <paramref name="playerNumber"/>.</summary>
    public void ShowFoodCard(int playerNumber, CardUI view) => _foodCardViews[playerNumber] = view ?? throw new ArgumentNullException(nameof(view));

    public void ReturnFoodCardViews(IReadOnlyDictionary<int, Card> foodCards)
    {
        ArgumentNullException.ThrowIfNull(foodCards);
        foreach (var player in foodCards.Keys)
        {
            if (_foodCardViews.Remove(player, out var view))
            {
                CardPool.AddNewCardToPool(view);
            }
        }
    }

    /// <summary>A reloaded climate match: the climate views show the reloaded track at once.</summary>
    public void SetDataOnReload(ClimateZone currentClimateZone, ClimateCard? hotCard, ClimateCard? coldCard, IReadOnlyList<ClimateCard> activeCards)
    {
        if (_engine.IsClimate() && _engine.ClimateTracker is { } tracker)
        {
            Climate ??= BuildClimate(_engine, tracker);
            Climate.CatchUp(tracker);
        }
    }

    // ---- The shown table, by player number ----

    public Phase ShownPhase => Driver?.CurrentVisiblePhase ?? _engine.ActivePhase;

    public int PlayerCount => _rows.Count;

    public IShownRow ShownRow(int playerNumber) => _rows[playerNumber];

    public IShownHand ShownHand(int playerNumber) => _hands[playerNumber];

    public IShownFoodSource ShownPond => Pond;

    public IShownFoodSource? ShownCliff => Cliff;

    public IShownDeck ShownDeck => DrawPile;

    /// <summary>Null outside the climate game.</summary>
    public IShownClimate? ShownClimate => _engine.IsClimate() ? Climate : null;

    /// <summary>The climate track's views, made with the seats; null outside the climate game.</summary>
    public ClimateViews? Climate { get; private set; }

    // ---- What the card views need of the match ----

    public Phase CurrentPhase => ShownPhase;

    public bool IsController => App.Hub.PlatformManager.IsController();

    public bool IsAnimationQueueEmpty => Driver?.SceneAnimator?.AnimationQueue?.IsEmpty() ?? true;

    public bool IsZoomedIn => Camera.Profile != TableFraming.OverviewProfile;

    DeckFacts? ICardTable.Deck => new(_engine.ActivePhase, _engine.GetCurrentGameFormat(), _engine.IsRoundLast(), _engine.CurrentRound, _engine.DeckSize, _engine.TotalCards);

    public bool HasHud => ToolTips is not null;

    /// <summary>Where the card views' tooltips show: the HUD's, set while a person plays at the device; null shows none.</summary>
    public ICardTips? ToolTips { get; set; }

    public PlayerCardTextureType CardTextureOf(CardContainer hand) => PlayerCardTextureType.Normal;

    public bool CanSelectCardDuringFeeding(CardUI card) => card?.card?.CardType == "Intelligence";

    public bool IsAskedFor(CardUI card) =>
        Driver?.SequenceManager is not { } step || card?.card is not { } rules || _engine.GetLocalPlayer() is not { } local
        || local.CardsInHand.IndexOf(rules) is var index && (index < 0 || step.AsksForCard(index, rules.CardType));

    /// <summary>Moves a player's food card lying at the water along with their seat; the match sets it to its stage's.</summary>
    public Action<int>? FoodCardFollowsSeat { get; set; }

    public void SwitchFoodCardPositions(int playerIndex, PlayerPosInPlaySpace seat) => FoodCardFollowsSeat?.Invoke(playerIndex);

    public void ShowDeckContents(int totalCards, int deckSize, bool isLastRound) => ToolTips?.ShowDeckContents(totalCards, deckSize, isLastRound);

    public void HideDeckContents() => ToolTips?.HideDeckContents();

    public void ShowToolTip(Vector3 position, string text, bool isTerm, bool onOppositeSide) => ToolTips?.ShowToolTip(position, text, isTerm, onOppositeSide);

    public void HideToolTip() => ToolTips?.HideToolTip();
}

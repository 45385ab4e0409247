using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using TableHost = Keshara.Game.Tests.Views.TableHost;

namespace Keshara.Game.Tests.Input;

/// <summary>
/// A headless table for pointer tests: a real match (player 0 the person), the real badge rows, the local hand
/// and the watering hole showing the engine's state, the table camera, and the input rig fed by scripted
/// mouse events. The other seats are moved by the test through the engine; <see cref="Show"/> puts the engine's
/// state on the views again after each move, as the director would.
/// </summary>
internal sealed class InputBench : IDisposable
{
    private readonly HeadlessHost _host = TableHost.Start();
    private readonly ScriptedPointer _pointer = new();
    private readonly BadgePool _pool;
    private readonly BadgeContainer[] _rows;

    public InputBench(int seed = 3, int players = 2, GameType gameType = GameType.Keshara, GameFormat format = GameFormat.SP_New)
    {
        Gestures.Install(_host.Host, _pointer);
        Match = new ScriptedMatch(seed, simultaneous: true, gameType: gameType, players: players, format: format);
        Camera = new SceneObject("Camera").Add<TableCamera>();
        Camera.SnapTo(TableFraming.OverviewProfile);
        var board = new SceneObject("Board").Transform;
        _pool = new BadgePool(new BadgeArt(new HeadlessTextureBaker()), gameType == GameType.Climate);
        var positions = BadgePositions.ForAllSeats();
        _rows = [.. Enumerable.Range(0, players).Select(p => BadgeContainer.Create(positions[Seat(p, players)], _pool, new BadgeSettings(), board))];
        var database = CardSpriteDatabase.CreateDefault();
        var art = new CardArt(new HeadlessTextureBaker(), database);
        var cards = new SceneObject("Pool").Add<CardPool>();
        cards.Setup(() => CardUI.Build(art, database));
        Hand = CardContainer.Create(PlayerPosInPlaySpace.Bottom, true, cards);
        Pond = PSWateringHole.Create(board, new Vector3(TableLayout.PondCentre.X, 0, TableLayout.PondCentre.Y));
        Table = new TableInput
        {
            Engine = Match.Api,
            LocalSeat = 0,
            Row = p => p >= 0 && p < _rows.Length ? _rows[p] : null,
            LocalHand = Hand,
            Pond = Pond,
            ToolTip = ToolTip,
        };
        Rig = TableInputRig.Attach(Table, null, null, _pointer);
        Match.Start();
        Advance();
    }

    public ScriptedMatch Match { get; }

    public KeshApi Api => Match.Api;

    public IPlayer Local => Api.Players[0];

    public TableCamera Camera { get; }

    public CardContainer Hand { get; }

    public PSWateringHole Pond { get; }

    public TableInput Table { get; }

    public TableInputRig Rig { get; }

    public RecordingToolTip ToolTip { get; } = new();

    public IReadOnlyList<LoggedLine> Logged => _host.Logged;

    public BadgeContainer Row(int player) => _rows[player];

    public PSSpecies Badge(int player, int index) => _rows[player].GetItem(index);

    /// <summary>The engine's state on the views, at once: rows, the local hand (enabled) and the pond.</summary>
    public void Show()
    {
        var state = EngineTableState.Capture(Api, 0);
        for (var p = 0; p < _rows.Length; p++)
        {
            _rows[p].Load(state.Players[p].Badges, p == 0 ? BadgeOwner.LocalPlayer : BadgeOwner.OtherPlayer);
        }

        while (Hand.Count > 0)
        {
            Hand.RemoveCard(0, true);
        }

        foreach (var card in Local.CardsInHand)
        {
            Hand.AddCard(card, Vector3.Zero, true, false);
        }

        Hand.ResetTransformForAllCards(Hand.Count, false, null);
        foreach (var card in Hand.GetAllCards())
        {
            card.ResetUIBools();
        }

        Hand.SetEnabled(true);
        Pond.SetFoodValueWithoutPips(Api.WateringHole.GetFood());
        Rig.Binder.BindAll();
        Step(2);
    }

    /// <summary>Releases the engine's phase changes until the next phase waits for a move.</summary>
    public void Advance()
    {
        for (var guard = 0; guard < 20 && Api.IsWaitingForPhaseChangeTrigger(); guard++)
        {
            Api.TriggerNewPhaseChangeFromUI();
        }

        Show();
    }

    /// <summary>Every other seat ends the current phase through the engine.</summary>
    public void OthersFinishPhase()
    {
        foreach (var player in Api.Players.Skip(1))
        {
            if (!Api.CanTakeTurn(player))
            {
                continue;
            }

            switch (Api.ActivePhase)
            {
                case Phase.FOOD_CARD:
                    Api.DiscardFoodCard(player, player.CardsInHand[0], true, false);
                    break;
                case Phase.TRAIT_PLAY:
                    Api.EndTraitsPlayTurn(player, true, false);
                    break;
            }
        }
    }

    /// <summary>The person's food card goes to the watering hole by mouse, the others' through the engine, and trait play opens.</summary>
    public void ToTraitPlay()
    {
        Drag(ScreenOf(HandCard(Local.CardsInHand[0]).Transform), ScreenOf(Pond.Transform));
        OthersFinishPhase();
        Advance();
        Assert.Equal(Phase.TRAIT_PLAY, Api.ActivePhase);
    }

    /// <summary>
    /// Trait play ends for everyone and feeding opens on the person's turn. Trampling on the other seat keeps the
    /// engine from feeding everyone by itself; when the other seat feeds first, it takes one plant food.
    /// </summary>
    public void ToFeeding(bool fromTraitPlay = true)
    {
        if (fromTraitPlay)
        {
            ToTraitPlay();
        }

        var other = Api.Players[1];
        var trampling = new Card(9500, "Trampling", 2, 0);
        other.AddCardToHand(trampling, false);
        Api.AddTrait(other, other.AllSpecies[0], trampling, 0, false, false, false, false, SpeciesType.Undefined);
        Api.EndTraitsPlayTurn(Local, true, false);
        OthersFinishPhase();
        Advance();
        Assert.Equal(Phase.FEEDING, Api.ActivePhase);
        if (!Api.CanTakeTurn(Local))
        {
            Api.FeedFromWateringHole(other.AllSpecies[0], false, true, false, false);
            Advance();
        }

        Assert.Equal(Phase.FEEDING, Api.ActivePhase);
        Assert.True(Api.CanTakeTurn(Local));
    }

    public Vector2 ScreenOf(Vector3 world) => Camera.WorldToScreen(world);

    public Vector2 ScreenOf(Transform transform) => ScreenOf(transform.Position);

    public void Step(int frames = 1) => _host.Step(frames);

    /// <summary>The mouse moves to <paramref name="at"/> and rests a frame.</summary>
    public void MoveMouse(Vector2 at)
    {
        _pointer.Move(at);
        Step();
    }

    /// <summary>A press at <paramref name="from"/>, a move in steps to <paramref name="to"/>, and the release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        MoveMouse(from);
        _pointer.Press(from, PointerButton.Primary);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            _pointer.Move(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        _pointer.Release(to, PointerButton.Primary);
        Step();
    }

    /// <summary>A press and release at <paramref name="at"/> after <paramref name="heldFrames"/> frames.</summary>
    public void Click(Vector2 at, int heldFrames = 2, PointerButton button = PointerButton.Primary)
    {
        MoveMouse(at);
        _pointer.Press(at, button);
        Step(heldFrames);
        _pointer.Release(at, button);
        Step();
    }

    public CardUI HandCard(Card card) => Hand.GetItem(card) ?? throw new InvalidOperationException($"the hand shows no {card.CardType}");

    /// <summary>Puts <paramref name="card"/> into the person's hand (a test's own card) and shows it.</summary>
    public Card Give(string trait, int food = 3)
    {
        var card = new Card(9000 + Local.CardsInHand.Count, trait, food, 0);
        Local.AddCardToHand(card, false);
        Show();
        return card;
    }

    public void Dispose()
    {
        Match.Dispose();
        _host.Dispose();
    }

    private static int Seat(int player, int players) => players == 2 && player == 1 ? (int)PlayerPosInPlaySpace.Top : player;

    /// <summary>Mouse events a test queues; the mouse's resting place is read by the input's frame step too.</summary>
    private sealed class ScriptedPointer : IPointerSource, IPointerDevice
    {
        private readonly List<PointerEvent> _events = [];

        public float Dpi => 96;

        public bool MousePresent => true;

        public bool TouchSupported => false;

        public bool HasFocus => true;

        public Vector2 MousePosition { get; private set; }

        public float Scroll => 0;

        public bool IsLeftControlHeld => false;

        public void Move(Vector2 at)
        {
            MousePosition = at;
            _events.Add(new PointerEvent(PointerPhase.Move, PointerEvent.Mouse, at));
        }

        public void Press(Vector2 at, PointerButton button) => _events.Add(new PointerEvent(PointerPhase.Down, PointerEvent.Mouse, at, button));

        public void Release(Vector2 at, PointerButton button) => _events.Add(new PointerEvent(PointerPhase.Up, PointerEvent.Mouse, at, button));

        public IReadOnlyList<PointerEvent> TakeEvents()
        {
            var taken = _events.ToList();
            _events.Clear();
            return taken;
        }
    }
}

using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Table.Views;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Puts the pointer's handles on the table's views as they appear: on every badge a pick box for the badge, its
/// gems and its slots and the drop boxes of trait play and of prey, on the local hand's cards their selectable
/// and draggable, on the watering hole and the cliff their feeding targets, on the draw pile its hover, and the
/// new-species markers at the ends of the local row. Pooled views keep their handles from one use to the next.
/// </summary>
public sealed class TableInputBinder : ScriptComponent
{
    private const float PART_LIFT = 0.15f;

    private readonly HashSet<PSSpecies> _badges = [];
    private readonly List<NewSpeciesAdd> _markers = [];
    private PSWateringHole? _pond;
    private PSCliff? _cliff;
    private DinoMeeple? _meeple;
    private CardDeck? _deck;

    public TableInput Table { get; set; } = null!;

    public ArrowDraggable? Arrow { get; set; }

    public ITableRaycaster Rays { get; set; } = new CameraRaycaster();

    public IReadOnlyList<NewSpeciesAdd> Markers => _markers;

    /// <summary>Binds whatever is new on the table now (also run once a frame).</summary>
    public void BindAll()
    {
        if (Table.Engine is not { } engine)
        {
            return;
        }

        foreach (var player in engine.Players)
        {
            if (Table.Row(player.PlayerNum) is { } row)
            {
                for (var i = 0; i < row.Count; i++)
                {
                    Bind(row.GetItem(i));
                }
            }
        }

        if (Table.LocalHand is { } hand)
        {
            foreach (var card in hand.GetAllCards())
            {
                Bind(card);
            }
        }

        foreach (var card in Table.FoodCardViews())
        {
            // A food card lying revealed on the table answers the pointer with the person's contribution.
            card.CanBeHovered = true;
            Bind(card);
        }

        BindFoodSources();
        if (Table.Deck is { } deck && deck != _deck)
        {
            _deck = deck;
            // The box stands as high as a full pile: a low pile late in the match is still found by its top card.
            var height = CardDeck.REGULAR_DECK_SIZE * CardDeck.CardThickness;
            var size = new Vector3(CardLayouts.CardSize.X, height, CardLayouts.CardSize.Y);
            Box(deck.Transform, "DeckPick", InputLayers.SELECTABLE, new Vector3(0, height / 2, 0), size).Add<CardDeckSelectable>();
        }

        if (Table.DinoMeeple is { } meeple && meeple != _meeple)
        {
            _meeple = meeple;
            // The box lies in the meeple's frame, which grows and shrinks with the seat it stands at: it covers the art only.
            var size = MeepleArt.WorldSize;
            var pick = Box(meeple.Transform, "MeeplePick", InputLayers.SELECTABLE, new Vector3(0, 0.5f, 0), new Vector3(size, 1, size));
            pick.Get<BoxCollider>()!.PickOrder = TablePasses.MeeplePickOrder;
            pick.Add<DinoMeepleSelectable>().Table = Table;
        }

        PlaceMarkers(engine);
    }

    protected override void OnFrame() => BindAll();

    private void Bind(PSSpecies badge)
    {
        if (!_badges.Add(badge))
        {
            return;
        }

        var body = Box(badge.Transform, "BadgePick", InputLayers.SELECTABLE, Vector3.Zero, new Vector3(2 * BadgeGeometry.CoinRadius, 0.05f, 2 * BadgeGeometry.CoinRadius));
        Dress(body.Add<SpeciesSelectable>(), badge);
        var prey = Box(badge.Transform, "PreyDrop", InputLayers.FOOD_DROPPABLE, Vector3.Zero, new Vector3(2.4f * BadgeGeometry.CoinRadius, 0.05f, 2.4f * BadgeGeometry.CoinRadius));
        var preyTarget = prey.Add<SpeciesDroppable>();
        (preyTarget.Table, preyTarget.Species) = (Table, badge);

        // A hand card let go over the badge body comes to the prey target, which sends it home.
        Box(prey.Transform, "CardCatch", InputLayers.DROPPABLE, Vector3.Zero, new Vector3(2 * BadgeGeometry.CoinRadius, 0.05f, 2 * BadgeGeometry.CoinRadius));

        var gem = new Vector3(BadgeGeometry.GemSize, 0.1f, BadgeGeometry.GemSize);
        var lift = new Vector3(0, PART_LIFT, 0);
        Dress(Box(badge.PopulationGemTransform, "PopulationPick", InputLayers.SELECTABLE, lift, gem).Add<PopulationSelectable>(), badge);
        Dress(Box(badge.BodySizeGemTransform, "BodySizePick", InputLayers.SELECTABLE, lift, gem).Add<BodySizeSelectable>(), badge);
        var population = Box(badge.PopulationGemTransform, "PopulationDrop", InputLayers.DROPPABLE, lift, gem).Add<PopulationDroppable>();
        (population.Table, population.Species) = (Table, badge);
        var bodySize = Box(badge.BodySizeGemTransform, "BodySizeDrop", InputLayers.DROPPABLE, lift, gem).Add<BodySizeDroppable>();
        (bodySize.Table, bodySize.Species) = (Table, badge);

        var slotSize = BadgeGeometry.SlotSize(badge.IsClimateBadge);
        var slotBox = new Vector3(slotSize.X, 0.1f, slotSize.Y);
        for (var slot = 0; slot < badge.Traits.Count; slot++)
        {
            var view = badge.Traits[slot].Transform;
            var pick = Box(view, "TraitPick", InputLayers.SELECTABLE, lift, slotBox).Add<TraitSlotSelectable>();
            pick.TraitSlot = slot;
            Dress(pick, badge);
            var drop = Box(view, "TraitDrop", InputLayers.DROPPABLE, lift, slotBox).Add<TraitDroppable>();
            (drop.Table, drop.Species, drop.TraitSlot) = (Table, badge, slot);
        }
    }

    private void Dress(SpeciesSelectable selectable, PSSpecies badge) => (selectable.Table, selectable.Species, selectable.Arrow) = (Table, badge, Arrow);

    private void Bind(CardUI card)
    {
        card.Object.Layer = InputLayers.SELECTABLE;
        if (card.Object.Get<CardSelectable>() is not null)
        {
            return;
        }

        var draggable = card.Object.Add<CardDraggable>();
        (draggable.CardDragObject, draggable.Rays) = (card, Rays);
        var selectable = card.Object.Add<CardSelectable>();
        (selectable.Table, selectable.CardSelectObject, selectable.CardDragObject) = (Table, card, draggable);
    }

    private void BindFoodSources()
    {
        if (Table.Pond is { } pond && pond != _pond)
        {
            _pond = pond;
            var size = new Vector3(PondArt.PondSize.X, 0.3f, PondArt.PondSize.Y);
            var feed = Box(pond.Transform, "FeedDrop", InputLayers.FOOD_DROPPABLE, Vector3.Zero, size).Add<WateringHoleDroppable>();
            feed.Table = Table;
            var food = Box(pond.Transform, "FoodCardDrop", InputLayers.DROPPABLE, Vector3.Zero, size).Add<FoodCardDropStandIn>();
            (food.Table, food.Pond) = (Table, pond);
        }

        if (Table.Cliff is { } cliff && cliff != _cliff)
        {
            _cliff = cliff;
            var size = new Vector3(PSCliff.PoolSize.X, 0.3f, PSCliff.PoolSize.Y);
            Box(cliff.Transform, "FeedDrop", InputLayers.FOOD_DROPPABLE, Vector3.Zero, size).Add<CliffDroppable>().Table = Table;
            Box(cliff.Transform, "SeedsDrop", InputLayers.DROPPABLE, Vector3.Zero, size).Add<CliffSeedsDrop>().Table = Table;
        }
    }

    /// <summary>The markers stand beside the local row's ends in trait play while the row has room for another species.</summary>
    private void PlaceMarkers(KeshApi engine)
    {
        if (_markers.Count == 0)
        {
            _markers.Add(NewSpeciesAdd.Create(Table, SpeciesPosition.Left, Transform));
            _markers.Add(NewSpeciesAdd.Create(Table, SpeciesPosition.Right, Transform));
        }

        var row = Table.LocalRow;
        var local = Table.LocalPlayer;
        var shown = row is not null && local is not null && engine.ActivePhase == Phase.TRAIT_PLAY && engine.CanTakeTurn(local)
            && row.Count == local.AllSpecies.Count && row.Count < engine.MaxSpeciesPerPlayer;
        foreach (var marker in _markers)
        {
            if (shown)
            {
                var count = Math.Clamp(row!.Count, 1, 4);
                var places = marker.Position == SpeciesPosition.Left ? row.BadgePositions.NewSpeciesLeftPositions : row.BadgePositions.NewSpeciesRightPositions;
                marker.Transform.Position = row.Count == 0 ? row.BadgePositions.BadgeContainerWorldPos : places[count - 1];
            }

            if (marker.IsShown != shown)
            {
                marker.SetShown(shown);
            }
        }
    }

    /// <summary>A child of <paramref name="parent"/> on <paramref name="layer"/> with a box of <paramref name="size"/> in the parent's frame.</summary>
    private static SceneObject Box(Transform parent, string name, int layer, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        o.Layer = layer;
        o.Add<BoxCollider>().Size = size;
        return o;
    }
}

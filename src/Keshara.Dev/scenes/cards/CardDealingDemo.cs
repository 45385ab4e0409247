using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// Deals <see cref="CardsToDeal"/> cards one after another to the seats in turn (bottom, left, top, right), each
/// through its hand's deal flight, <see cref="DealDelay"/> seconds apart; once all have landed it magnifies the
/// local hand's cards one by one, every <see cref="HoverEvery"/> seconds, until the pointer moves: then the card
/// under the pointer is magnified.
/// </summary>
public sealed class CardDealingDemo : ScriptComponent
{
    public const int DemoSeed = 20261231;

    private readonly List<CardContainer> _hands = [];
    private List<Card> _cards = [];
    private CardDeck _deck = null!;
    private float _toNext;
    private float _toHover;
    private int _hovered = -1;
    private bool _followsPointer;
    private CardArt? _art;

    public int CardsToDeal { get; set; } = 16;

    public float DealDelay { get; set; } = 0.05f;

    public float HoverEvery { get; set; } = 2.5f;

    /// <summary>The seat the next card goes to.</summary>
    public int PlayerIndex { get; private set; }

    public int Dealt { get; private set; }

    public IReadOnlyList<CardContainer> Hands => _hands;

    protected override void OnCreate()
    {
        CardTable.Current = new StandaloneCardTable { CurrentPhase = Phase.ROUND_START };
        var table = TableRoot.Create(Biome.Pastoral);
        var database = CardSpriteDatabase.CreateDefault();
        var art = _art = new CardArt(Platform.Get<ITextureBaker>(), database);
        var pool = new SceneObject("CardPool").Add<CardPool>();
        pool.Transform.SetParent(table.Board, false);
        pool.Setup(() => CardUI.Build(art, database));
        _deck = new SceneObject("Deck").Add<CardDeck>();
        _deck.Transform.SetParent(table.Board, false);
        _deck.Transform.Position = CardLayouts.DeckPosition;
        _deck.Setup(art);
        _deck.AdjustDeckHeight();
        foreach (var seat in Enum.GetValues<PlayerPosInPlaySpace>())
        {
            var hand = CardContainer.Create(seat, seat == PlayerPosInPlaySpace.Bottom, pool);
            hand.Transform.SetParent(table.Board, true);
            hand.AnimationHandler!.Deck = _deck;
            _hands.Add(hand);
        }

        _cards = DemoCards(CardsToDeal);
    }

    protected override void OnFrame()
    {
        if (Dealt < _cards.Count)
        {
            _toNext -= GameTime.Delta;
            if (_toNext <= 0)
            {
                _toNext = DealDelay;
                DealNext();
            }

            return;
        }

        if (_hands.Any(h => !h.AnimationHandler!.IsComplete))
        {
            return;
        }

        if (Engine.Input.Input.MouseDelta != System.Numerics.Vector2.Zero)
        {
            _followsPointer = true;
        }

        if (_followsPointer)
        {
            HoverUnderPointer();
            return;
        }

        _toHover -= GameTime.Delta;
        if (_toHover <= 0)
        {
            _toHover = HoverEvery;
            var local = _hands[0];
            _hovered = (_hovered + 1) % local.Count;
            local.CardHoveredOver(local.GetItem(_hovered));
        }
    }

    /// <summary>The demo's cards: every trait in the seeded shuffle's order, with food values from the same order.</summary>
    internal static List<Card> DemoCards(int count)
    {
        var traits = CardMaterialIndex.Traits.ToList();
        traits.Shuffle(DemoSeed);
        return [.. Enumerable.Range(0, count).Select(i => new Card(i, traits[i % traits.Count], (i * 5 % 9) - 1, (i * 7 % 9) - 4))];
    }

    /// <summary>Once the pointer moves, the local card under it is magnified instead of each in turn.</summary>
    private void HoverUnderPointer()
    {
        var local = _hands[0];
        var camera = TableCamera.Main;
        if (camera is null)
        {
            return;
        }

        var under = Picking.RaycastAll(camera.ScreenPointToRay(Engine.Input.Input.MousePosition), 1000, LayerSet.All)
            .Select(hit => hit.Object.Get<CardUI>())
            .FirstOrDefault(card => card is not null && local.HasCard(card));
        foreach (var card in local.GetAllCards().Where(c => c != under && c.IsBeingHovered).ToList())
        {
            local.CardHoveredOut(card);
        }

        if (under is not null)
        {
            local.CardHoveredOver(under);
        }
    }

    private void DealNext()
    {
        var hand = _hands[PlayerIndex];
        var handler = hand.AnimationHandler!;
        handler.EnqueueCardDealing(_cards[Dealt], false, false, false, null);
        handler.ResetHandler();
        handler.PlayNextCardDealingAnimation(1, 0);
        Dealt++;
        PlayerIndex = (PlayerIndex + 1) % _hands.Count;
    }

    protected override void OnDestroyed() => _art?.Dispose();
}

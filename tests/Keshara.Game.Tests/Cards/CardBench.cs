using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Cards;

/// <summary>
/// A headless table for hand tests: tweens on the fixed clock, art baked without pixels, a pool, a pile and the
/// four seats' hands (bottom is the local one), under a standalone table whose phase and mode a test sets.
/// </summary>
internal sealed class CardBench : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CardBench()
    {
        Tweens.Install(_host.Host);
        CardTable.Current = Table;
        Database = CardSpriteDatabase.CreateDefault();
        Art = new CardArt(new HeadlessTextureBaker(), Database);
        Pool = new SceneObject("Pool").Add<CardPool>();
        Pool.Setup(() => CardUI.Build(Art, Database));
        Deck = new SceneObject("Deck").Add<CardDeck>();
        Deck.Setup(Art);
        Hands = [.. Enum.GetValues<PlayerPosInPlaySpace>().Select(seat => CardContainer.Create(seat, seat == PlayerPosInPlaySpace.Bottom, Pool))];
        foreach (var hand in Hands)
        {
            hand.AnimationHandler!.Deck = Deck;
        }
    }

    public StandaloneCardTable Table { get; } = new();

    public CardSpriteDatabase Database { get; }

    public CardArt Art { get; }

    public CardPool Pool { get; }

    public CardDeck Deck { get; }

    public IReadOnlyList<CardContainer> Hands { get; }

    public CardContainer Local => Hands[0];

    public IReadOnlyList<LoggedLine> Logged => _host.Logged;

    public static Card Card(int index, string trait = "Carnivore", int food = 3, int climate = 0) => new(index, trait, food, climate);

    /// <summary>Queues one dealing step of <paramref name="cards"/> into <paramref name="hand"/> the way the queue plays it.</summary>
    public static void PlayDealStep(CardContainer hand, float speed, params (Card Card, bool Reload, bool Undo)[] cards)
    {
        var handler = hand.AnimationHandler!;
        foreach (var (card, reload, undo) in cards)
        {
            handler.EnqueueCardDealing(card, false, undo, reload, null);
        }

        for (var i = 0; i < cards.Length; i++)
        {
            handler.ResetHandler();
        }

        for (var i = 0; i < cards.Length; i++)
        {
            handler.PlayNextCardDealingAnimation(speed, i * 0.15f);
        }
    }

    /// <summary>Deals at once, without the flight: the cards are simply in the hand.</summary>
    public static void Fill(CardContainer hand, int count, int firstIndex = 0)
    {
        for (var i = 0; i < count; i++)
        {
            hand.AddCard(Card(firstIndex + i), default, true, false);
        }

        hand.ResetTransformForAllCards(hand.Count, true, null);
    }

    /// <summary>Seconds of game time until <paramref name="done"/> holds.</summary>
    public float SecondsUntil(Func<bool> done, float limit = 30)
    {
        var start = GameTime.Time;
        _host.StepUntil(done, (int)(limit / HeadlessHost.DefaultStep));
        return GameTime.Time - start;
    }

    public void Step(float seconds) => _host.Step((int)MathF.Round(seconds / (float)HeadlessHost.DefaultStep));

    public void Dispose() => _host.Dispose();
}

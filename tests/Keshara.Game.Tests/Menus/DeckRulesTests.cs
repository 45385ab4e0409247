using Keshara.Core;
using Keshara.Menus.Book;

namespace Keshara.Game.Tests.Menus;

/// <summary>The built-deck rules against the real deck construction.</summary>
public sealed class DeckRulesTests
{
    private static readonly int[] SevenBase = [0, 1, 2, 3, 4, 5, 6];

    public static TheoryData<int[], int, bool, bool, int[]> Edits => new()
    {
        // Exactly seven cards that play everywhere: no more of them can go.
        { SevenBase, 3, false, false, SevenBase },
        // Seven base cards and one climate card: the climate card may go, a base card may not.
        { [.. SevenBase, 28], 28, false, true, SevenBase },
        { [.. SevenBase, 28], 0, false, false, [.. SevenBase, 28] },
        // Promo cards count as cards of every variant.
        { [.. SevenBase, 17], 0, false, true, [1, 2, 3, 4, 5, 6, 17] },
        // Adding always works, and never twice.
        { SevenBase, 40, true, true, [.. SevenBase, 40] },
        { SevenBase, 6, true, true, SevenBase },
        // The card face is no card of the deck.
        { SevenBase, DeckRules.STAINED_GLASS_CARD_INDEX, true, true, SevenBase },
        // Taking out a card the deck lacks changes nothing.
        { SevenBase, 30, false, true, SevenBase },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Removals_keep_seven_cards_that_play_in_every_variant(int[] deck, int index, bool add, bool done, int[] after)
    {
        var cards = deck.ToList();

        Assert.Equal(done, DeckRules.AddOrRemoveCard(cards, index, add));
        Assert.Equal(after, cards);
    }

    public static TheoryData<int[], GameType, string?> Decks => new()
    {
        { Core.DeckBuilder.CLIMATE_STANDARD_DECK, GameType.Keshara, null },
        { Core.DeckBuilder.CLIMATE_STANDARD_DECK, GameType.Climate, null },
        { SevenBase, GameType.Flight, null },
        // Six base cards and the climate cards: too few kinds of card outside a climate game.
        { [0, 1, 2, 3, 4, 5, 28, 29, 30], GameType.Keshara, "FG_Deck_Too_Small" },
        { [0, 1, 2, 3, 4, 5, 28, 29, 30], GameType.Climate, null },
        { [40, 41, 42, 43, 44, 45], GameType.Flight, "FG_Deck_Too_Small" },
        { [], GameType.Keshara, "FG_Deck_Too_Small" },
        { [.. SevenBase, 39], GameType.Keshara, "FG_Deck_Unknown_Card" },
        { [.. SevenBase, 99], GameType.Keshara, "FG_Deck_Unknown_Card" },
        { [.. SevenBase, -1], GameType.Keshara, "FG_Deck_Unknown_Card" },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void A_deck_names_the_rule_it_breaks_for_the_variant(int[] deck, GameType variant, string? problem) =>
        Assert.Equal(problem, DeckRules.Problem(deck, variant, 1.0f));

    [Fact]
    public void Every_offered_card_is_a_trait_of_the_deck_tables()
    {
        for (var category = 0; category < 4; category++)
        {
            Assert.All(Keshara.Menus.Book.DeckBuilder.CategoryCards(category).Where(index => index != DeckRules.STAINED_GLASS_CARD_INDEX), index =>
                Assert.NotEmpty(Core.DeckBuilder.GetCardList(index, index is >= 28 and <= 33, index >= 40, 1.0f)));
        }
    }

    public static TheoryData<int[]?, int[], GameType, int[]?> OnlineChoices => new()
    {
        // Nothing chosen, or a deck as created: the standard deck, named by no list.
        { null, [], GameType.Keshara, null },
        { Core.DeckBuilder.CLIMATE_STANDARD_DECK, [], GameType.Climate, null },
        { Core.DeckBuilder.CLIMATE_STANDARD_DECK, [17], GameType.Keshara, [.. Core.DeckBuilder.STANDARD_DECK, 17] },
        // A built deck keeps its cards and order, without a climate trait outside a climate game; a promo card it holds is not added twice.
        { [.. SevenBase, 28, 21], [21, 17], GameType.Keshara, [.. SevenBase, 21, 17] },
        { [.. SevenBase, 28], [], GameType.Climate, [.. SevenBase, 28] },
        // A built deck that breaks a rule is the standard deck; the promo cards still come.
        { [0, 1, 2, 3, 4, 5], [], GameType.Keshara, null },
        { [.. SevenBase, 39], [17], GameType.Keshara, [.. Core.DeckBuilder.STANDARD_DECK, 17] },
        // Promo cards that are not all promo traits add none.
        { SevenBase, [17, 3], GameType.Keshara, SevenBase },
        { SevenBase, [17, 1000], GameType.Keshara, SevenBase },
    };

    [Theory]
    [MemberData(nameof(OnlineChoices))]
    public void An_online_game_deals_a_stored_deck_only_as_the_deck_builder_allows_it(int[]? built, int[] promo, GameType variant, int[]? dealt) =>
        Assert.Equal(dealt, DeckRules.OnlineDeck(built, promo, variant, 1.0f));

    [Fact]
    public void The_promo_traits_a_deck_may_take_are_those_of_the_catalogue() =>
        Assert.Equal(PromoCardManager.Catalogue.TraitCards.Select(info => info.Index).Order(), DeckRules.PromoTraits.Order());
}

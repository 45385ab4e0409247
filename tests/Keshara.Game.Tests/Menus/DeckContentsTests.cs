/*
 * Runs the draw pile's tooltip on a headless engine host and reads back what it shows. Each
 * tooltip test creates the host first, builds the tip under a new canvas and initializes it from a
 * GameState before asking for groups or counters. The catalogue test needs no host, as it compares
 * plain records with the names in the core deck tables.
 */
using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;
using Group = Keshara.Menus.Book.DeckContentsToolTip.Group;

namespace Keshara.Game.Tests.Menus;

/// <summary>The draw pile's contents tooltip and the promo catalogue it and the deck builder read.</summary>
[Collection(EngineCollection.Name)]
public sealed class DeckContentsTests
{
    /// <summary>
    /// The climate deck stands under two variants because cards alone do not show a group: outside
    /// a climate game its climate cards stay hidden. The last row is the reverse, a climate game
    /// whose deck holds no climate card, so only Base (0 and 1) and Promo (35 and 17) appear.
    /// </summary>
    public static TheoryData<int[], GameType, Group[]> Decks => new()
    {
        { Core.DeckBuilder.STANDARD_DECK[..17], GameType.Keshara, [Group.Base] },
        { Core.DeckBuilder.CLIMATE_STANDARD_DECK, GameType.Climate, [Group.Base, Group.Climate] },
        { Core.DeckBuilder.CLIMATE_STANDARD_DECK, GameType.Keshara, [Group.Base] },
        { Core.DeckBuilder.FLIGHT_STANDARD_DECK, GameType.Flight, [Group.Base, Group.Flight] },
        { [0, 1, 35, 17], GameType.Climate, [Group.Base, Group.Promo] },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void Groups_show_by_their_cards_and_the_variant(int[] deck, GameType variant, Group[] shown)
    {
        using var host = new HeadlessHost();
        var tip = DeckContentsToolTip.Create(Ui.Canvas("Canvas").Rect);

        tip.Initialize(new GameState { CardsInDeck = deck, GameType = variant });

        // Enum.GetValues yields the groups in value order, so the expected arrays must list them
        // in that order too.
        Assert.Equal(shown, Enum.GetValues<Group>().Where(tip.IsGroupShown));
        // Base cards are the indexes below 17 and take one line each: [0, 1, 35, 17] must give two
        // lines.
        Assert.Equal(deck.Count(index => index < 17), tip.GroupText(Group.Base).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // Every list reads at its own size: shrunk to fit its box, the base game's traits were 7 px high.
        var lists = shown.Select(group => ((UiTransform)tip.Transform).Find($"{group}Cards")!.Object.Get<UiText>()!);
        Assert.All(lists, list => Assert.True(list.ShownFontSize >= list.FontSize, $"{list.Object.Name} shrinks to {list.ShownFontSize}"));
    }

    [Theory]
    [InlineData(false, "Cards left in the deck : 12")]
    [InlineData(true, "Last Round")]
    public void The_counters_show_the_cards_left_or_the_last_round(bool lastRound, string remaining)
    {
        using var host = new HeadlessHost();
        var tip = DeckContentsToolTip.Create(Ui.Canvas("Canvas").Rect);
        tip.Initialize(new GameState());

        tip.ShowToolTip(129, 12, lastRound);

        Assert.EndsWith(": 129", tip.TotalCardsText!.Text, StringComparison.Ordinal);
        Assert.Equal(remaining, tip.CardsRemainingText!.Text);
    }

    [Fact]
    public void Every_promo_card_of_the_catalogue_names_its_trait_and_the_lookups_take_the_first_record()
    {
        var catalogue = PromoCardManager.Catalogue;

        Assert.All(catalogue.TraitCards, info => Assert.Equal(Core.DeckBuilder.GetCardNameFromIndex(info.Index), info.TraitName));
        // Assert.All passes on an empty sequence, so this count also keeps the name check above
        // from passing on nothing.
        Assert.Equal(16, catalogue.TraitCards.Count());
        Assert.NotNull(catalogue.GetPromoCardInfo(PromoCardManager.STAINED_GLASS_CARD_INDEX));
        Assert.Null(catalogue.GetPromoCardInfo(0));
        var twice = new PromoCardManager { PromoCardInfos = [new() { Name = "First", Index = 21 }, new() { Name = "Second", Index = 21 }] };
        Assert.Equal("First", twice.GetPromoCardInfo(21)!.Name);
    }
}

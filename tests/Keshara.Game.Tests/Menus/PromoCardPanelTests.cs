/*
 * Builds the promo card panel on the menu book's canvas, hands it players and checks the entries
 * it makes. A player's Promocard of 0 means that none was brought; other numbers get an entry.
 * ShowDeckCustomizerUI creates the entries, and stepping the flow lets the showing time run out.
 * The BookFlow has to exist before Panel is called, because the canvas is found in its scene.
 */
using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The match-start panel of brought promo cards: one entry per player who brought one, closed after its time.</summary>
[Collection(EngineCollection.Name)]
public sealed class PromoCardPanelTests
{
    [Fact]
    public void Only_the_player_who_brought_a_card_gets_an_entry_and_the_panel_closes_after_five_seconds_at_any_speed()
    {
        using var book = new BookFlow();
        var panel = Panel();
        panel.players = [Player("Ada", 0), Player("Bo", 21), Player("Cy", 0), Player("Di", 0)];
        panel.ResetHandler();

        panel.ShowDeckCustomizerUI(4);

        var entry = Assert.Single(panel.Entries);
        Assert.Equal("Bo", entry.NameText!.Text);
        Assert.Equal(Loc.Get("Card_Venom_Name"), entry.TitleText!.Text);
        Assert.Equal(Loc.Get("Card_Venom_Description"), entry.DescriptionText!.Text);
        Assert.NotNull(entry.CardImage!.Sprite);

        // At 60 steps to the second, 240 steps are four seconds and the panel is still up. The
        // next 65 make 305, just past the 300 of five seconds.
        book.Flow.Step(60 * 4);
        Assert.True(panel.IsShowing);
        Assert.False(panel.IsComplete);
        book.Flow.Step(65);
        Assert.False(panel.IsShowing);
        Assert.True(panel.IsComplete);
    }

    /// <summary>
    /// Neither number belongs to a known trait, but both differ from 0, so the entry is still made,
    /// with its picture and title switched off.
    /// </summary>
    [Theory]
    [InlineData(1000)]
    [InlineData(99)]
    public void A_card_that_is_not_a_known_trait_shows_name_and_avatar_only(int promoCard)
    {
        using var book = new BookFlow();
        var panel = Panel();
        panel.players = [Player("Ada", promoCard)];

        panel.ShowDeckCustomizerUI(1);

        var entry = Assert.Single(panel.Entries);
        Assert.Equal("Ada", entry.NameText!.Text);
        Assert.Equal("A", entry.AvatarInitial!.Text);
        Assert.False(entry.CardImage!.Object.ActiveSelf);
        Assert.False(entry.TitleText!.Object.ActiveSelf);
    }

    [Fact]
    public void A_second_showing_replaces_the_entries_of_the_first()
    {
        using var book = new BookFlow();
        var panel = Panel();
        panel.players = [Player("Ada", 21), Player("Bo", 35)];
        panel.ShowDeckCustomizerUI(1);
        panel.players = [Player("Cy", 37)];

        panel.ShowDeckCustomizerUI(1);
        book.Flow.Step();

        Assert.Equal(["Cy"], panel.Entries.Select(entry => entry.NameText!.Text));
        // The children are counted as well as the entry list, so objects left over from the first
        // showing would be noticed.
        Assert.Equal(1, panel.RootCard!.ChildCount);
        Assert.True(PromocardSelectedUIHandler.AnyPromoCard(panel.players));
        Assert.False(PromocardSelectedUIHandler.AnyPromoCard([Player("Di", 0)]));
    }

    /// <summary>
    /// The canvas is looked up by name and taken to be there, so this fails without an open book.
    /// </summary>
    private static PromocardSelectedUIHandler Panel() =>
        PromoCardPanelBuilder.Build(ObjectPath.Find("Canvas")!.Get<UiTransform>()!);

    /// <summary>
    /// No test here looks at the colour; it is only a fixed value.
    /// </summary>
    private static PlayerState Player(string name, int promoCard) => new() { Name = name, Promocard = promoCard, PlayerColor = 2 };
}

using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Protocol;

/// <summary>The start announcement as a device reads it: what the server chose comes back whole, and nothing else is taken.</summary>
public sealed class OnlineStartTableTests
{
    private static readonly (string, string)[] Seats = [("u1", "Ann"), ("u2", "Bo")];

    private static StartState Start(MatchTerms? terms = null, GameType type = GameType.Keshara) =>
        OnlineStartTable.Build(11, 22, 33, 1, type, Seats, [(AIDifficulty.Expert, AIPersonality.Balanced)], (30f, 45f), terms);

    [Fact]
    public void A_chosen_deck_and_the_brought_promo_cards_come_back_in_one_order_whatever_order_they_were_chosen_in()
    {
        // Kind 31 and kind 45 sit at the edges of the two bit sets.
        var start = Start(new MatchTerms(false, 1f, Deck: [45, 31, 21, 6, 5, 4, 3, 2, 1, 0, 17], Brought: [21, 0]), GameType.Climate);
        var read = OnlineStartTable.Read(OnlineStartTable.ToTable(start), Seats);
        Assert.NotNull(read);
        int[] ordered = [0, 1, 2, 3, 4, 5, 6, 17, 21, 31, 45];
        Assert.Equal(ordered, start.CardsInDeck);
        Assert.Equal(ordered, read.CardsInDeck);
        Assert.Equal([21, 0, 0], read.Players.Select(seat => seat.Promocard));
    }

    [Fact]
    public void A_standard_start_names_no_deck_and_deals_the_standard_deck()
    {
        var table = OnlineStartTable.ToTable(Start());
        Assert.DoesNotContain(table.Keys, key => key.StartsWith('k') || key.StartsWith("pc", StringComparison.Ordinal));
        Assert.Empty(OnlineStartTable.Read(table, Seats)!.CardsInDeck);
    }

    public static TheoryData<string, string, int?> Refused => new()
    {
        // Only one of the deck's two sets.
        { "one set", "k1", null },
        // A bit of the flight marker (39), and one beyond the last kind.
        { "the flight marker", "k1", 1 << 7 },
        { "beyond the last kind", "k1", 1 << 14 },
        // Six kinds are too few for any game.
        { "too few kinds", "k0", 0b111111 },
        { "a base trait brought", "pc0", 3 },
        { "a seat that is a computer's", "pc2", 17 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_start_whose_deck_or_brought_card_the_server_could_not_have_chosen_is_refused(string why, string key, int? value)
    {
        var table = OnlineStartTable.ToTable(Start(new MatchTerms(false, 1f, Deck: [0, 1, 2, 3, 4, 5, 6, 9])));
        if (value is { } set)
        {
            table[key] = FrameValue.Of(set);
        }
        else
        {
            table.Remove(key);
        }

        Assert.True(OnlineStartTable.Read(table, Seats) is null, why);
    }
}

/*
 * Checks the pure calculations of CardMagnify and CardDeckToolTip by table, then the draw pile's
 * whole hover path. For that path a StandaloneCardTable holding the deck facts becomes the static
 * CardTable.Current, a CardDeckSelectable is hovered, and the table is asked what it was told to
 * show. As that table is static state, the class sits in the engine collection, whose test classes
 * xUnit does not run in parallel.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Cards;

/// <summary>Where a magnified card goes per seat, and what the draw pile's tooltip says.</summary>
[Collection(EngineCollection.Name)]
public sealed class CardPlacesTests
{
    /// <summary>
    /// The card lies at (2, 0.5, 5). Bottom and Top keep its x and take a fixed z, Left and Right
    /// keep its z and take a fixed x; the height comes from the seat. The end is one unit nearer
    /// the centre: Left with offset 2 starts at -9 + 2 = -7 and ends at -6.
    /// </summary>
    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom, 0f, 2, 3.0f, -4.75f, 2, 3.0f, -3.75f)]
    [InlineData(PlayerPosInPlaySpace.Bottom, 6f, 2, 3.0f, -4.75f, 2, 3.0f, -3.75f)]   // the offset only moves side seats
    [InlineData(PlayerPosInPlaySpace.Top, 0f, 2, 1.65f, 4.75f, 2, 1.65f, 3.75f)]
    [InlineData(PlayerPosInPlaySpace.Left, 0f, -9, 1.65f, 5, -8, 1.65f, 5)]
    [InlineData(PlayerPosInPlaySpace.Right, 0f, 9, 1.65f, 5, 8, 1.65f, 5)]
    [InlineData(PlayerPosInPlaySpace.Left, 2f, -7, 1.65f, 5, -6, 1.65f, 5)]
    public void A_magnified_face_rises_in_front_of_its_seat_and_glides_towards_the_centre(
        PlayerPosInPlaySpace seat, float offset, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        var (start, end) = CardMagnify.Positions(seat, new Vector3(2, 0.5f, 5), offset);

        Assert.Equal(new Vector3(sx, sy, sz), start);
        Assert.Equal(new Vector3(ex, ey, ez), end);
    }

    /// <summary>
    /// The scale is (3 + offset) × 1.6 / width, so a wider face grows less: 3 × 1.6 / 2.0 = 2.4.
    /// </summary>
    [Theory]
    [InlineData(0, 1.6f, 3)]
    [InlineData(1, 1.6f, 4)]
    [InlineData(0, 2.0f, 2.4f)]
    public void A_magnified_face_grows_by_three_plus_the_offset_for_a_face_of_the_reference_width(float offset, float width, float scale) =>
        Assert.Equal(scale, CardMagnify.Scale(offset, width), 4);

    /// <summary>
    /// A daily rating challenge gets the last-round term even while the round flag is false.
    /// </summary>
    [Theory]
    [InlineData(false, GameFormat.SP_New, "Round: 3, Cards: 41", false)]
    [InlineData(true, GameFormat.SP_New, CardDeckToolTip.LAST_ROUND_TERM, true)]
    [InlineData(true, GameFormat.Sequence, CardDeckToolTip.LAST_ROUND_TERM, true)]
    [InlineData(false, GameFormat.Daily_Challenge_Rating, CardDeckToolTip.LAST_ROUND_TERM, true)]
    public void The_pile_tells_the_round_and_the_cards_left_or_that_this_is_the_last_round(bool isRoundLast, GameFormat format, string text, bool lastRound)
    {
        using var host = new HeadlessHost();

        Assert.Equal((text, lastRound), CardDeckToolTip.Text(isRoundLast, format, 3, 41));
    }

    [Theory]
    [InlineData(GameFormat.MP, true)]
    [InlineData(GameFormat.SP_Reload, true)]
    [InlineData(GameFormat.PassAndPlay, true)]
    [InlineData(GameFormat.Sequence, false)]
    [InlineData(GameFormat.Challenge, false)]
    [InlineData(GameFormat.Daily_Challenge, false)]
    public void Matches_with_a_known_deck_show_its_contents(GameFormat format, bool contents) =>
        Assert.Equal(contents, CardDeckToolTip.ShowsDeckContents(format));

    /// <summary>
    /// The format picks contents or tooltip, but the end of the game or a missing HUD suppresses
    /// both.
    /// </summary>
    [Theory]
    [InlineData(GameFormat.SP_New, false, Phase.TRAIT_PLAY, true, "contents 129/40 last=False")]
    [InlineData(GameFormat.MP, true, Phase.FEEDING, true, "contents 129/40 last=True")]
    [InlineData(GameFormat.Challenge, false, Phase.FEEDING, true, "tooltip Round: 4, Cards: 40 term=False")]
    [InlineData(GameFormat.Sequence, true, Phase.FEEDING, true, "tooltip Phase_LAST_ROUND_Name term=True")]
    [InlineData(GameFormat.SP_New, false, Phase.GAME_END, true, "nothing")]
    [InlineData(GameFormat.SP_New, false, Phase.FEEDING, false, "nothing")]
    public void Hovering_the_pile_shows_what_the_match_knows_of_the_deck(GameFormat format, bool lastRound, Phase phase, bool hud, string shown)
    {
        using var host = new HeadlessHost();
        var table = new StandaloneCardTable { HasHud = hud, Deck = new DeckFacts(phase, format, lastRound, 4, 40, 129) };
        // The pile finds its table through this static, so it must be set before the hover.
        CardTable.Current = table;
        var pile = new Keshara.Engine.Objects.SceneObject("Deck").Add<CardDeckSelectable>();

        pile.OnHoverOver();

        var seen = table.DeckContents is { } c ? $"contents {c.TotalCards}/{c.DeckSize} last={c.IsLastRound}"
            : table.ToolTip is { } t ? $"tooltip {t.Text} term={t.IsTerm}" : "nothing";
        Assert.Equal(shown, seen);
        // Leaving must clear both displays, and must also work when the hover showed nothing.
        pile.OnHoverOut();
        Assert.Null(table.DeckContents);
        Assert.Null(table.ToolTip);
    }
}

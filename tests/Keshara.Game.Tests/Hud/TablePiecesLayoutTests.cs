using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// The person's own hand in a four-seat trait play, as the UI dump lists the table's pieces: cards wide enough to
/// read, inside the window, clear of the bottom row's badges and trait slots, and the discard mat clear of the
/// row's badges, whatever the window's shape.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TablePiecesLayoutTests
{
    [Fact]
    public void The_dump_lists_every_kind_of_piece_with_its_text()
    {
        var entries = TraitPlayDump(1280, 720);

        var kinds = entries.Select(e => e.Kind).ToHashSet();
        Assert.Superset(new HashSet<string> { TablePieces.HandCardKind, TablePieces.BadgeKind, TablePieces.TraitSlotKind, TablePieces.FoodSourceKind, TablePieces.DeckKind }, kinds);
        Assert.All(Pieces(entries), e => Assert.False(string.IsNullOrEmpty(e.Text), $"{e.Path} has no text"));
        Assert.Contains(entries, e => e.Kind == TablePieces.BadgeKind && e.Text!.StartsWith("population ", StringComparison.Ordinal));
        Assert.Contains(entries, e => e.Kind == TablePieces.DeckKind && e.Text!.EndsWith(" cards", StringComparison.Ordinal));
        Assert.All(OwnHand(entries), card => Assert.NotEqual("face down", card.Text));
    }

    [Fact]
    public void At_1280x720_the_own_hand_cards_are_at_least_100_pixels_wide()
    {
        var hand = OwnHand(TraitPlayDump(1280, 720));

        Assert.True(hand.Count >= 3, $"only {hand.Count} cards in the hand");
        Assert.All(hand, card => Assert.True(card.Width >= 100, $"{card.Text} is {card.Width} px wide"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 1200)]
    [InlineData(2560, 1080)]
    public void The_own_hand_and_the_discard_mat_keep_off_the_bottom_row(int width, int height)
    {
        var entries = TraitPlayDump(width, height, out var view);
        var hand = OwnHand(entries);
        var row = entries.Where(e => e.Path.Contains("PlayerBottom", StringComparison.Ordinal) && e.Kind is TablePieces.BadgeKind or TablePieces.TraitSlotKind).ToList();

        Assert.NotEmpty(row);
        Assert.All(hand, card =>
        {
            Assert.True(card.X >= 0 && card.X + card.Width <= width, $"{card.Text} {Of(card)} runs off the {width}x{height} window's side");
            // The bottom edge may cut the card's foot, never its title at the top.
            Assert.True(card.Y + (card.Height * 0.9f) >= 0 && card.Y + card.Height <= height, $"{card.Text} {Of(card)} runs off the {width}x{height} window");
            Assert.All(row, piece => Assert.False(Of(card).Overlaps(Of(piece)), $"{card.Text} {Of(card)} covers {piece.Path} {Of(piece)}"));
        });
        var area = PlaySpaceHud.DiscardArea;
        var (low, high) = (view.WorldToScreen(new Vector3(area.XMin, 0, area.YMin)), view.WorldToScreen(new Vector3(area.XMax, 0, area.YMax)));
        var mat = Rect.MinMax(low.X, low.Y, high.X, high.Y);
        Assert.All(row.Where(e => e.Kind == TablePieces.BadgeKind), badge => Assert.False(mat.Overlaps(Of(badge)), $"the discard mat {mat} covers {badge.Path} {Of(badge)}"));
    }

    /// <summary>The dump of a four-seat match at the person's first trait play turn, on a window of the given size.</summary>
    private static IReadOnlyList<UiDumpEntry> TraitPlayDump(int width, int height) => TraitPlayDump(width, height, out _);

    private static IReadOnlyList<UiDumpEntry> TraitPlayDump(int width, int height, out TableProjection view)
    {
        using var engine = HudHost.Start(0.05);
        Screen.SetSize(width, height);
        var rivals = new[] { "Expert_Balanced", "Expert_Defender", "Expert_Glutton" }.Select(seat => PlaySeat.Parse(seat)!);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. rivals], GameType.Keshara, 3) { Speed = 4 });
        PlaySpaceHud.Attach(match.Context);
        var local = match.Engine.Players[0];
        bool Quiet(Phase phase) => match.Engine.ActivePhase == phase && match.Driver.CurrentVisiblePhase == phase && match.Engine.CanTakeTurn(local) && match.Animator.AnimationQueue!.IsEmpty();
        for (var frame = 0; !(Quiet(Phase.TRAIT_PLAY) && match.Table.Hands[0].Count >= 3); frame++)
        {
            Assert.True(frame < 4000, $"no trait play turn: {match.Engine.ActivePhase} shown {match.Driver.CurrentVisiblePhase}, turn {match.Engine.CanTakeTurn(local)}, hand {match.Table.Hands[0].Count}");
            if (Quiet(Phase.FOOD_CARD))
            {
                // The person's food card: the hand's smallest, so the hand keeps its traits.
                match.Engine.DiscardFoodCard(local, local.CardsInHand.MinBy(card => card.FoodValue)!, true, false);
            }

            engine.Step();
        }

        engine.Step(30);
        UiLayout.Run();
        view = match.Table.Camera.Projection;
        return UiDump.Entries();
    }

    private static List<UiDumpEntry> OwnHand(IEnumerable<UiDumpEntry> entries) =>
        [.. entries.Where(e => e.Kind == TablePieces.HandCardKind && e.Path.Contains("PlayerBottom", StringComparison.Ordinal))];

    private static IEnumerable<UiDumpEntry> Pieces(IEnumerable<UiDumpEntry> entries) =>
        entries.Where(e => e.Kind is TablePieces.HandCardKind or TablePieces.BadgeKind or TablePieces.TraitSlotKind or TablePieces.FoodSourceKind or TablePieces.DeckKind);

    private static Rect Of(UiDumpEntry entry) => new(entry.X, entry.Y, entry.Width, entry.Height);
}

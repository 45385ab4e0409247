using System.Numerics;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// The person's own hand in a four-seat trait play, as the UI dump lists the table's pieces: cards wide enough to
/// read, inside the window, clear of the bottom row's badges and trait slots, the discard mat clear of the row's
/// badges, and in the person's trait play and feeding no HUD label over another or over a table piece, nor off
/// the window, whatever the window's shape.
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

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void In_the_close_view_a_full_hand_lies_inside_the_window_and_clear_of_every_label(int width, int height)
    {
        var entries = DumpAt(width, height, Phase.TRAIT_PLAY, out _, zoomedIn: true, cards: 5);
        var hand = OwnHand(entries);
        var labels = entries.Where(e => e.Kind == nameof(UiText) && !string.IsNullOrWhiteSpace(e.Text) && e.Width > 0).ToList();

        Assert.True(hand.Count >= 5, $"only {hand.Count} cards in the hand");
        Assert.All(hand, card =>
        {
            Assert.True(card.X >= 0 && card.X + card.Width <= width, $"{card.Text} {Of(card)} runs off the {width}x{height} window's side");
            Assert.All(labels, label => Assert.False(Of(card).Overlaps(Of(label)), $"{label.Path} \"{label.Text}\" {Of(label)} covers {card.Text} {Of(card)} ({width}x{height})"));
        });
    }

    [Theory]
    [InlineData(1280, 720, Phase.TRAIT_PLAY)]
    [InlineData(1920, 1080, Phase.TRAIT_PLAY)]
    [InlineData(1600, 1200, Phase.TRAIT_PLAY)]
    [InlineData(2560, 1080, Phase.TRAIT_PLAY)]
    [InlineData(1280, 720, Phase.FEEDING)]
    [InlineData(1920, 1080, Phase.FEEDING)]
    [InlineData(1600, 1200, Phase.FEEDING)]
    [InlineData(2560, 1080, Phase.FEEDING)]
    [InlineData(1280, 720, Phase.TRAIT_PLAY, true)]
    [InlineData(1920, 1080, Phase.TRAIT_PLAY, true)]
    [InlineData(1600, 1200, Phase.TRAIT_PLAY, true)]
    [InlineData(2560, 1080, Phase.TRAIT_PLAY, true)]
    public void No_label_covers_another_or_a_table_piece_and_none_leaves_the_window(int width, int height, Phase phase, bool zoomedIn = false)
    {
        var entries = DumpAt(width, height, phase, out _, zoomedIn).Where(e => e.Width > 0 && e.Height > 0).ToList();
        var labels = entries.Where(e => e.Kind == nameof(UiText) && !string.IsNullOrWhiteSpace(e.Text)).ToList();
        // A zoom pushes pieces of the other seats over the window's edge; the bar may lie over what is cut there.
        var window = new Rect(0, 0, width, height);
        var pieces = entries.Where(e => e.Kind is TablePieces.HandCardKind or TablePieces.BadgeKind or TablePieces.FoodSourceKind or TablePieces.DeckKind)
            .Where(e => !zoomedIn || e.Kind == TablePieces.HandCardKind || Inside(Of(e), window))
            .ToList();

        Assert.NotEmpty(labels);
        var items = labels.Concat(pieces).ToList();
        for (var i = 0; i < items.Count; i++)
        {
            for (var j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                Assert.False(Owner(a) != Owner(b) && Of(a).Overlaps(Of(b)), $"{a.Path} \"{a.Text}\" {Of(a)} covers {b.Path} \"{b.Text}\" {Of(b)}");
            }
        }

        Assert.All(labels, label => Assert.True(label.X >= 0 && label.Y >= 0 && label.X + label.Width <= width && label.Y + label.Height <= height, $"{label.Path} \"{label.Text}\" {Of(label)} leaves the {width}x{height} window"));
    }

    /// <summary>A label belongs to its HUD piece (a plate, the bar, a button); a table piece to its kind in its seat, so a fan's own cards may overlap.</summary>
    private static string Owner(UiDumpEntry entry) =>
        entry.Kind == nameof(UiText) ? string.Join('/', entry.Path.Split('/').Take(3)) : entry.Kind + string.Join('/', entry.Path.Split('/').Take(4));

    private static IReadOnlyList<UiDumpEntry> TraitPlayDump(int width, int height) => DumpAt(width, height, Phase.TRAIT_PLAY, out _);

    private static IReadOnlyList<UiDumpEntry> TraitPlayDump(int width, int height, out TableProjection view) => DumpAt(width, height, Phase.TRAIT_PLAY, out view);

    /// <summary>
    /// The dump of a four-seat match at the person's first turn of <paramref name="phase"/>, on a window of the
    /// given size, the person's earlier moves made by the gallery's stand-in; zoomed in, the camera is on the
    /// person's own area, where the larger hand lies and the other players' quick-pan buttons show.
    /// </summary>
    private static IReadOnlyList<UiDumpEntry> DumpAt(int width, int height, Phase phase, out TableProjection view, bool zoomedIn = false, int cards = 3)
    {
        using var engine = HudHost.Start(0.05);
        Screen.SetSize(width, height);
        var rivals = new[] { "Expert_Balanced", "Expert_Defender", "Expert_Glutton" }.Select(seat => PlaySeat.Parse(seat)!);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. rivals], GameType.Keshara, 3) { Speed = 4 }, TestSession.Current);
        PlaySpaceHud.Attach(match.Context);
        var local = match.Engine.Players[0];
        var standIn = new PersonStandIn();
        bool Quiet() => match.Engine.ActivePhase == phase && match.Driver.CurrentVisiblePhase == phase && match.Engine.CanTakeTurn(local) && match.Animator.AnimationQueue!.IsEmpty();
        for (var frame = 0; !(Quiet() && match.Table.Hands[0].Count >= cards); frame++)
        {
            Assert.True(frame < 6000, $"no {phase} turn: {match.Engine.ActivePhase} shown {match.Driver.CurrentVisiblePhase}, turn {match.Engine.CanTakeTurn(local)}, hand {match.Table.Hands[0].Count}");
            standIn.Step(match);
            engine.Step();
        }

        if (zoomedIn)
        {
            match.Table.Zoom.ZoomIn(match.Table.Rows[0].ZoomProfile, zoomingInOnPlayerInput: true, isTriggedFromAnimationQueue: false, speedMultiplier: 1);
            engine.StepUntil(() => match.Table.Zoom.IsZoomInComplete, 200);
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

    private static bool Inside(Rect piece, Rect window) =>
        piece.XMin >= window.XMin && piece.YMin >= window.YMin && piece.XMax <= window.XMax && piece.YMax <= window.YMax;
}

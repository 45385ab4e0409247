/*
 * Checks the order in which the table's sprites are drawn and how two components raise sprites for
 * a while. A sprite is placed with a pass and an order inside it; the tests read these back with
 * PassOf, or build a frame with RenderBuilder and recognise sprites by their tint among its quads.
 * HighlightLift reacts to a material value when the engine steps, and TravelLift to IsTravelling;
 * both must hand back the pass and order a sprite had before.
 */
using System.Numerics;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>The table's passes come out of the engine's painter's order back to front, and highlighted objects rise above the dimming.</summary>
[Collection(EngineCollection.Name)]
public sealed class DrawPassTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Visuals_are_drawn_in_pass_order_whatever_their_height_or_order_within_the_pass()
    {
        var table = TableRoot.Create();
        var passes = Enum.GetValues<TableDrawPass>();
        var tints = new Dictionary<Color, TableDrawPass>();
        // Everything but the pass works against the expected result: sprites are created last pass
        // first, height falls as the pass rises, and Ground gets order 4000 against -4000 for the
        // rest.
        foreach (var pass in passes.Reverse())
        {
            // The tint identifies the sprite in the finished frame, so it must differ from pass to
            // pass; steps of 0.05 in red see to that.
            var tint = new Color(0.1f + ((int)pass * 0.05f), 0.5f, 0.5f);
            tints[tint] = pass;
            var visual = Sprite(table, $"{pass}", height: 5 - (int)pass, tint);
            visual.Place(pass, order: pass == TableDrawPass.Ground ? 4000 : -4000);
        }

        _engine.Step();
        // The tint filter drops quads that do not belong to this test, such as those of the table
        // itself.
        var drawn = RenderBuilder.Build().Passes.Single().Items.OfType<QuadItem>()
            .Where(q => tints.ContainsKey(q.Tint)).Select(q => tints[q.Tint]).ToList();

        Assert.Equal(passes, drawn);
    }

    [Fact]
    public void An_order_outside_the_band_of_a_pass_is_refused()
    {
        var visual = Sprite(TableRoot.Create(), "Card", 0, Color.White);

        // Half the band is already too large an order; negative orders are allowed, as -17 shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => visual.Place(TableDrawPass.TableObjects, TablePasses.Band / 2));
        visual.Place(TableDrawPass.Log, -17);
        Assert.Equal((TableDrawPass.Log, -17), visual.PassOf());
    }

    [Fact]
    public void A_highlighted_object_rises_above_the_dimming_with_its_children_and_returns_when_the_highlight_ends()
    {
        var table = TableRoot.Create();
        var badge = Sprite(table, "Badge", 0.1f, Color.White);
        badge.Place(TableDrawPass.TableObjects, 3);
        // The gem has no lift of its own: the badge's lift must take its children along and keep
        // their orders, 3 and 4, so that they stay stacked alike.
        var gem = new SceneObject("Gem").Add<SpriteVisual>();
        gem.Transform.SetParent(badge.Transform, keepWorld: false);
        gem.Place(TableDrawPass.TableObjects, 4);
        var lift = badge.Object.Add<HighlightLift>();

        badge.Material.SetFloat(HighlightLift.HighlightProperty, 0.6f);
        _engine.Step();
        Assert.True(lift.IsLifted);
        Assert.Equal((TableDrawPass.AboveDimming, 3), badge.PassOf());
        Assert.Equal((TableDrawPass.AboveDimming, 4), gem.PassOf());

        badge.Material.SetFloat(HighlightLift.HighlightProperty, 0);
        _engine.Step();
        Assert.False(lift.IsLifted);
        Assert.Equal((TableDrawPass.TableObjects, 3), badge.PassOf());
        Assert.Equal((TableDrawPass.TableObjects, 4), gem.PassOf());
    }

    [Fact]
    public void A_travelling_badge_and_the_pips_it_carries_draw_over_the_cards_lying_on_the_table_until_it_is_home()
    {
        var table = TableRoot.Create();
        var card = Sprite(table, "DeckCard", 0.5f, new Color(0.9f, 0.1f, 0.1f));
        card.Place(TableDrawPass.AboveDimming, 99);
        var badge = Sprite(table, "Badge", 0.1f, new Color(0.1f, 0.9f, 0.1f));
        badge.Place(TableDrawPass.TableObjects, 0);
        var glow = Child(badge, "Glow", new Color(0.2f, 0.2f, 0.9f));
        glow.Place(TableDrawPass.Effects, 2);
        var pip = Sprite(table, "Pip", 0.2f, new Color(0.9f, 0.9f, 0.1f));
        pip.Place(TableDrawPass.AboveDimming, 1);
        var lift = badge.Object.Add<TravelLift>();

        lift.IsTravelling = true;
        lift.Carry(pip.Object);
        // Added after the journey began and not handed to Carry, so the lift has to take in new
        // children on the way, not only those present at the start.
        var gem = Child(badge, "GemShownOnTheWay", new Color(0.9f, 0.1f, 0.9f));
        gem.Place(TableDrawPass.TableObjects, 4);
        _engine.Step();
        var drawn = DrawnTints();
        Assert.True(drawn.IndexOf(card.Color) < drawn.IndexOf(badge.Color), "the badge under the card");
        Assert.True(drawn.IndexOf(card.Color) < drawn.IndexOf(gem.Color), "a part shown on the way under the card");
        Assert.True(drawn.IndexOf(card.Color) < drawn.IndexOf(pip.Color), "the pip it carries under the card");
        Assert.Equal((TableDrawPass.Effects, 2), glow.PassOf());

        lift.IsTravelling = false;
        // The passes are back as soon as IsTravelling is cleared, before another step; the step
        // further down must not raise the badge again.
        Assert.Equal((TableDrawPass.TableObjects, 0), badge.PassOf());
        Assert.Equal((TableDrawPass.TableObjects, 4), gem.PassOf());
        Assert.Equal((TableDrawPass.AboveDimming, 1), pip.PassOf());
        _engine.Step();
        Assert.Equal((TableDrawPass.TableObjects, 0), badge.PassOf());
    }

    private static List<Color> DrawnTints() =>
        [.. RenderBuilder.Build().Passes.Single().Items.OfType<QuadItem>().Select(q => q.Tint)];

    private static SpriteVisual Child(SpriteVisual parent, string name, Color tint)
    {
        var child = new SceneObject(name).Add<SpriteVisual>();
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Color = tint;
        return child;
    }

    /// <summary>
    /// Sprites made here share one x and z and lie flat, so they overlap and height is the only
    /// difference in position. The visual comes back without a pass, so callers that test the order
    /// must call Place.
    /// </summary>
    private static SpriteVisual Sprite(TableRoot table, string name, float height, Color tint)
    {
        var item = new SceneObject(name);
        item.Transform.SetParent(table.Board, keepWorld: false);
        item.Transform.Position = new Vector3(1, height, 1);
        TableSprites.LayFlat(item.Transform);
        var visual = item.Add<SpriteVisual>();
        visual.Color = tint;
        return visual;
    }
}

using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>Where the guide speaks on a lesson's real table, and what rests while it speaks: a centred guide leaves the rows, the watering hole it speaks of and the deck and discard mat beside it in view.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuideBubblePlacementTests
{
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1600, 1200, false)]
    [InlineData(1024, 768, false)]
    public void The_first_centred_guide_covers_no_seat_nor_the_watering_hole_nor_the_deck_and_where_it_has_room_beside_them_nor_the_mat(int width, int height, bool roomBeside)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 0, 1, Hard: false), seed: 7);
        Screen.SetSize(width, height);
        SequenceHost.AttachWhenReady();
        var host = SceneObject.FindFirst<SequenceHost>()!;
        for (var i = 0; i < 600 && !(host.IsCentred && host.IsContinueShown); i++)
        {
            if (walk.Runner.IsIntroVisible)
            {
                host.Intro.PressSkip();
            }

            walk.Wait(1);
        }

        Assert.True(host.IsCentred && host.IsContinueShown, "the lesson's first step shows no centred guide");
        UiLayout.Run();
        var bubble = ((UiTransform)host.Object.Transform.Find("GuideBubble")!).WorldRect;
        var table = walk.Match.Table;
        var described = new List<(string Name, Vector3 At, float Reach)> { ("the watering hole", table.Pond.Transform.Position, 3.5f) };
        for (var row = 0; row < table.Rows.Count; row++)
        {
            for (var i = 0; i < table.Rows[row].Count; i++)
            {
                described.Add(($"row {row} badge {i}", table.Rows[row].GetItem(i).Transform.Position, TableLayout.BadgeRadius));
            }
        }

        // The guide keeps clear of the deck: beside it on a wide screen, under it on a narrow one; on a wide screen of
        // the discard mat the step lays open, too.
        Assert.True(walk.Match.Driver.UIController is { IsDiscardAreaEnabled: true }, "the lesson's first step does not lay the discard mat open");
        foreach (var corner in new[] { new Vector3(-0.8f, 0, -1.1f), new Vector3(0.8f, 0, 1.1f), Vector3.Zero })
        {
            described.Add(("the deck", table.DrawPile.Transform.Position + corner, 0));
        }

        if (roomBeside)
        {
            var area = PlaySpaceHud.DiscardArea;
            described.Add(("the discard mat", new Vector3(area.Center.X, 0, area.Center.Y), area.Width / 2));
        }

        Assert.True(described.Count >= 3, "the lesson's table shows no badges");
        foreach (var (name, at, reach) in described)
        {
            foreach (var edge in new[] { -reach, 0, reach })
            {
                var point = table.Camera.WorldToScreen(at + new Vector3(edge, 0, 0));
                Assert.False(bubble.Contains(point), $"the guide {bubble} covers {name} at {point} ({width}x{height})");
            }
        }
    }

    /// <summary>
    /// Lesson 2 in the close view of trait play, with one species and then two: the guide at the side covers neither
    /// new-species marker (the right one the step asks for, or where a second species moved it) nor the card the step
    /// lights in the hand.
    /// </summary>
    [Theory]
    [InlineData(3, 1280, 720)]
    [InlineData(4, 1280, 720)]
    [InlineData(4, 1920, 1080)]
    [InlineData(4, 1600, 900)]
    [InlineData(3, 1280, 800)]
    [InlineData(4, 1280, 800)]
    [InlineData(4, 1024, 768)]
    public void The_side_guide_covers_no_new_species_marker_nor_the_lit_card_nor_the_discard_mat_in_the_close_view(int step, int width, int height)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 2, 1, Hard: false), seed: 7);
        Screen.SetSize(width, height);
        PlaySpaceInput.AttachWhenReady();
        SequenceHost.AttachWhenReady();
        Assert.Null(walk.WalkTo(step));
        var host = SceneObject.FindFirst<SequenceHost>()!;
        var table = walk.Match.Table;
        // The walk's table has no settings, whose automatic zoom (on by default) brings the close view in.
        table.Zoom.ZoomIn(0, false, false, 1);
        for (var i = 0; i < 600 && (walk.Runner.IsTyping || !table.Zoom.IsZoomInComplete || !walk.Match.Animator.AnimationQueue!.IsEmpty()); i++)
        {
            walk.Wait(1);
        }

        walk.Wait(60);
        UiLayout.Run();
        Assert.False(host.IsCentred, "the step's guide is not at the side");
        Assert.True(table.IsZoomedIn, "the table is not in the close view of trait play");
        var bubble = ((UiTransform)host.Object.Transform.Find("GuideBubble")!).WorldRect;
        var markers = SceneObject.FindFirst<TableInputRig>()!.Table.Glows.NewSpeciesMarkers.Where(marker => marker.IsShown).ToList();
        Assert.Equal(2, markers.Count);
        var lit = walk.Match.Table.Hands[0].GetAllCards().Where(card => card.Glow == GlowState.Available).ToList();
        Assert.NotEmpty(lit);
        var kept = markers.Select(marker => ($"the {marker.Position} new-species marker", marker.Transform.Position, new Vector2(NewSpeciesAdd.SIZE / 2)))
            .Concat(lit.Select(card => ($"the lit {card.card?.CardType}", card.Transform.Position, CardLayouts.CardSize * card.Transform.LossyScale.X / 2)))
            .Append(("the discard mat", new Vector3(PlaySpaceHud.DiscardArea.Center.X, 0, PlaySpaceHud.DiscardArea.Center.Y), PlaySpaceHud.DiscardArea.Size / 2));
        foreach (var (name, at, reach) in kept)
        {
            foreach (var corner in new[] { new Vector3(-reach.X, 0, -reach.Y), new Vector3(-reach.X, 0, reach.Y), new Vector3(reach.X, 0, -reach.Y), new Vector3(reach.X, 0, reach.Y), Vector3.Zero })
            {
                var point = table.Camera.WorldToScreen(at + corner);
                Assert.False(bubble.Contains(point), $"the guide {bubble} covers {name} at {point} ({width}x{height}, step {step})");
            }
        }
    }

    /// <summary>
    /// The flight lesson's guide speaks of the cliff and then asks for it: neither its first words, centred and then
    /// moved aside by the first Continue, nor its words of the seed step, the flyer's feeding or the dive stand over
    /// the cliff, at every window shape.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(0, 1920, 1080)]
    [InlineData(4, 1280, 720)]
    [InlineData(4, 1920, 1080)]
    [InlineData(4, 1024, 768)]
    [InlineData(0, 1024, 768)]
    [InlineData(4, 1280, 800)]
    [InlineData(5, 1280, 1024)]
    [InlineData(5, 1024, 768)]
    [InlineData(8, 1280, 720)]
    [InlineData(8, 2560, 1440)]
    public void The_flight_lessons_guide_leaves_the_cliff_in_view(int step, int width, int height)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, SequenceController.SEQUENCE_FLIGHT, 1, Hard: false), seed: 7);
        Screen.SetSize(width, height);
        PlaySpaceInput.AttachWhenReady();
        SequenceHost.AttachWhenReady();
        var host = SceneObject.FindFirst<SequenceHost>()!;
        if (step > 0)
        {
            Assert.Null(walk.WalkTo(step));
        }

        for (var i = 0; i < 900 && (walk.Runner.IsIntroVisible || walk.Runner.IsTyping || !host.IsContinueShown && !walk.Runner.DoesUserHaveControl); i++)
        {
            if (walk.Runner.IsIntroVisible)
            {
                host.Intro.PressSkip();
            }

            walk.Wait(1);
        }

        Assert.Equal(step, walk.Runner.StepIndex);
        AssertClearOfTheCliff(walk, host, $"{width}x{height}, step {step}");
        if (step == 0)
        {
            Assert.True(host.IsCentred, "the lesson's first words are not centred");
            host.PressContinue();
            for (var i = 0; i < 120 && host.IsCentred; i++)
            {
                walk.Wait(1);
            }

            Assert.False(host.IsCentred, "the first Continue left the words centred");
            AssertClearOfTheCliff(walk, host, $"{width}x{height}, step 0 aside");
        }
    }

    private static void AssertClearOfTheCliff(SequenceWalkthrough walk, SequenceHost host, string where)
    {
        walk.Wait(30);
        UiLayout.Run();
        var bubble = ((UiTransform)host.Object.Transform.Find("GuideBubble")!).WorldRect;
        var cliff = Assert.IsType<PSCliff>(walk.Match.Table.Cliff);
        var reach = PSCliff.PoolSize * cliff.Transform.LossyScale.X / 2;
        foreach (var corner in new[] { new Vector3(-reach.X, 0, -reach.Y), new Vector3(-reach.X, 0, reach.Y), new Vector3(reach.X, 0, -reach.Y), new Vector3(reach.X, 0, reach.Y), Vector3.Zero })
        {
            var point = walk.Match.Table.Camera.WorldToScreen(cliff.Transform.Position + corner);
            Assert.False(bubble.Contains(point), $"the guide {bubble} covers the cliff at {point} ({where})");
        }
    }

    // The guide's words come with a dark fader over the table: the food card's arrow looping beneath it drew the
    // eye from the words, and was a hint for a move the table did not take yet.
    [Fact]
    public void The_food_card_arrow_rests_while_the_guide_holds_the_table_and_points_once_it_lets_go()
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 0, 1, Hard: false), seed: 7);
        PlaySpaceInput.AttachWhenReady();
        SequenceHost.AttachWhenReady();
        var host = SceneObject.FindFirst<SequenceHost>()!;
        var driver = walk.Match.Driver;
        for (var i = 0; i < 600 && !(driver.IsFoodCardArrowLooping && host.IsContinueShown); i++)
        {
            if (walk.Runner.IsIntroVisible)
            {
                host.Intro.PressSkip();
            }

            walk.Wait(1);
        }

        Assert.True(driver.IsFoodCardArrowLooping && walk.Runner.DoesUserHaveATapGate, "the lesson does not open on its guide over the food card phase");
        var arrow = Assert.IsType<FoodCardArrowHint>(driver.FoodCardArrow);
        for (var frame = 0; frame < (HintRhythm.SHOWN_SECONDS + HintRhythm.PAUSE_SECONDS + 1) * 60; frame++)
        {
            walk.Wait(1);
            Assert.False(arrow.IsShown, "the arrow played under the guide's words");
        }

        for (var i = 0; i < 1200 && !walk.Runner.DoesUserHaveControl; i++)
        {
            if (host.IsContinueShown)
            {
                host.PressContinue();
            }

            walk.Wait(1);
            Assert.True(!arrow.IsShown || walk.Runner.DoesUserHaveControl, "the arrow played under the guide's words");
        }

        Assert.True(walk.Runner.DoesUserHaveControl, "the guide never gave the table over");
        for (var i = 0; i < 3 && !arrow.IsShown; i++)
        {
            walk.Wait(1);
        }

        Assert.True(arrow.IsShown, "the arrow did not point at the watering hole once the table was the player's");
    }
}

using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Table.Hud.Input;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Input;

/// <summary>
/// The table's refusals and hints in the words of the device in use: a person at the keys or a pad is told the
/// presses of the move, never a click or a drag, and a hint on show changes its words when the device does.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RefusalWordsTests : IDisposable
{
    private readonly ControllerMode? _before = Keshara.Engine.Hosting.Platform.TryGet<ControllerMode>(out var mode) ? mode : null;
    private readonly InputBench _bench = new();

    public void Dispose()
    {
        _bench.Dispose();
        Keshara.Engine.Hosting.Platform.Register(_before ?? new ControllerMode(on: false));
    }

    /// <summary>A with no prey in reach feeds a carnivore as it feeds a plant eater, at the watering hole, which refuses it.</summary>
    [Theory]
    [InlineData(GuideInput.Pointer)]
    [InlineData(GuideInput.Keys)]
    [InlineData(GuideInput.Pad)]
    public void A_carnivore_sent_to_the_watering_hole_is_told_how_to_hunt_on_the_device_in_use(GuideInput input)
    {
        _bench.ToTraitPlay();
        var species = _bench.Local.AllSpecies[0];
        _bench.Api.AddTrait(_bench.Local, species, _bench.Give("Carnivore"), 0, false, false, false, false, SpeciesType.Undefined);
        _bench.Api.AddBodySize(_bench.Local, species, _bench.Give("Scavenger"), SpeciesType.Undefined);

        // Something to hunt, or feeding passes the carnivore by.
        var other = _bench.Api.Players[1];
        var spare = new Card(9601, "Scavenger", 1, 0);
        other.AddCardToHand(spare, false);
        _bench.Api.AddSpecies(other, SpeciesPosition.Right, spare);
        _bench.ToFeeding(fromTraitPlay: false);
        Use(input);
        var board = new TableBoard(_bench.Rig, () => null, _bench.Camera.WorldToScreen);

        Assert.False(board.Feed(new BadgeRef(0, 0)));

        var said = Assert.Single(_bench.ToolTip.Refusals.Distinct());
        AssertInWordsOf(input, Refusals.CARNIVORE_EATS_MEAT, said);
    }

    [Theory]
    [InlineData(GuideInput.Keys)]
    [InlineData(GuideInput.Pad)]
    public void A_hint_on_show_follows_the_device_and_a_text_written_over_it_stays(GuideInput input)
    {
        var canvas = Ui.Canvas("Hints", 1);
        var bubble = ToolTipBubble.Create(canvas.Rect, "Hint");
        Use(GuideInput.Pointer);
        bubble.Place(Vector2.Zero);
        bubble.SetLocalizeTerm(TraitSlotSelectable.TOOLTIP_INTELLIGENCE);
        var pointerWidth = bubble.RectTransform.SizeDelta.X;

        Use(input);
        _bench.Step();

        AssertInWordsOf(input, TraitSlotSelectable.TOOLTIP_INTELLIGENCE, bubble.Text);
        Assert.NotEqual(pointerWidth, bubble.RectTransform.SizeDelta.X);

        bubble.SetLocalizeText("Fed.");
        Use(GuideInput.Pointer);
        _bench.Step();
        Assert.Equal("Fed.", bubble.Text);
    }

    private static void AssertInWordsOf(GuideInput input, string term, string said)
    {
        if (input == GuideInput.Pointer)
        {
            Assert.Equal(Loc.Get(term), said);
            return;
        }

        var byKeys = input == GuideInput.Keys;
        Assert.DoesNotContain("drag", said, StringComparison.OrdinalIgnoreCase);
        Assert.Contains($"<b>{PadNames.Of(GamePadKey.A, byKeys)}</b>", said, StringComparison.Ordinal);
        if (term != TraitSlotSelectable.TOOLTIP_INTELLIGENCE)
        {
            Assert.Contains(Loc.Get(byKeys ? GuideWords.MOVE_BY_KEYS : GuideWords.MOVE_BY_PAD), said, StringComparison.Ordinal);
        }
    }

    private static void Use(GuideInput input)
    {
        var mode = new ControllerMode(on: input == GuideInput.Pad);
        if (input == GuideInput.Keys)
        {
            mode.Observe(InputState.Empty, standIn: true);
        }

        Keshara.Engine.Hosting.Platform.Register(mode);
        Assert.Equal(input, GuideWords.InUse);
    }
}

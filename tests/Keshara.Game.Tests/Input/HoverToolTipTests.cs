using Keshara.Table.Hud.Input;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Input;

/// <summary>Badge parts explain themselves after a hover of their own length; a trait slot's warning during a drag holds back the next empty-slot hint.</summary>
[Collection(EngineCollection.Name)]
public sealed class HoverToolTipTests : IDisposable
{
    private readonly InputBench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_gem_shows_its_tooltip_only_after_its_delay_and_a_new_hover_starts_the_wait_again()
    {
        var gem = _bench.ScreenOf(_bench.Badge(0, 0).PopulationGemTransform);
        var away = gem + new System.Numerics.Vector2(0, 300);

        _bench.MoveMouse(gem);
        _bench.Step(20);
        Assert.DoesNotContain(PopulationSelectable.TOOLTIP_POPULATION, _bench.ToolTip.Shown);
        _bench.MoveMouse(away);
        _bench.MoveMouse(gem);
        _bench.Step(30);
        Assert.DoesNotContain(PopulationSelectable.TOOLTIP_POPULATION, _bench.ToolTip.Shown);
        _bench.Step(15);

        Assert.Equal(PopulationSelectable.TOOLTIP_POPULATION, _bench.ToolTip.Text);
        Assert.True(_bench.ToolTip.IsShown);
    }

    [Fact]
    public void After_the_has_trait_warning_the_next_empty_slot_hover_is_silent_and_the_one_after_speaks()
    {
        _bench.ToTraitPlay();
        var badge = _bench.Badge(0, 0);
        var species = _bench.Local.AllSpecies[0];
        var card = _bench.Give("LongNeck");
        species.AddTrait(new Core.Card(9990, "LongNeck", 1, 0), 0, false);
        _bench.Show();
        badge = _bench.Badge(0, 0);
        var view = _bench.HandCard(card);

        // The card is carried over slot 1 of a species that holds its trait in slot 0, and brought home.
        _bench.Drag(_bench.ScreenOf(view.Transform), _bench.ScreenOf(badge.Traits[1].Transform));
        Assert.Contains(TraitDroppable.TOOLTIP_ALREADY_HAS_TRAIT, _bench.ToolTip.Shown);
        Assert.Contains(card, _bench.Local.CardsInHand);
        _bench.ToolTip.Shown.Clear();

        // An empty slot of the other seat's badge, clear of the person's hand.
        var slot = _bench.ScreenOf(_bench.Badge(1, 0).Traits[2].Transform);
        var away = slot + new System.Numerics.Vector2(300, 0);
        _bench.MoveMouse(away);
        _bench.Step(40);
        _bench.MoveMouse(slot);
        _bench.Step(30);
        Assert.DoesNotContain(TraitSlotSelectable.TOOLTIP_SPECIES_TRAIT, _bench.ToolTip.Shown);

        _bench.MoveMouse(away);
        _bench.MoveMouse(slot);
        _bench.Step(30);
        Assert.Contains(TraitSlotSelectable.TOOLTIP_SPECIES_TRAIT, _bench.ToolTip.Shown);
    }
}

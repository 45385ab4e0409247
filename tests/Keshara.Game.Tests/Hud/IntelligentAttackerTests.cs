using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// While its player lays the cards of an intelligent attack the carnivore waits raised above its row and lit; a
/// cancelled discard settles it back, a made attack leaves it raised for the leap.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class IntelligentAttackerTests : IDisposable
{
    private readonly HeadlessHost _engine = HudHost.Start(0.05);
    private readonly PlaySpaceUI _hud = PlaySpaceHud.Build();
    private readonly PSSpecies _badge;
    private readonly Species _carnivore = new(new KeshApi(new GameState(), new MatchContext()), 4);
    private readonly float _rest;

    public IntelligentAttackerTests()
    {
        var pool = new BadgePool(new BadgeArt(new HeadlessTextureBaker()), isClimateBadge: false);
        pool.Initialize();
        var row = BadgeContainer.Create(BadgePositions.ForAllSeats()[0], pool, new BadgeSettings(), new SceneObject("Board").Transform);
        _badge = row.AddItem(0, BadgeOwner.LocalPlayer, 1, resetPositions: true);
        _engine.Step(20);
        _rest = _badge.Body.Position.Y;
        _hud.BadgeOf = species => ReferenceEquals(species, _carnivore) ? _badge : null;
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    // Cancelled: back into the row, unlit.
    [InlineData(false, 0f)]
    // The attack was made: it leaps from up there, and lowers itself as it does.
    [InlineData(true, CarnivoreAnimator.INTELLIGENCE_RISE)]
    public void The_carnivore_rises_while_the_cards_are_laid(bool attackMade, float heightAfter)
    {
        _hud.EnableIntelligenceDiscard(true, _carnivore);
        _engine.Step(30);
        Assert.Equal(_rest + CarnivoreAnimator.INTELLIGENCE_RISE, _badge.Body.Position.Y, 3);
        Assert.True(_badge.SpeciesAnimator.CarnivoreAnimator.IsReadyForIntelligentAttack);
        Assert.Equal(PlaySpaceUI.INTELLIGENT_ATTACKER_HIGHLIGHT, _badge.SurfaceProperty(PSConstants.PROPERTY_HIGHLIGHTING), 3);

        // A second opening while it waits does not raise it further.
        _hud.EnableIntelligenceDiscard(true, _carnivore);
        _engine.Step(30);
        Assert.Equal(_rest + CarnivoreAnimator.INTELLIGENCE_RISE, _badge.Body.Position.Y, 3);

        _hud.DisableIntelligenceDiscard(wasCanceled: !attackMade, completedCarnivoreIntelligence: attackMade);
        _engine.Step(30);
        Assert.Equal(_rest + heightAfter, _badge.Body.Position.Y, 3);
        Assert.Equal(0, _badge.SurfaceProperty(PSConstants.PROPERTY_HIGHLIGHTING), 3);
    }

    [Fact]
    public void An_omnivore_discard_raises_nothing()
    {
        _hud.EnableIntelligenceDiscard(true, null);
        _engine.Step(30);
        Assert.Equal(_rest, _badge.Body.Position.Y, 3);
        Assert.False(_badge.SpeciesAnimator.CarnivoreAnimator.IsReadyForIntelligentAttack);
    }
}

using Keshara.Core;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Controller;

/// <summary>The buttons the pad's hints offer on the real table in trait play, with a card picked, as a lesson step allows them.</summary>
[Collection(EngineCollection.Name)]
public sealed class TableBoardHintsTests : IDisposable
{
    private readonly MouseTable _table = new(hud: true, mirrorsHandSwitch: false);

    private TableMatch Match => _table.Match;

    private TableInputRig? Rig => _table.Rig;

    public void Dispose() => _table.Dispose();

    /// <summary>A step that keeps the left side from a new species: its marker still shows, and A there would be refused.</summary>
    [Theory]
    [InlineData(false, SpeciesPosition.Left, true)]
    [InlineData(true, SpeciesPosition.Left, false)]
    [InlineData(true, SpeciesPosition.Right, true)]
    public void A_shows_on_a_new_species_marker_only_where_the_step_lets_a_species_be_added(bool leftDisabled, SpeciesPosition side, bool offered)
    {
        var board = StartTraitPlay();
        Rig!.Table.Tutorial = new Step { DisableAddSpeciesL = leftDisabled };

        var hints = ConsoleButtonsToolTip.ShownButtons(board.Hints(BoardFocus.Marker(0, side), picked: 0));

        Assert.Equal(offered, hints.Contains(GamePadKey.A));
        Assert.Equal(offered, board.NewSpecies(0, side));
    }

    /// <summary>Two people passing the device play the two-player game, which keeps one trait slot empty: A there would be refused.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(DropRules.BLOCKED_SLOT_IN_TWO_PLAYER_VARIANT, false)]
    public void A_shows_on_a_trait_slot_only_where_the_picked_card_may_be_dropped(int slot, bool offered)
    {
        var board = StartPassAndPlayTraitPlay();
        var seat = Rig!.Table.LocalSeat;

        var hints = ConsoleButtonsToolTip.ShownButtons(board.Hints(BoardFocus.Trait(seat, 0, slot), picked: 0));

        Assert.Equal(offered, hints.Contains(GamePadKey.A));
        Assert.Equal(offered, board.Trait(0, new BadgeRef(seat, 0), slot));
    }

    /// <summary>A lesson step that points at no species: A would feed none, so it shows on none.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shows_on_a_hungry_species_only_where_the_step_lets_it_feed(bool highlighted)
    {
        // A trampler: the table asks how it feeds rather than feeding it on its own.
        var board = StartTraitPlay(TramplingDeck, seed: 4);
        var local = Match.Engine.Players[0];
        var trampling = local.CardsInHand.ToList().FindIndex(c => c.CardType == APIConstants.TRAIT_TRAMPLING);
        Assert.True(board.TraitInFreeSlot(HandIndex(local.CardsInHand[trampling]), new BadgeRef(0, 0), out _));
        _table.StepUntil(() => MyTurn(Phase.TRAIT_PLAY));
        Match.Engine.EndTraitsPlayTurn(local, true, false);
        _table.StepUntil(() => MyTurn(Phase.FEEDING));
        Rig!.Table.Tutorial = new Step { Highlighted = highlighted };

        var hints = ConsoleButtonsToolTip.ShownButtons(board.Hints(BoardFocus.Badge(0, 0), picked: null));

        Assert.Equal(highlighted, hints.Contains(GamePadKey.A));
    }

    /// <summary>Trampling and Fertile cards only.</summary>
    private static readonly int[] TramplingDeck = [19, 9];

    private int HandIndex(Card card)
    {
        var hand = Rig!.Table.LocalHand!;
        return Enumerable.Range(0, hand.Count).First(i => ReferenceEquals(hand.GetItem(i).card, card));
    }

    private TableBoard StartTraitPlay(int[]? deck = null, int seed = 3)
    {
        _table.Start(GameType.Keshara, seed, deck);
        Assert.NotNull(Rig);
        var board = new TableBoard(Rig, () => null, Match.Table.Camera.WorldToScreen, Match.Table);
        _table.StepUntil(() => MyTurn(Phase.FOOD_CARD));
        Assert.True(board.Discard(0));
        _table.StepUntil(() => MyTurn(Phase.TRAIT_PLAY));
        return board;
    }

    private bool MyTurn(Phase phase) => _table.MyTurn(phase);

    private TableBoard StartPassAndPlayTraitPlay()
    {
        _table.Start(new PlaySetup([new PlaySeat(true, default, default), new PlaySeat(true, default, default)], GameType.Keshara, 3) { Speed = 4 });
        Assert.NotNull(Rig);
        var board = new TableBoard(Rig, () => null, Match.Table.Camera.WorldToScreen, Match.Table);
        var handOver = ((PlaySpaceUI)Match.Driver.UIController!).PassAndPlayIndicator;
        _table.StepUntil(() =>
        {
            // Each person takes the device in turn and lays a food card, until someone's trait play comes.
            if (handOver is { IsWaitingForTap: true })
            {
                handOver.OnClickTakeTurnButton();
            }
            else if (HoldersTurn(Phase.FOOD_CARD))
            {
                Assert.True(board.Discard(0));
            }

            return HoldersTurn(Phase.TRAIT_PLAY);
        });
        return board;
    }

    /// <summary>Whoever holds the device may act in <paramref name="phase"/> and the table has played every step.</summary>
    private bool HoldersTurn(Phase phase) =>
        Rig!.Table.LocalPlayer is { } holder && Match.Engine.ActivePhase == phase && Match.Engine.CanTakeTurn(holder) && Rig.Table.AreQueuesEmpty;

    private sealed class Step : ITutorialStep
    {
        public bool HasFailed => false;

        public bool HasCompleted => false;

        public bool DoesUserHaveControl => true;

        public bool DisableWH => false;

        public bool DisableCL => false;

        public bool DisableAddSpeciesL { get; init; }

        public bool DisableAddSpeciesR => false;

        public bool HighlightOnlyEmptyTrait => false;

        public bool IsNewSystem => true;

        public bool HasTraitGlowAnimation => true;

        public bool HasPopulationGlowAnimation => true;

        public bool HasBodySizeGlowAnimation => true;

        public bool HasNewSpeciesGlowAnimation => true;

        public bool DoesStepHaveCondition => false;

        public bool Highlighted { get; init; } = true;

        public bool ShouldHighlight(int speciesIndex) => Highlighted;

        public bool ValidateFoodCard(int foodCardDiscarded) => true;
    }
}

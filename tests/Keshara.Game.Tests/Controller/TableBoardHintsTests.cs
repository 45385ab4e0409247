using Keshara.Core;
using Keshara.Engine.Animation;
using Keshara.Engine.Input;
using Keshara.Input.Controller.Board;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;
using TableHost = Keshara.Game.Tests.Views.TableHost;

namespace Keshara.Game.Tests.Controller;

/// <summary>The buttons the pad's hints offer on the real table in trait play, with a card picked, as a lesson step allows them.</summary>
[Collection(EngineCollection.Name)]
public sealed class TableBoardHintsTests : IDisposable
{
    private readonly HeadlessHost _host = TableHost.Start();
    private readonly WalkPointer _mouse = new();
    private TableMatch _match = null!;
    private TableInputRig? _rig;

    public TableBoardHintsTests()
    {
        Animators.Install(_host.Host);
        Gestures.Install(_host.Host, _mouse);
        PlaySpaceHud.AttachWhenReady();
        PlaySpaceContext.WhenReady(context => _rig = PlaySpaceInput.Attach(context, _mouse));
        TableRoot.Create();
    }

    public void Dispose()
    {
        _match?.Dispose();
        _host.Dispose();
    }

    /// <summary>A step that keeps the left side from a new species: its marker still shows, and A there would be refused.</summary>
    [Theory]
    [InlineData(false, SpeciesPosition.Left, true)]
    [InlineData(true, SpeciesPosition.Left, false)]
    [InlineData(true, SpeciesPosition.Right, true)]
    public void A_shows_on_a_new_species_marker_only_where_the_step_lets_a_species_be_added(bool leftDisabled, SpeciesPosition side, bool offered)
    {
        var board = StartTraitPlay();
        _rig!.Table.Tutorial = new Step { DisableAddSpeciesL = leftDisabled };

        var hints = ConsoleButtonsToolTip.ShownButtons(board.Hints(BoardFocus.Marker(0, side), picked: 0));

        Assert.Equal(offered, hints.Contains("A"));
        Assert.Equal(offered, board.NewSpecies(0, side));
    }

    /// <summary>Two people passing the device play the two-player game, which keeps one trait slot empty: A there would be refused.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(DropRules.BLOCKED_SLOT_IN_TWO_PLAYER_VARIANT, false)]
    public void A_shows_on_a_trait_slot_only_where_the_picked_card_may_be_dropped(int slot, bool offered)
    {
        var board = StartTraitPlay(secondHuman: true);

        var seat = _rig!.Table.LocalSeat;

        var hints = ConsoleButtonsToolTip.ShownButtons(board.Hints(BoardFocus.Trait(seat, 0, slot), picked: 0));

        Assert.Equal(offered, hints.Contains("A"));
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
        var local = _match.Engine.Players[0];
        var trampling = local.CardsInHand.ToList().FindIndex(c => c.CardType == APIConstants.TRAIT_TRAMPLING);
        Assert.True(board.TraitInFreeSlot(HandIndex(local.CardsInHand[trampling]), new BadgeRef(0, 0), out _));
        _host.StepUntil(() => MyTurn(Phase.TRAIT_PLAY), 6000);
        _match.Engine.EndTraitsPlayTurn(local, true, false);
        _host.StepUntil(() => MyTurn(Phase.FEEDING), 6000);
        _rig!.Table.Tutorial = new Step { Highlighted = highlighted };

        var hints = ConsoleButtonsToolTip.ShownButtons(board.Hints(BoardFocus.Badge(0, 0), picked: null));

        Assert.Equal(highlighted, hints.Contains("A"));
    }

    /// <summary>Trampling and Fertile cards only.</summary>
    private static readonly int[] TramplingDeck = [19, 9];

    private int HandIndex(Card card)
    {
        var hand = _rig!.Table.LocalHand!;
        return Enumerable.Range(0, hand.Count).First(i => ReferenceEquals(hand.GetItem(i).card, card));
    }

    private TableBoard StartTraitPlay(int[]? deck = null, int seed = 3, bool secondHuman = false)
    {
        _match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), new PlaySeat(secondHuman, AIDifficulty.Beginner, AIPersonality.Balanced)], GameType.Keshara, seed)
        {
            Speed = 4,
            Deck = deck,
        }, TestSession.Current);
        Assert.NotNull(_rig);
        var board = new TableBoard(_rig, () => null, _match.Table.Camera.WorldToScreen, _match.Table);
        var handOver = ((PlaySpaceUI)_match.Driver.UIController!).PassAndPlayIndicator;
        _host.StepUntil(
            () =>
            {
                // Each person takes the device in turn and lays a food card, until someone's trait play comes.
                if (handOver is { IsWaitingForTap: true })
                {
                    handOver.OnClickTakeTurnButton();
                }
                else if (MyTurn(Phase.FOOD_CARD))
                {
                    Assert.True(board.Discard(0));
                }

                return MyTurn(Phase.TRAIT_PLAY);
            },
            6000);
        return board;
    }

    private bool MyTurn(Phase phase)
    {
        var local = _rig!.Table.LocalPlayer;
        return local is not null && _match.Engine.ActivePhase == phase && _match.Engine.CanTakeTurn(local) && _rig.Table.AreQueuesEmpty;
    }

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

        public bool DoesStepHaveCondition => false;

        public bool Highlighted { get; init; } = true;

        public bool ShouldHighlight(int speciesIndex) => Highlighted;

        public bool ValidateFoodCard(int foodCardDiscarded) => true;
    }
}

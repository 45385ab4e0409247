using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Input;

/// <summary>
/// The questions a person's drop opens on the HUD, played by mouse on a whole match: a trait card on a species
/// without a type in the flight game asks whether it flies, and a trampler's arrow on the watering hole asks whether
/// it tramples. Nothing reaches the rules until the person answers; the answer makes the one engine call, and the
/// table holds still meanwhile.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TableQuestionsTests : IDisposable
{
    /// <summary>Trampling and Fertile cards only: the person always holds a trampler to play and plain cards to spend.</summary>
    private static readonly int[] TramplingDeck = [19, 9];

    private readonly MouseTable _table = new(hud: true, mirrorsHandSwitch: true);

    private KeshApi Api => _table.Api;

    private IPlayer Local => _table.Local;

    private PlaySpaceTable Views => _table.Views;

    private TableInputRig? Rig => _table.Rig;

    private QuestionPanel Question => ((PlaySpaceUI)_table.Match.Driver.UIController!).Question!;

    public void Dispose() => _table.Dispose();

    [Theory]
    [InlineData(true, SpeciesType.Avain)]
    [InlineData(false, SpeciesType.Land)]
    public void A_trait_on_a_species_without_a_type_asks_whether_it_flies_and_the_answer_makes_it_so(bool flies, SpeciesType type)
    {
        Start(GameType.Flight, seed: 2, deck: null);
        PlayFoodCard();
        StepUntil(() => MyTurn(Phase.TRAIT_PLAY));
        var species = Local.AllSpecies[0];
        Assert.Equal(SpeciesType.Undefined, species.SpeciesType);
        var card = Local.CardsInHand.First(c => DropRules.TraitDrop(Rig!.Table, species, 0, c).Outcome == TraitDropOutcome.AskSpeciesType);

        Drag(View(card).Transform.Position, Badge().Traits[0].Transform.Position);

        AssertAsked(HudTableQuestions.QUESTION_SPECIES_TYPE);
        Assert.Equal(SpeciesType.Undefined, species.SpeciesType);
        Assert.True(Local.HasCard(card));
        AssertTableHolds();

        Answer(flies);

        // A flyer shows the shared flight card; the card played for it is spent.
        Assert.Equal(type, species.SpeciesType);
        Assert.Same(flies ? APIConstants.FLIGHT_CARD : card, species.Traits[0]);
        Assert.False(Local.HasCard(card));

        // The match goes on taking the person's food cards, after a feeding that opened the discard area for the
        // flyer's event cards too.
        var hud = (PlaySpaceUI)_table.Match.Driver.UIController!;
        for (var round = 2; round <= 3; round++)
        {
            for (var frame = 0; frame < 20_000 && !(Api.CurrentRound == round && MyTurn(Phase.FOOD_CARD)); frame++)
            {
                _table.Host.Step();
                if (MyTurn(Phase.TRAIT_PLAY))
                {
                    Api.EndTraitsPlayTurn(Local, true, false);
                }

                Hud.HudMoves.Feed(_table.Match, hud, Local);
            }

            Assert.True(MyTurn(Phase.FOOD_CARD), $"round {Api.CurrentRound}, {Api.ActivePhase}");
            PlayFoodCard();
        }

        AssertCleanToTheEnd();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trampler_fed_at_the_watering_hole_asks_whether_it_tramples_and_the_answer_feeds_it(bool tramples)
    {
        Start(GameType.Keshara, seed: 4, deck: TramplingDeck);
        PlayFoodCard();
        StepUntil(() => MyTurn(Phase.TRAIT_PLAY));
        var species = Local.AllSpecies[0];
        var trampling = Local.CardsInHand.First(c => c.CardType == APIConstants.TRAIT_TRAMPLING);
        Drag(View(trampling).Transform.Position, Badge().Traits[0].Transform.Position);
        Assert.True(species.HasTrait(APIConstants.TRAIT_TRAMPLING));
        StepUntil(() => MyTurn(Phase.TRAIT_PLAY));
        Api.EndTraitsPlayTurn(Local, true, false);

        StepUntil(() => MyTurn(Phase.FEEDING));
        var pond = Api.WateringHole.GetFood();
        Assert.True(pond >= 2, $"the pond holds {pond}");
        var feedings = new List<FeedingType>();
        Api.onSpeciesFoodEvent += group => feedings.AddRange(group.Feedings.Where(f => f.Species == species).Select(f => f.FeedingType));
        Drag(Badge().Transform.Position, Views.Pond.Transform.Position);

        AssertAsked(HudTableQuestions.QUESTION_TRAMPLE);
        Assert.Equal((pond, 0), (Api.WateringHole.GetFood(), species.FoodTaken));
        AssertTableHolds();

        Answer(tramples);

        Assert.Equal(1, species.FoodTaken);
        Assert.Equal(FeedingType.WateringHole, feedings[0]);
        Assert.Equal(tramples, feedings.Contains(FeedingType.Trampling));
        AssertCleanToTheEnd();
    }

    private void Start(GameType variant, int seed, int[]? deck)
    {
        _table.Start(variant, seed, deck);
        Assert.NotNull(Rig);
        Assert.IsType<HudTableQuestions>(Rig.Table.Questions);
    }

    /// <summary>The first food card of the match, the plain card of most food, onto the HUD's discard area.</summary>
    private void PlayFoodCard()
    {
        StepUntil(() => MyTurn(Phase.FOOD_CARD));
        var food = Local.CardsInHand.Where(c => c.CardType != APIConstants.TRAIT_TRAMPLING && !DropRules.IsEventCard(c)).MaxBy(c => c.FoodValue)!;
        var area = PlaySpaceHud.DiscardArea.Center;
        Drag(View(food).Transform.Position, new System.Numerics.Vector3(area.X, 0, area.Y));
        Assert.DoesNotContain(food, Local.CardsInHand);
    }

    private void AssertAsked(string term)
    {
        Assert.True(Question.IsShown);
        Assert.Equal(term, Question.ShownTerm);
        Assert.True(Rig!.Table.Questions!.IsAsking);
    }

    /// <summary>While the question waits, a drag on the table makes no move.</summary>
    private void AssertTableHolds()
    {
        var before = Api.ToJSON();
        Drag(Views.Pond.Transform.Position, Badge().Transform.Position);
        Assert.Equal(before, Api.ToJSON());
        Assert.True(Question.IsShown);
    }

    /// <summary>The person presses the first answer (yes, flying) or the second (no, land).</summary>
    private void Answer(bool first)
    {
        var button = Question.Transform.Find(first ? "First" : "Second")!.Object.Get<UiButton>()!;
        button.OnSubmit();
        Assert.False(Question.IsShown);
        Assert.False(Rig!.Table.Questions!.IsAsking);
    }

    private void AssertCleanToTheEnd()
    {
        _table.Host.Step(120);
        var result = _table.Match.Result();
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
    }

    private PSSpecies Badge() => Views.Rows[0].GetItem(0);

    private CardUI View(Card card) => Views.Hands[0].GetItem(card) ?? throw new InvalidOperationException($"the hand shows no {card.CardType}");

    private bool MyTurn(Phase phase) => _table.MyTurn(phase);

    private void StepUntil(Func<bool> ready) => _table.StepUntil(ready);

    private void Drag(System.Numerics.Vector3 from, System.Numerics.Vector3 to) => _table.Drag(from, to);
}

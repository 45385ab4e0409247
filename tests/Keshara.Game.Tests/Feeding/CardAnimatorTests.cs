/*
 * Steps CardAnimator through tucking in, revealing and hiding, and checks its times, the states it
 * played and what it changes at the watering hole. Every card comes from the Card helper and
 * shares the pond made in the constructor, so an amount queued on the pond is there for whichever
 * card takes it. IsComplete marks the end of the step the game waits for, which can come well
 * before the card hides. Tests of climate icons additionally give the card an FXPool, from which
 * the suns are drawn.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Game.Tests.Views;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Feeding;

/// <summary>Food cards at the watering hole on the fake clock: tuck-in, reveal, total and hide times.</summary>
[Collection(EngineCollection.Name)]
public sealed class CardAnimatorTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly PSWateringHole _pond;

    public CardAnimatorTests()
    {
        _pond = PSWateringHole.Create(new SceneObject("Board").Transform, Vector3.Zero);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_tuck_in_completes_when_the_card_is_under_the_log()
    {
        var card = Card(PlayerPosInPlaySpace.Left);
        card.PlayFoodCardTuckIn(1);
        _engine.StepUntil(() => card.IsComplete);
        // This compares the clock itself, not a difference, so it relies on a fresh host starting
        // near zero; the constructor's single step is included.
        Assert.InRange(GameTime.Time, 0.8f, 0.9f);
        Assert.Equal(["Card_WH_Tuck_Left"], card.PlayedStates);
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 9)]
    public void A_revealed_card_hides_after_six_seconds_or_nine_in_climate(bool climate, float hideAt)
    {
        var card = Card(PlayerPosInPlaySpace.Top);
        card.IsClimateMatch = climate;
        var start = GameTime.Time;
        card.PlayFoodCardReveal(1);
        // The step completes after about 1 second in both cases; only the later hide depends on
        // climate. The hide is recognised as the second played state.
        _engine.StepUntil(() => card.IsComplete);
        Assert.InRange(GameTime.Time - start, 1f, 1.1f);
        _engine.StepUntil(() => card.PlayedStates.Count == 2, 1000);
        Assert.InRange(GameTime.Time - start, hideAt, hideAt + 0.05f);
        Assert.Equal("Card_WH_Hide_Top", card.PlayedStates[1]);
    }

    [Fact]
    public void Only_the_bottom_card_adds_the_food_and_completes_when_the_total_has_risen()
    {
        var bottom = Card(PlayerPosInPlaySpace.Bottom);
        var left = Card(PlayerPosInPlaySpace.Left);
        // One amount is queued for two cards. The left card is started first and finishes first,
        // yet the amount must be used once only: 4 food is shown and nothing remains stored.
        _pond.EnqueueFoodCardRevealAmount(4);
        left.PlayFoodCardReveal(1);
        bottom.PlayFoodCardReveal(1);
        _engine.StepUntil(() => left.IsComplete);
        // The left card doesn't wait for the total, while the bottom card is held up until the
        // total has finished rising, even though 4 is already displayed.
        Assert.False(bottom.IsComplete);
        Assert.Equal(4, _pond.ShownFood);
        Assert.Equal("+4", _pond.FoodThisRound.Text);
        _engine.StepUntil(() => bottom.IsComplete);
        Assert.Equal(0, _pond.StoredAmounts);
    }

    [Fact]
    public void Climate_icons_pop_up_over_their_card_and_fly_to_the_line_after_the_seats_before_it_before_the_step_ends()
    {
        var effects = FXPool.Create(null, new BadgeArt(new HeadlessTextureBaker()), makeClimateSun: () => ClimateIcon.Sun(_pond.Transform), makeClimateSnow: () => ClimateIcon.Snow(_pond.Transform));
        // The left card's icons are placed after those of the seats before it, so it needs the
        // values of the other seats as well as its own.
        var values = new Dictionary<PlayerPosInPlaySpace, int> { [PlayerPosInPlaySpace.Bottom] = 2, [PlayerPosInPlaySpace.Left] = 2, [PlayerPosInPlaySpace.Top] = -1 };
        var hand = new SceneObject("Hand").Add<CardContainer>();
        var left = Card(PlayerPosInPlaySpace.Left);
        (left.IsClimateMatch, left.Effects, left.Hand, left.ClimateValue, left.RevealedClimateValues, left.IconsPerRow) = (true, effects, hand, 2, () => values, 4);
        var start = GameTime.Time;
        left.PlayFoodCardReveal(1);

        _engine.Step(10);
        // The icons are taken out early but stay inactive until IconsAppear, so being registered
        // with the hand doesn't mean being visible.
        Assert.Equal(2, hand.ClimateSunObjects.Count);
        Assert.All(left.ClimateObjects, icon => Assert.False(icon.ActiveSelf));
        _engine.StepUntil(() => left.ClimateObjects[0].ActiveSelf, 1000);
        Assert.InRange(GameTime.Time - start, CardAnimator.IconsAppear, CardAnimator.IconsAppear + 0.05f);
        Assert.False(left.IsComplete);

        // The bottom card's two suns come first; one snow elsewhere takes a slot of the left half.
        _engine.StepUntil(() => left.IsComplete, 1000);
        // Flying icons hold the step open until about 9 seconds, whereas a climate card without a
        // value completes after about 1.
        Assert.InRange(GameTime.Time - start, 9f, 9.05f);
        // The bottom card's two suns take places 0 and 1, so the left card's two take 2 and 3, the
        // last in a row of 4.
        Assert.InRange(Vector3.Distance(FoodCardRevealPlan.LinePosition(2, 4, 1, isSun: true), left.ClimateObjects[0].Transform.Position), 0, 1e-3f);
        Assert.InRange(Vector3.Distance(FoodCardRevealPlan.LinePosition(3, 4, 1, isSun: true), left.ClimateObjects[1].Transform.Position), 0, 1e-3f);
        // Neither sun has gone back to the pool when the step completes: they are still lying in
        // the line.
        Assert.Empty(effects.FreeClimateSuns);
    }

    [Fact]
    public void A_card_of_no_climate_value_brings_out_no_icon()
    {
        var effects = FXPool.Create(null, new BadgeArt(new HeadlessTextureBaker()), makeClimateSun: () => ClimateIcon.Sun(_pond.Transform), makeClimateSnow: () => ClimateIcon.Snow(_pond.Transform));
        // ClimateValue is left unset, and the card must still complete although no icon ever
        // arrives to end the step.
        var top = Card(PlayerPosInPlaySpace.Top);
        (top.IsClimateMatch, top.Effects) = (true, effects);
        top.PlayFoodCardReveal(1);
        _engine.StepUntil(() => top.IsComplete);
        Assert.Empty(top.ClimateObjects);
    }

    [Theory]
    [InlineData(PlayerPosInPlaySpace.Bottom, 0, 180)]
    [InlineData(PlayerPosInPlaySpace.Left, 90, 0)]
    [InlineData(PlayerPosInPlaySpace.Top, 180, 0)]
    [InlineData(PlayerPosInPlaySpace.Right, 270, 180)]
    public void A_revealed_card_lies_face_up_to_the_viewer_at_the_common_size_from_any_seat(PlayerPosInPlaySpace seat, float yaw, float roll)
    {
        // The card still hangs under its seat's hand, which is turned towards that seat and scaled.
        var hand = new SceneObject("Hand").Transform;
        hand.LocalEulerAngles = new Vector3(0, yaw, 0);
        hand.LocalScale = new Vector3(0.6f);
        var card = Card(seat);
        card.Card.SetParent(hand, keepWorld: false);
        card.Card.LocalEulerAngles = new Vector3(0, 0, roll);
        card.RevealedScale = 1.25f;
        // Gives the bottom card an amount to add; the other seats run through the same setup.
        _pond.EnqueueFoodCardRevealAmount(2);

        card.PlayFoodCardReveal(1);
        _engine.StepUntil(() => card.IsComplete);

        // Face up and upright: the card's own axes are the table's.
        Assert.True(Vector3.Distance(Vector3.UnitX, card.Card.Right) < 1e-3f && Vector3.Distance(Vector3.UnitY, card.Card.Up) < 1e-3f, $"the {seat} card lies turned: right {card.Card.Right}, up {card.Card.Up}");
        // The size is measured in world space. Under a hand scaled to 0.6 a plain local scale of
        // 1.25 would come out as 0.75, so the parent's scale has to be undone.
        Assert.Equal(1.25f, card.Card.LossyScale.X, 3);
    }

    /// <summary>
    /// The card animates its own node and has no parent unless a test gives it one. Climate
    /// settings, effects and hand stay at their defaults, so a test that needs them must set them
    /// before it starts the reveal.
    /// </summary>
    private CardAnimator Card(PlayerPosInPlaySpace seat)
    {
        var node = new SceneObject($"Card {seat}");
        var card = node.Add<CardAnimator>();
        card.Card = node.Transform;
        card.WateringHole = _pond;
        card.FoodCardDiscardPosition = seat;
        card.TuckedPosition = new Vector3(0, 0, 2.5f);
        card.RevealedPosition = new Vector3(0, 0.5f, 1);
        return card;
    }
}

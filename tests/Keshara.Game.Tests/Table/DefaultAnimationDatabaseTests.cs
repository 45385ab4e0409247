/*
 * Checks the built-in animation database by creating it afresh and looking up the steps stored for
 * a trigger. The tests cover the shape of all entries, a sample of trigger and preset pairs, two
 * entries with special content, and the rebuilding of the lookup from the serialized key and value
 * lists.
 */
using Keshara.Table.Driver;

namespace Keshara.Game.Tests.Table;

public sealed class DefaultAnimationDatabaseTests
{
    [Fact]
    public void Every_trigger_has_one_step_used_for_both_player_types()
    {
        var database = DefaultAnimationDatabase.Create();
        // Walks the enum itself, so a newly added trigger without an entry of exactly one step
        // fails here without a change to the test.
        Assert.All(Enum.GetValues<AnimationTrigger>(), trigger =>
        {
            var step = Assert.Single(database.GetAnimationObject(trigger).AnimationSteps);
            Assert.True(step.UseForLocalPlayer && step.UseForProxyPlayer, trigger.ToString());
            Assert.Equal(1, database.GetAnimationObject(trigger).SpeedMultiplier);
        });
    }

    /// <summary>
    /// The names need not match: AddPopulation maps to the general ChangePopulation preset, and
    /// RemoveBodySize to ChangeBodySize.
    /// </summary>
    [Theory]
    [InlineData(AnimationTrigger.AddPopulation, PresetAnimationType.ChangePopulation)]
    [InlineData(AnimationTrigger.RemoveBodySize, PresetAnimationType.ChangeBodySize)]
    [InlineData(AnimationTrigger.ExtinctSpecies, PresetAnimationType.Extinction)]
    [InlineData(AnimationTrigger.IntroduceNameplate, PresetAnimationType.IntroduceNameplate)]
    [InlineData(AnimationTrigger.DealCards, PresetAnimationType.DealCards)]
    [InlineData(AnimationTrigger.ShowClimateTracker, PresetAnimationType.ShowClimateTracker)]
    [InlineData(AnimationTrigger.ShowClimateTile, PresetAnimationType.ShowClimateTile)]
    [InlineData(AnimationTrigger.DiscardCardDuringFeeding, PresetAnimationType.DiscardCardDuringFeeding)]
    public void Triggers_play_the_preset_of_the_same_purpose(AnimationTrigger trigger, PresetAnimationType preset)
    {
        var step = DefaultAnimationDatabase.Create().GetAnimationObject(trigger).AnimationSteps[0];
        Assert.True(step.IsPresetAnimation);
        Assert.Equal(preset, step.PresetAnimationType);
    }

    [Fact]
    public void The_phase_end_has_no_tween_and_the_food_card_discard_moves_the_card()
    {
        var database = DefaultAnimationDatabase.Create();
        var phaseEnd = database.GetAnimationObject(AnimationTrigger.PhaseEnding).AnimationSteps[0];
        // With all three flags off the step has nothing to play.
        Assert.False(phaseEnd.HasTween || phaseEnd.IsPresetAnimation || phaseEnd.HasAnimatorAnimation);
        var discard = database.GetAnimationObject(AnimationTrigger.FoodCardDiscard).AnimationSteps[0];
        Assert.Equal(AnimationTweenType.CardTweenPosAndRotWorld, discard.TweenType);
        Assert.True(discard.HasTween && discard.Duration > 0);
    }

    [Fact]
    public void The_stored_lists_rebuild_the_same_lookup()
    {
        var written = DefaultAnimationDatabase.Create();
        // Both databases share the same list objects, so the comparison below can demand identical
        // instances. The lookup is rebuilt from them by OnAfterDeserialize, which has to run
        // before any read.
        var read = new AnimationDatabase { _animationKeys = written._animationKeys, _animationValues = written._animationValues };
        read.OnAfterDeserialize();
        Assert.All(written._animationKeys, key => Assert.Same(written.GetAnimationObject(key), read.GetAnimationObject(key)));
        // One key with no values assigned must be rejected with an exception.
        Assert.Throws<InvalidOperationException>(new AnimationDatabase { _animationKeys = [AnimationTrigger.Feeding] }.OnAfterDeserialize);
    }
}

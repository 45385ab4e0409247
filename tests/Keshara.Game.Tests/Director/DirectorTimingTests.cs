/*
 * Measures how long the director's animation steps last on the test clock and checks the pure
 * timing and layout sums of PipFlight. The measured tests queue one operation on a DirectorRig and
 * call Lasting, which steps the loop and takes the time between two step starts. Since changes are
 * seen only once per frame, the results are compared within a few frames and not exactly. The
 * PipFlight tests need no rig.
 */
using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Director;

/// <summary>The table's step durations on the fake clock, read from the steps' start times.</summary>
[Collection(EngineCollection.Name)]
public sealed class DirectorTimingTests
{
    /// <summary>
    /// One step of the loop, used as the unit of tolerance: a measured time may be one frame short
    /// or two frames long.
    /// </summary>
    private const float FRAME = (float)HeadlessHost.DefaultStep;

    /// <summary>
    /// The carnivore speed-up divides only the fall and leaves the reset at full length, while the
    /// user's speed divides both. An undo has no fall, so only the reset remains.
    /// </summary>
    [Theory]
    [InlineData(ExtinctionType.Carnivore, 1f, (RowTimings.EXTINCTION_DURATION / RowTimings.CARNIVORE_EXTINCTION_SPEED_UP) + RowTimings.RESET_POSITION_DURATION)]
    [InlineData(ExtinctionType.Horns, 1f, RowTimings.EXTINCTION_DURATION + RowTimings.RESET_POSITION_DURATION)]
    [InlineData(ExtinctionType.Horns, 2f, (RowTimings.EXTINCTION_DURATION + RowTimings.RESET_POSITION_DURATION) / 2)]
    [InlineData(ExtinctionType.Undo, 1f, RowTimings.RESET_POSITION_DURATION)]
    public void An_extinction_ends_after_its_fall_and_a_tenth_of_a_second(ExtinctionType type, float speed, float seconds)
    {
        using var rig = new DirectorRig();
        // Set before the extinction is queued, so the whole step runs at this speed.
        rig.Rig.Speed.UserAnimationSpeed = speed;
        var count = rig.Table.Rows[1].Count;
        var info = new SpeciesExtinctionInfo(rig.RivalSpecies) { Player = rig.Rival, SpeciesIndex = 0, ExtinctionType = type };
        rig.Animator.EnqueueSpeciesExtinct([info]);
        var lasted = Lasting(rig, AnimationTrigger.ExtinctSpecies);
        Assert.InRange(lasted, seconds - FRAME, seconds + (2 * FRAME));
        Assert.Equal(count - 1, rig.Table.Rows[1].Count);
    }

    [Fact]
    public void A_starvation_population_loss_holds_two_and_a_half_seconds()
    {
        using var rig = new DirectorRig();
        // Starts at 3 so that the loss of 2 leaves 1, a value that differs from both the start and
        // zero.
        rig.RivalBadge.ShownPopulation = 3;
        var starvation = new PlayerStarvationInfo(rig.Rival, [], [new SpeciesStatChangeInfo(rig.Rival, rig.RivalSpecies, -2, SpeciesStatChangeType.Starvation)], []);
        rig.Animator.EnqueueStarvingSpeciesHighlight([starvation], isClimate: false);
        var lasted = Lasting(rig, AnimationTrigger.StarvationEvent);
        Assert.InRange(lasted, SpeciesAnimator.STARVATION_HOLD - FRAME, SpeciesAnimator.STARVATION_HOLD + (2 * FRAME));
        Assert.Equal(1, rig.RivalBadge.ShownPopulation);
        Assert.Equal(0, rig.Table.Lighting.StoredHighlights);
    }

    /// <summary>
    /// Four pips have three gaps: 3 * 0.25 + 0.35 + 0.3 = 1.4 seconds, and round-end food adds 0.75
    /// for 2.15. No pips take no time at all, not the fixed 0.65.
    /// </summary>
    [Theory]
    [InlineData(0, PipCollectionType.Individual, 0f)]
    [InlineData(1, PipCollectionType.Individual, 0.35f + 0.3f)]
    [InlineData(4, PipCollectionType.Individual, (3 * 0.25f) + 0.35f + 0.3f)]
    [InlineData(4, PipCollectionType.RoundEndFood, (3 * 0.25f) + 0.35f + 0.75f + 0.3f)]
    public void Pips_fly_to_the_bag_a_quarter_second_apart(int pips, PipCollectionType type, float seconds) =>
        Assert.Equal(seconds, PipFlight.Duration(pips, type, 1), 4);

    /// <summary>
    /// Pips stand 0.5 apart, centred on the whole count: index 1 of 4 gives (1 - 1.5) * 0.5 =
    /// -0.25. Index 50 starts the second line, 0.5 further out, yet is still centred on all 60: (0
    /// - 29.5) * 0.5 = -14.75.
    /// </summary>
    [Theory]
    [InlineData(0, 1, PlayerPosInPlaySpace.Bottom, 0f, -1.75f)]
    [InlineData(0, 3, PlayerPosInPlaySpace.Bottom, -0.5f, -1.75f)]
    [InlineData(1, 4, PlayerPosInPlaySpace.Bottom, -0.25f, -1.75f)]
    [InlineData(50, 60, PlayerPosInPlaySpace.Bottom, -14.75f, -2.25f)]
    [InlineData(0, 1, PlayerPosInPlaySpace.Top, 0f, -2.5f)]
    public void Pips_line_up_in_front_of_the_nameplate_in_lines_of_fifty(int index, int count, PlayerPosInPlaySpace seat, float along, float depth)
    {
        var place = PipFlight.GetPosBasedOnIndex(index, count, seat);
        Assert.Equal((along, PipFlight.PIP_HEIGHT, depth), (place.X, place.Y, place.Z));
    }

    [Fact]
    public void A_food_to_bag_step_with_nothing_to_fly_ends_at_the_queues_minimum()
    {
        using var rig = new DirectorRig();
        rig.Animator.EnqueueRemovePopulation(rig.Rival, rig.RivalSpecies, -1, SpeciesStatChangeType.CarnivoreAttack);
        var lasted = Lasting(rig, AnimationTrigger.FoodToBag);
        // Even an empty step holds the queue for INSTANCE_TOLERANCE, so its length is not zero.
        Assert.InRange(lasted, AnimationQueue.INSTANCE_TOLERANCE - FRAME, AnimationQueue.INSTANCE_TOLERANCE + (2 * FRAME));
    }

    /// <summary>How long the first main-queue step of <paramref name="trigger"/> lasted, from its start to the next step's (or the queue's end).</summary>
    private static float Lasting(DirectorRig rig, AnimationTrigger trigger)
    {
        float? started = null;
        while (!rig.Rig.IsEmpty)
        {
            rig.Loop.Step();
            var step = rig.Rig.Main.CurrentStep;
            if (started is null && step?.Trigger == trigger)
            {
                started = step.StartedAt;
            }
            else if (started is { } at && (step is null || step.StartedAt != at))
            {
                // When no step follows, the current clock time stands in for the next start.
                return (step?.StartedAt ?? TableFrameLoop.Now) - at;
            }
        }

        throw new InvalidOperationException($"no {trigger} step played");
    }
}

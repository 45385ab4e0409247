/*
 * Runs SpeciesFeedingBaseAnimator against a PSSpecies badge taken from a BadgePool and a
 * PSWateringHole, and checks where the food, the pips and the badge end up. The constructor builds
 * the pond first, because the pool hands each badge a ReturnPip that leads back to it. Each
 * feeding test then follows the same order: initialise the animator with its badge, give it the
 * pond, call SetupAnimation, play the sequence from PlayFeedingAnimation and step the engine until
 * it is over.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Game.Tests.Views;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Feeding;

/// <summary>A real species badge fed by the feeding animators: food lands spot by spot and the pips go back to the pond's pool.</summary>
[Collection(EngineCollection.Name)]
public sealed class BadgeFeedingTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly PSWateringHole _pond;
    private readonly PSSpecies _badge;
    private readonly Transform _board = new SceneObject("Board").Transform;
    private readonly BadgePool _pool;

    public BadgeFeedingTests()
    {
        var board = _board;
        _pond = PSWateringHole.Create(board, Vector3.Zero);
        _engine.Step();
        _pond.SetFoodValue(5, true, false, true, true);
        // OnMade is set before Initialize, so any badge the pool makes can return its pips to the
        // pond. Without ReturnPip the free-pip count could not come back to its starting value.
        var pool = _pool = new BadgePool(new BadgeArt(new HeadlessTextureBaker()), isClimateBadge: false) { OnMade = badge => badge.ReturnPip = _pond.ReturnFoodPipToQueue };
        pool.Initialize();
        var row = BadgeContainer.Create(BadgePositions.ForAllSeats()[0], pool, new BadgeSettings(), board);
        _badge = row.AddItem(0, BadgeOwner.LocalPlayer, 1, resetPositions: false);
        // Only the first trait slot is filled. The slot test at the end relies on this: slot 0
        // gives a transform and slot 1 gives null.
        _badge.Show(new ShownBadgeState(3, 2, [new ShownTrait("FatTissue", false, false), null, null], new Dictionary<string, int>()));
        // Lets the badge settle before a test reads its position as home.
        _engine.Step(120);
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(PSSpecies.POPULATION, 2, 2)]
    [InlineData(PSSpecies.POPULATION, 3, 3)]
    [InlineData(PSSpecies.BODYSIZE, 2, 2)]
    [InlineData("FatTissue", 2, 2)]
    public void Fed_food_lands_on_the_badges_spots_and_the_pips_go_back_to_the_pool(string container, int food, int shown)
    {
        var animator = _badge.Object.Add<SpeciesFeedingBaseAnimator>();
        animator.Initialize(_badge);
        animator.WateringHole = _pond;
        // Read before SetupAnimation, so a pip that is taken and not returned shows up as a
        // difference at the end.
        var freePips = _pond.FreeFoodPips;
        var info = new FeedingAnimationInfo(new Dictionary<string, int> { [container] = food }, FeedingType.WateringHole, FoodType.plantfood, FoodSourceType.WH, -1, Vector3.Zero);
        var home = _badge.Body.Position;

        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, home, 1).Play();
        _engine.Step(400);

        Assert.Equal(shown, _badge.ShownFood[container]);
        Assert.Equal(freePips, _pond.FreeFoodPips);
        Assert.True(Vector3.Distance(home, _badge.Body.Position) < 0.01f);
        Assert.True(_badge.CanHoverOver);
    }

    [Fact]
    public void Food_taken_at_the_water_pops_up_where_the_badge_is_not_where_it_left()
    {
        var animator = _badge.Object.Add<SpeciesFeedingBaseAnimator>();
        animator.Initialize(_badge);
        animator.WateringHole = _pond;
        var info = new FeedingAnimationInfo(new Dictionary<string, int> { [PSSpecies.POPULATION] = 2 }, FeedingType.WateringHole, FoodType.plantfood, FoodSourceType.WH, -1, Vector3.Zero);
        var home = _badge.Body.Position;

        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, home, 1).Play();
        var seen = 0;
        // Looks at each frame, because a pip fired from the wrong place would be gone by the end
        // of the feeding.
        for (var frame = 0; frame < 400; frame++)
        {
            _engine.Step();
            var away = Vector3.Distance(home, _badge.Body.Position);
            // Near home the two possible firing places are too close together to tell apart, so
            // only frames with the badge at least 2 units away count.
            if (away < 2)
            {
                continue;
            }

            // Fired pips live at the scene's root; one is shown at a time from the water.
            if (SceneObject.FindFirst<FoodPip>() is { } pip)
            {
                seen++;
                var fromBadge = Vector3.Distance(pip.Transform.Position, _badge.Body.Position);
                // A pip fired at home would be about as far from the badge as home is. With the
                // badge 6 units away, a pip must be within 3, which a pip at home could not meet.
                Assert.True(fromBadge < away / 2, $"frame {frame}: a pip at {pip.Transform.Position} while the badge is at {_badge.Body.Position}, {away} from home");
            }
        }

        // Guards against passing without having checked a single pip.
        Assert.True(seen > 0, "no pip was seen while the badge was at the water");
    }

    [Theory]
    [InlineData(PlayerPosInPlaySpace.Left)]
    [InlineData(PlayerPosInPlaySpace.Top)]
    public void A_badge_of_a_turned_row_comes_home_from_the_water_still_facing_its_row(PlayerPosInPlaySpace seat)
    {
        // The seat's enum value is used as the index into the list of positions, so the two orders
        // must agree.
        var row = BadgeContainer.Create(BadgePositions.ForAllSeats()[(int)seat], _pool, new BadgeSettings(), _board);
        var badge = row.AddItem(0, BadgeOwner.OtherPlayer, 1, resetPositions: false);
        var animator = badge.Object.Add<SpeciesFeedingBaseAnimator>();
        animator.Initialize(badge);
        animator.WateringHole = _pond;
        var info = new FeedingAnimationInfo(new Dictionary<string, int> { [PSSpecies.POPULATION] = 1 }, FeedingType.WateringHole, FoodType.plantfood, FoodSourceType.WH, -1, Vector3.Zero);

        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, badge.Body.Position, 1).Play();
        _engine.Step(400);

        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // dot product is the cosine of half the angle between them, so 0.9999 allows a turn of
        // about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(row.Transform.Rotation, badge.Transform.Rotation)) > 0.9999f, $"the row turns {row.Transform.Rotation}, its badge {badge.Transform.Rotation}");
    }

    [Fact]
    public void Food_still_in_the_air_takes_the_next_spot_and_unknown_containers_land_on_the_badge()
    {
        // No frame runs between the two calls and no pip lands, so the first call must itself
        // reserve its spot for the second to get another.
        var first = _badge.AddFoodOn(PSSpecies.POPULATION, FoodType.plantfood);
        var second = _badge.AddFoodOn(PSSpecies.POPULATION, FoodType.plantfood);

        Assert.NotSame(first, second);
        // An unknown container falls back to the badge's own transform instead of null, so the
        // food still has somewhere to land.
        Assert.Same(_badge.Transform, _badge.AddFoodOn("NoSuchTrait", FoodType.plantfood));
        Assert.NotNull(_badge.TraitSlot(0));
        Assert.Null(_badge.TraitSlot(1));
    }
}

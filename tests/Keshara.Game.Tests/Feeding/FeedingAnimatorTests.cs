using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Game.Tests.Views;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Feeding;

/// <summary>Feedings on the fake clock: visits to the water, pips landing, attack arcs and the repeat-prey speed.</summary>
[Collection(EngineCollection.Name)]
public sealed class FeedingAnimatorTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly PSWateringHole _pond;
    private readonly Badge _badge;

    public FeedingAnimatorTests()
    {
        var board = new SceneObject("Board").Transform;
        _pond = PSWateringHole.Create(board, Vector3.Zero);
        _badge = Badge.Create(board, new Vector3(0, 0, -6));
        _engine.Step();
        _pond.SetFoodValue(4, true, false, true, true);
        _engine.Step(120);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Two_food_from_the_water_visit_twice_spin_twice_and_come_home_once()
    {
        var animator = Animator<SpeciesFeedingBaseAnimator>();
        var finished = 0;
        animator.FeedingFinished = _ => finished++;
        var info = Info(2, FeedingType.WateringHole, FoodSourceType.WH);
        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, _badge.Body.Position, 1).Play();
        _engine.Step(8);
        Assert.Equal(3, _pond.ShownFood);
        _engine.Step(200);
        Assert.Equal(2, _pond.ShownFood);
        Assert.Equal(1, finished);
        Assert.Equal(2, _badge.Pips.Count);
        Assert.All(_badge.Pips, pip => Assert.Equal(FoodPipType.Green, pip.PipType));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -6), _badge.Body.Position) < 0.01f);
        Assert.Equal(2, _pond.Placement.AllFloatingPips.Count(pip => pip.Object.ActiveSelf));
    }

    [Fact]
    public void A_feeding_with_nothing_to_fire_goes_straight_home()
    {
        var animator = Animator<SpeciesFeedingBaseAnimator>();
        var finished = 0;
        animator.FeedingFinished = _ => finished++;
        var info = Info(0, FeedingType.Setup, FoodSourceType.FB);
        info.Destination = new Vector3(0, 0, -2);
        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, _badge.Body.Position, 1).Play();
        _engine.Step(120);
        Assert.Equal(1, finished);
        Assert.Empty(_badge.Pips);
    }

    [Theory]
    [InlineData(2, 0.3f, 0.3f)]
    [InlineData(5, 0.8f, 0.2f)]
    [InlineData(6, 1.3f, 0.2f)]
    public void A_carnivore_leaps_by_its_size_and_lands_before_the_prey(int bodySize, float ascent, float descent)
    {
        var animator = Animator<CarnivoreAnimator>();
        animator.BodySize = bodySize;
        var prey = Badge.Create(_badge.Transform.Parent!, new Vector3(0, 0, 6));
        var info = Info(1, FeedingType.Carnivore, FoodSourceType.FB, prey);
        animator.SetupAnimation(info);
        var leap = animator.ToFoodTween(info, _badge.Body.Position, 1);
        Assert.Equal(0.3f + 0.3f + ascent + descent, leap.Duration, 4);
        Assert.Equal(new Vector3(0, 1.5f, 2), info.Destination);
    }

    [Fact]
    public void A_repeat_attack_on_the_same_prey_plays_faster_until_the_list_resets()
    {
        var animator = Animator<CarnivoreAnimator>();
        var prey = Badge.Create(_badge.Transform.Parent!, new Vector3(0, 0, 6));
        var first = Attack(animator, prey);
        var second = Attack(animator, prey);
        Assert.Equal(1.5f, animator.LastAttackSpeed);
        Assert.Equal(first / 1.5f, second, 3);
        animator.ResetCarnivorePreyList();
        Assert.Equal(first, Attack(animator, prey), 3);
    }

    [Fact]
    public void An_attack_ends_with_the_meat_on_the_attacker_at_home()
    {
        var animator = Animator<CarnivoreAnimator>();
        var finished = 0;
        animator.FeedingFinished = _ => finished++;
        var prey = Badge.Create(_badge.Transform.Parent!, new Vector3(4, 0, 6));
        var info = Info(2, FeedingType.Carnivore, FoodSourceType.FB, prey);
        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, _badge.Body.Position, 1).Play();
        _engine.Step(240);
        Assert.Equal(1, finished);
        Assert.Equal([FoodPipType.Red, FoodPipType.Red], _badge.Pips.Select(pip => pip.PipType));
        Assert.Equal(4, _pond.ShownFood);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -6), _badge.Body.Position) < 0.01f);
    }

    private float Attack(CarnivoreAnimator animator, Badge prey)
    {
        var info = Info(1, FeedingType.Carnivore, FoodSourceType.FB, prey);
        animator.SetupAnimation(info);
        var sequence = animator.PlayFeedingAnimation(info, _badge.Body.Position, 1);
        var duration = sequence.Duration;
        sequence.Kill();
        _badge.Body.Position = new Vector3(0, 0, -6);
        return duration;
    }

    private T Animator<T>()
        where T : SpeciesFeedingBaseAnimator, new()
    {
        var animator = _badge.Object.Add<T>();
        animator.Initialize(_badge);
        animator.WateringHole = _pond;
        return animator;
    }

    private static FeedingAnimationInfo Info(int food, FeedingType type, FoodSourceType source, Badge? prey = null) =>
        new(new Dictionary<string, int> { [FeedingPlan.Population] = food }, type, type == FeedingType.Carnivore ? FoodType.meatfood : FoodType.plantfood, source, -1, Vector3.Zero)
        {
            PreyBadge = prey,
            PreySpecies = prey,
        };

    private sealed class Badge : ScriptComponent, IFeedingBadge
    {
        public List<FoodPip> Pips { get; } = [];

        public Transform Body => Transform;

        public Transform AvatarCoin { get; private set; } = null!;

        public Vector3 FoodSpawnPosition => Transform.Position;

        public bool CanHoverOver { get; set; } = true;

        public static Badge Create(Transform parent, Vector3 position)
        {
            var root = new SceneObject("Badge");
            root.Transform.SetParent(parent, keepWorld: false);
            root.Transform.Position = position;
            var badge = root.Add<Badge>();
            badge.AvatarCoin = new SceneObject("Coin").Transform;
            badge.AvatarCoin.SetParent(root.Transform, keepWorld: false);
            return badge;
        }

        public Transform? AddFoodOn(string container, FoodType foodType) => Transform;

        public int PipsOn(string container) => Pips.Count;

        public void AddPipToContainer(string container, FoodPip pip) => Pips.Add(pip);
    }
}

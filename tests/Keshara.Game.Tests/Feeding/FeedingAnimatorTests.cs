/*
 * Plays feedings of SpeciesFeedingBaseAnimator, CarnivoreAnimator and TraitAnimator on a simple
 * badge and checks durations, callbacks, pips and final positions. The constructor puts a pond
 * with 4 food and a badge at (0, 0, -6) under one board and lets them settle. Tests get an
 * animator from Animator and a request from Info, usually call SetupAnimation, and then play the
 * sequence that PlayFeedingAnimation returns. Callbacks such as FeedingFinished are assigned
 * before playing, so that none is missed. Some tests only read a tween's duration and never play
 * it.
 */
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
        // One food leaves the pond early in the first visit, 4 to 3; the second follows on the
        // next visit instead of both going at once.
        Assert.Equal(3, _pond.ShownFood);
        _engine.Step(200);
        Assert.Equal(2, _pond.ShownFood);
        // The callback belongs to the whole feeding, not to each visit, so two visits still report
        // once.
        Assert.Equal(1, finished);
        Assert.Equal(2, _badge.Pips.Count);
        Assert.All(_badge.Pips, pip => Assert.Equal(FoodPipType.Green, pip.PipType));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -6), _badge.Body.Position) < 0.01f);
        // The pips floating in the pond must agree with the number shown, here 2.
        Assert.Equal(2, _pond.Placement.AllFloatingPips.Count(pip => pip.Object.ActiveSelf));
    }

    /// <summary>
    /// The three frame counts cut the feeding at different moments; left alone, it would be
    /// finished well within the 200 frames that follow.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(42)]
    [InlineData(54)]
    public void A_table_torn_down_mid_feeding_stops_the_feeding_and_nothing_calls_into_it(int framesIn)
    {
        var animator = Animator<SpeciesFeedingBaseAnimator>();
        var finished = 0;
        animator.FeedingFinished = _ => finished++;
        var info = Info(2, FeedingType.WateringHole, FoodSourceType.WH);
        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, _badge.Body.Position, 1).Play();
        _engine.Step(framesIn);

        // The badge's parent is the board, which also holds the pond, so both are destroyed while
        // the sequence is running. Whatever still touched them would show as a logged error or as
        // a FeedingFinished call.
        EngineObject.Destroy(_badge.Transform.Parent!.Object);
        _engine.Step(200);

        Assert.DoesNotContain(_engine.Logged, line => line.Level >= Keshara.Engine.Diagnostics.LogLevel.Error);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void A_feeding_with_nothing_to_fire_goes_straight_home()
    {
        var animator = Animator<SpeciesFeedingBaseAnimator>();
        var finished = 0;
        animator.FeedingFinished = _ => finished++;
        var info = Info(0, FeedingType.Setup, FoodSourceType.FB);
        // With no food there is nothing to fire at the target, so the test names a place to go.
        // The badge must still report once and gain no pip.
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
        // Two fixed parts of 0.3 seconds come before the leap. Body size 2 gives 0.6 + 0.3 + 0.3 =
        // 1.2 seconds, size 5 gives 1.6 and size 6 gives 2.1.
        Assert.Equal(0.3f + 0.3f + ascent + descent, leap.Duration, 4);
        // The landing point is written into the request: 1.5 up and 4 short of the prey at z = 6,
        // on the attacker's side.
        Assert.Equal(new Vector3(0, 1.5f, 2), info.Destination);
    }

    [Fact]
    public void A_repeat_attack_on_the_same_prey_plays_faster_until_the_list_resets()
    {
        var animator = Animator<CarnivoreAnimator>();
        var prey = Badge.Create(_badge.Transform.Parent!, new Vector3(0, 0, 6));
        var first = Attack(animator, prey);
        var second = Attack(animator, prey);
        // The animator remembers its prey between attacks. The second one runs at 1.5 times the
        // speed, so its duration is the first divided by 1.5, until the list is reset.
        Assert.Equal(1.5f, animator.LastAttackSpeed);
        Assert.Equal(first / 1.5f, second, 3);
        animator.ResetCarnivorePreyList();
        Assert.Equal(first, Attack(animator, prey), 3);
    }

    /// <summary>
    /// The attack's arrow and the prey's ring show while the attacker is on its way, the ring round the prey and the
    /// head short of its face, and go once it has struck, well before it is home.
    /// </summary>
    [Fact]
    public void An_attack_is_marked_from_the_attacker_to_its_prey_until_it_strikes()
    {
        var animator = Animator<CarnivoreAnimator>();
        var mark = Keshara.Table.Hud.AttackMark.Create(null);
        // The mark is driven by the animator's two callbacks alone, so its visibility tells when
        // each of them was called.
        animator.AttackBegins = mark.Show;
        animator.AttackLanded = mark.Hide;
        var prey = Badge.Create(_badge.Transform.Parent!, new Vector3(4, 0, 6));
        var info = Info(2, FeedingType.Carnivore, FoodSourceType.FB, prey);
        animator.SetupAnimation(info);
        var sequence = animator.PlayFeedingAnimation(info, _badge.Body.Position, 1);
        sequence.Play();

        var shownWhileInTheAir = false;
        var struck = -1;
        for (var frame = 0; frame < 240 && struck < 0; frame++)
        {
            _engine.Step();
            shownWhileInTheAir |= mark.IsShown && _badge.Body.Position.Y > 1;
            // A hidden mark counts as the strike only after it was seen with the attacker in the
            // air; otherwise the frames before it first appears would end the loop at once.
            if (shownWhileInTheAir && !mark.IsShown)
            {
                struck = frame;
            }
        }

        Assert.True(shownWhileInTheAir, "no mark while the attacker was in the air");
        Assert.True(struck > 0, "the mark stayed after the attack");
        // Checked on the very frame the mark went away, because the loop stops there.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -6), _badge.Body.Position) > 1, "the mark stayed until the attacker was home");
        var ring = mark.Arrow.TargetMarker.Position;
        // Only the ground plane is compared; the ring's height is left open.
        Assert.Equal(new Vector2(4, 6), new Vector2(ring.X, ring.Z));
        // The factor 0.99 leaves one percent of the badge radius for rounding.
        Assert.True(Vector2.Distance(new Vector2(mark.Arrow.Target.X, mark.Arrow.Target.Z), new Vector2(4, 6)) >= TableLayout.BadgeRadius * 0.99f, "the arrow's head lies on the prey's face");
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
        // Meat comes from the prey, so the pond keeps its 4, and the pips are red where plant food
        // gives green ones.
        Assert.Equal(4, _pond.ShownFood);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -6), _badge.Body.Position) < 0.01f);
    }

    [Fact]
    public void A_trait_feeding_fires_every_pip_from_its_card_and_shrinks_back()
    {
        var animator = Animator<TraitAnimator>();
        var slot = new SceneObject("Slot").Transform;
        slot.SetParent(_badge.Transform, keepWorld: false);
        slot.LocalPosition = new Vector3(1, 0, -1);
        // TraitSlot of the test badge returns this transform for any index, so it is the card that
        // the animator pulses.
        _badge.Slot = slot;
        var reports = new List<string>();
        animator.PipsFiringComplete = _ => reports.Add("pips");
        animator.FeedingFinished = _ => reports.Add("done");
        var info = Info(2, FeedingType.LongNeck, FoodSourceType.FB);
        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, _badge.Body.Position, 1).Play();
        _engine.Step(4);
        Assert.True(slot.LocalScale.X > 1);
        _engine.Step(160);
        // The list checks order and number together: the pips report first, the feeding second,
        // each once.
        Assert.Equal(["pips", "done"], reports);
        Assert.Equal(2, _badge.Pips.Count);
        // The pulse moves and scales the card itself, so both must be put back exactly or repeated
        // feedings would let it drift.
        Assert.Equal(new Vector3(1, 0, -1), slot.LocalPosition);
        Assert.Equal(Vector3.One, slot.LocalScale);
    }

    [Fact]
    public void A_feeding_pulse_with_no_food_still_completes()
    {
        var animator = Animator<TraitAnimator>();
        var done = 0;
        animator.FeedingFinished = _ => done++;
        var info = Info(0, FeedingType.Foraging, FoodSourceType.WH);
        // Played without SetupAnimation, and with no pip whose landing could end it, so the pulse
        // has to complete by itself.
        animator.PlayFeedingAnimation(info, _badge.Body.Position, 1).Play();
        _engine.Step(120);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_pulse_without_food_ends_the_species_step_not_the_feeding()
    {
        var animator = Animator<TraitAnimator>();
        var (feedings, pulses) = (0, 0);
        animator.FeedingFinished = _ => feedings++;
        animator.PulseFinished = _ => pulses++;
        // What kind of pulse it is must be stored before TraitPulse is called; with
        // isAFeedingPulse false the end goes to PulseFinished instead of FeedingFinished.
        animator.StoreTraitPulseInfo(1, isAFeedingPulse: false, TraitPulseType.Horns);
        animator.TraitPulse(2, null).Play();
        _engine.Step(80);
        Assert.Equal((0, 1), (feedings, pulses));
    }

    /// <summary>
    /// Sideways the offset is 1.25 for each slot away from the middle: slot 0 gives -1.25, slot 1
    /// gives 0 and slot 2 gives 1.25. The lift is always 1.25, and the top row adds -1.1 in z.
    /// </summary>
    [Theory]
    [InlineData(0, false, -1.25f, 0f)]
    [InlineData(1, false, 0f, 0f)]
    [InlineData(2, true, 1.25f, -1.1f)]
    public void A_pulsing_card_lifts_outwards_and_towards_the_viewer_in_the_top_row(int slot, bool top, float x, float z) =>
        Assert.Equal(new Vector3(x, 1.25f, z), TraitPulsePlan.GetOffsetForTraitPulse(slot, top));

    /// <summary>
    /// The last three rows share the general Feeding pulse, while LongNeck and Nesting have their
    /// own.
    /// </summary>
    [Theory]
    [InlineData(FeedingType.LongNeck, TraitPulseType.LongNeck)]
    [InlineData(FeedingType.Nesting, TraitPulseType.Nesting)]
    [InlineData(FeedingType.WateringHole, TraitPulseType.Feeding)]
    [InlineData(FeedingType.BroodParasite, TraitPulseType.Feeding)]
    [InlineData(FeedingType.Cliff, TraitPulseType.Feeding)]
    public void Feeding_types_map_to_their_pulse(FeedingType feeding, TraitPulseType pulse) =>
        Assert.Equal(pulse, TraitPulsePlan.GetPulseTypeFromFeedingType(feeding));

    [Fact]
    public void A_migratory_feeding_of_shield_food_is_silent()
    {
        Assert.Null(TraitPulsePlan.Sound(TraitPulseType.Migratory, FoodType.shieldfood));
        Assert.Equal("Migratory", TraitPulsePlan.Sound(TraitPulseType.Migratory, FoodType.plantfood));
    }

    /// <summary>
    /// Measures one attack without playing it. The sequence is killed and the badge put back, so
    /// each measurement starts from the same place and only the animator's memory of its prey can
    /// change the result.
    /// </summary>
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

    /// <summary>
    /// Adds the animator to the shared badge and links badge and pond, which has to happen before a
    /// feeding is set up.
    /// </summary>
    private T Animator<T>()
        where T : SpeciesFeedingBaseAnimator, new()
    {
        var animator = _badge.Object.Add<T>();
        animator.Initialize(_badge);
        animator.WateringHole = _pond;
        return animator;
    }

    /// <summary>
    /// All food goes to the Population container. The food type follows from the feeding type, meat
    /// for Carnivore and plant for the rest, and the prey serves as both badge and species; without
    /// one, both stay null.
    /// </summary>
    private static FeedingAnimationInfo Info(int food, FeedingType type, FoodSourceType source, Badge? prey = null) =>
        new(new Dictionary<string, int> { [FeedingPlan.Population] = food }, type, type == FeedingType.Carnivore ? FoodType.meatfood : FoodType.plantfood, source, -1, Vector3.Zero)
        {
            PreyBadge = prey,
            PreySpecies = prey,
        };

    /// <summary>
    /// The least a badge must offer the animators. Pips are collected in one list whatever their
    /// container, so tests count the total.
    /// </summary>
    private sealed class Badge : ScriptComponent, IFeedingBadge
    {
        public List<FoodPip> Pips { get; } = [];

        /// <summary>
        /// Body is the root itself, so moving it moves the whole badge, coin included.
        /// </summary>
        public Transform Body => Transform;

        /// <summary>
        /// Filled in by Create; a badge added straight to an object would have no coin.
        /// </summary>
        public Transform AvatarCoin { get; private set; } = null!;

        public Vector3 FoodSpawnPosition => Transform.Position;

        public bool CanHoverOver { get; set; } = true;

        public bool IsInTopRow => false;

        public Transform? Slot { get; set; }

        public static Badge Create(Transform parent, Vector3 position)
        {
            var root = new SceneObject("Badge");
            root.Transform.SetParent(parent, keepWorld: false);
            // Set after the parent, so the value is a world position wherever the parent lies.
            root.Transform.Position = position;
            var badge = root.Add<Badge>();
            badge.AvatarCoin = new SceneObject("Coin").Transform;
            badge.AvatarCoin.SetParent(root.Transform, keepWorld: false);
            return badge;
        }

        /// <summary>
        /// Each piece of food gets the same target, so spots on the badge play no part in these
        /// tests.
        /// </summary>
        public Transform? AddFoodOn(string container, FoodType foodType) => Transform;

        public int PipsOn(string container) => Pips.Count;

        public Transform? TraitSlot(int slot) => Slot;

        public void AddPipToContainer(string container, FoodPip pip) => Pips.Add(pip);
    }
}

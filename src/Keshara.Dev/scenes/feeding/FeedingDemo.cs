using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Animation;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The feeding demo: a table with the watering hole and the cliff; a bottom-row species takes one plant food
/// from the water and is held on its way home with the food on its coin, while a top-row species keeps
/// feeding from the water.
/// </summary>
public sealed class FeedingDemo : ScriptComponent
{
    /// <summary>Seconds into the bottom feeding at which the demo holds it: half-way home.</summary>
    public const float HoldAt = 0.84f;

    public static readonly Vector3 BottomBadge = new(-3.4f, 0, -5.2f);

    private TweenSequence? _bottom;
    private float _nextTop;
    private FeedingDemoBadge _topBadge = null!;
    private SpeciesFeedingBaseAnimator _top = null!;
    private SpeciesFeedingBaseAnimator _animator = null!;

    public PSWateringHole Pond { get; private set; } = null!;

    protected override void OnCreate()
    {
        var table = TableRoot.Create(Biome.Pastoral);
        var demo = this;
        demo.Pond = PSWateringHole.Create(table.Board, PondPosition);
        demo.Pond.DynamicTerrain = table.Terrain;
        var cliff = PSCliff.CreateCliff(table.Board, new Vector3(7.2f, 0, 3.2f));
        var bottom = FeedingDemoBadge.Create(table.Board, BottomBadge, Color.FromBytes(214, 160, 82));
        demo._topBadge = FeedingDemoBadge.Create(table.Board, new Vector3(3.4f, 0, 6), Color.FromBytes(120, 160, 200));
        demo._animator = Animator(bottom, demo.Pond, cliff);
        demo._top = Animator(demo._topBadge, demo.Pond, cliff);
        demo.Pond.Preload();
        IntelligenceAvatar.Create(table.Board, IntelligenceAvatar.Place).ShouldShow = () => true;
        Prototyping(table.Board);
        cliff.Preload();
        demo.Pond.SetFoodValue(9, true, false, true, true);
        cliff.SetFoodValue(3, true, false, true, true);
    }

    /// <summary>Where the pond's centre sits on the table.</summary>
    public static Vector3 PondPosition => new(TableLayout.PondCentre.X, 0, TableLayout.PondCentre.Y - 0.4f);

    protected override void OnStart()
    {
        _bottom = Feed(_animator, 1);
        _nextTop = GameTime.Time + 1.5f;
    }

    protected override void OnFrame()
    {
        if (_bottom is { IsPlaying: true } && _bottom.Elapsed >= HoldAt)
        {
            _bottom.Pause();
        }

        if (GameTime.Time >= _nextTop && Pond.FoodValue > 2)
        {
            _nextTop = GameTime.Time + 3;
            Feed(_top, 2);
        }
    }

    private static TweenSequence Feed(SpeciesFeedingBaseAnimator animator, int food)
    {
        var info = new FeedingAnimationInfo(
            new Dictionary<string, int> { [FeedingPlan.Population] = food }, FeedingType.WateringHole, FoodType.plantfood, FoodSourceType.WH, -1, Vector3.Zero);
        animator.SetupAnimation(info);
        var sequence = animator.PlayFeedingAnimation(info, animator.Species.Body.Position, 1);
        sequence.Play();
        return sequence;
    }

    private static SpeciesFeedingBaseAnimator Animator(FeedingDemoBadge badge, PSWateringHole pond, PSWateringHole cliff)
    {
        var animator = badge.Object.Add<SpeciesFeedingBaseAnimator>();
        animator.Initialize(badge);
        animator.WateringHole = pond;
        animator.Cliff = cliff;
        return animator;
    }

    /// <summary>A click anywhere bursts a splash and then sparkles over the pond, to try the effects out.</summary>
    private static prototypingParticleSystem Prototyping(Transform parent)
    {
        var root = new SceneObject("PrototypingParticles");
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.Position = PondPosition + new Vector3(0, 0.5f, 0);
        root.Add<ClipPlayer>().AddClip(new AnimClip("Burst", 0.6f).Event(0, nameof(prototypingParticleSystem.particleBurst), 0).Event(0.3f, nameof(prototypingParticleSystem.particleBurst), 1));
        var tool = root.Add<prototypingParticleSystem>();
        tool.part.Add(Particles.Burst(root.Transform, "Splash", 24, (1.5f, 3f), (0.4f, 0.8f), (0.08f, 0.16f), new Color(0.75f, 0.9f, 1f, 0.9f), 70));
        tool.part.Add(Particles.Burst(root.Transform, "Sparkle", 16, (0.6f, 1.4f), (0.3f, 0.6f), (0.05f, 0.1f), new Color(1f, 0.9f, 0.5f, 0.95f), 120));
        return tool;
    }
}

using System.Collections;
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Routines;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>
/// The winner's fireworks: a few bursts of warm sparks over the tally panel that fall and fade. The sparks are
/// a fixed pool of small round shapes, made once and reused by every burst.
/// </summary>
public sealed class EndGameFireworks : ScriptComponent
{
    public const int SPARKS_PER_BURST = 28;
    public const int POOL_SIZE = SPARKS_PER_BURST * 3;
    public const float SPARK_LIFE = 1.6f;

    private const float GRAVITY = -260;

    private static readonly Color[] _palette = [EndGameArt.Gold, new(0.98f, 0.6f, 0.3f), EndGameArt.Leaf, new(0.95f, 0.92f, 0.75f), new(0.85f, 0.35f, 0.3f)];

    private readonly Spark[] _sparks = new Spark[POOL_SIZE];
    private Random _random = new(1);
    private int _next;

    /// <summary>Sparks still in the air.</summary>
    public int Flying => _sparks.Count(spark => spark.Life > 0);

    /// <summary>Makes the pool under <paramref name="parent"/>; every spark starts hidden.</summary>
    public void Build(UiTransform parent, int seed)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _random = new Random(seed);
        for (var i = 0; i < POOL_SIZE; i++)
        {
            var shape = Ui.Panel(parent, "Spark").Size(12, 12).Shape(Color.White, 6, ShapeKind.Ellipse);
            shape.Object.Get<UiShape>()!.RaycastTarget = false;
            shape.Object.SetActive(false);
            _sparks[i] = new Spark(shape.Rect, shape.Object.Get<UiShape>()!);
        }
    }

    /// <summary>The winner's show: three bursts around the panel (its sides and top, clear of the rows), a third of a second apart.</summary>
    public void Celebrate() => StartRoutine(Bursts());

    /// <summary>One burst centred at <paramref name="centre"/> (the panel's own coordinates).</summary>
    public void Burst(Vector2 centre)
    {
        var colour = _palette[_random.Next(_palette.Length)];
        for (var i = 0; i < SPARKS_PER_BURST && _sparks[0] is not null; i++)
        {
            var spark = _sparks[_next];
            _next = (_next + 1) % POOL_SIZE;
            var angle = (float)(_random.NextDouble() * Math.PI * 2);
            var speed = 180 + ((float)_random.NextDouble() * 220);
            spark.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            spark.Life = SPARK_LIFE * (0.7f + (0.3f * (float)_random.NextDouble()));
            spark.Shape.Color = i % 4 == 0 ? _palette[_random.Next(_palette.Length)] : colour;
            spark.Rect.AnchoredPosition = centre;
            spark.Rect.Object.SetActive(true);
        }
    }

    private IEnumerator Bursts()
    {
        foreach (var centre in new Vector2[] { new(-860, 260), new(860, 300), new(0, 500) })
        {
            Burst(centre);
            yield return Wait.RealSeconds(0.35f);
        }
    }

    protected override void OnFrame()
    {
        var delta = GameTime.UnscaledDelta;
        foreach (var spark in _sparks)
        {
            if (spark is null || spark.Life <= 0)
            {
                continue;
            }

            spark.Life -= delta;
            if (spark.Life <= 0)
            {
                spark.Rect.Object.SetActive(false);
                continue;
            }

            spark.Velocity = (spark.Velocity * (1 - (1.2f * delta))) + new Vector2(0, GRAVITY * delta);
            spark.Rect.AnchoredPosition += spark.Velocity * delta;
            spark.Shape.Color = spark.Shape.Color with { A = Math.Min(1, spark.Life / (SPARK_LIFE * 0.5f)) };
        }
    }

    private sealed class Spark(UiTransform rect, UiShape shape)
    {
        public UiTransform Rect { get; } = rect;

        public UiShape Shape { get; } = shape;

        public Vector2 Velocity { get; set; }

        public float Life { get; set; }
    }
}

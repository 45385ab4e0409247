using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The marks a step draws over the table, as a brush stroke would: an arrow, a ring and a cross. A mark is a
/// polyline painted up to a share of its length, so the overlay can reveal it stroke by stroke.
/// </summary>
public static class MarkArt
{
    public const int SIZE = 160;
    public const int STAGES = 8;

    public static readonly Color Stroke = new(0.86f, 0.24f, 0.16f);

    private static readonly Dictionary<(MarkKind, int), Sprite> _sprites = [];

    static MarkArt() => EngineReset.Register(_sprites.Clear);

    /// <summary>The mark drawn up to <paramref name="shown"/> (0 to 1) of its length, in <see cref="STAGES"/> steps.</summary>
    public static Sprite Mark(MarkKind kind, float shown)
    {
        var stage = (int)MathF.Ceiling(Math.Clamp(shown, 0, 1) * STAGES);
        if (!_sprites.TryGetValue((kind, stage), out var sprite))
        {
            sprite = new Sprite(Platform.Get<ITextureBaker>().Bake($"mark-{kind}-{stage}", SIZE, SIZE, canvas => Paint(canvas, Path(kind), stage / (float)STAGES)), pixelsPerUnit: 100);
            _sprites[(kind, stage)] = sprite;
        }

        return sprite;
    }

    /// <summary>The share of a mark shown for a material cut-off (0.01 fully shown, 1 hidden).</summary>
    public static float ShownAtCutoff(float cutoff) => Math.Clamp((1 - cutoff) / (1 - 0.01f), 0, 1);

    private static IReadOnlyList<Vector2[]> Path(MarkKind kind)
    {
        const float C = SIZE / 2f;
        switch (kind)
        {
            case MarkKind.Circle:
                var ring = new Vector2[33];
                for (var i = 0; i < ring.Length; i++)
                {
                    var a = (MathF.Tau * i / 32) - 1.2f;
                    ring[i] = new Vector2(C + (62 * MathF.Cos(a)), C + (50 * MathF.Sin(a)));
                }

                return [ring];
            case MarkKind.CrossOut:
                return [[new(30, 30), new(130, 130)], [new(130, 30), new(30, 130)]];
            default:
                return [[new(20, C), new(128, C)], [new(96, C - 30), new(132, C), new(96, C + 30)]];
        }
    }

    private static void Paint(ICanvas2D canvas, IReadOnlyList<Vector2[]> strokes, float shown)
    {
        var total = strokes.Sum(Length);
        var left = total * shown;
        foreach (var stroke in strokes)
        {
            for (var i = 1; i < stroke.Length && left > 0; i++)
            {
                var segment = Vector2.Distance(stroke[i - 1], stroke[i]);
                var end = left >= segment ? stroke[i] : Vector2.Lerp(stroke[i - 1], stroke[i], left / segment);
                canvas.Line(stroke[i - 1], end, 11, Stroke);
                canvas.FillCircle(end, 5.5f, Stroke);
                left -= segment;
            }
        }
    }

    private static float Length(Vector2[] stroke)
    {
        var length = 0f;
        for (var i = 1; i < stroke.Length; i++)
        {
            length += Vector2.Distance(stroke[i - 1], stroke[i]);
        }

        return length;
    }
}

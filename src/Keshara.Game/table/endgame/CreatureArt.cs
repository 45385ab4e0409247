/*
 * Draws a creature picture from nothing but its index. Sketch bakes a 320 by 240 texture and hands
 * the canvas to Paint, which seeds a random generator from the index, so the same index repeats
 * the same proportions. Paint layers its shapes back to front, and the order of its random draws
 * is part of each creature's look: adding, removing or moving one reshapes everything drawn after
 * it.
 */
using System.Globalization;
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Endgame;

/// <summary>The creature panel's pictures and names: a pencil sketch of a creature on field-guide paper, drawn from its index.</summary>
public static class CreatureArt
{
    public const string TERM_CREATURE_NAME = "CreatureCreator_Creature_Name";

    private static readonly Color _pencil = new(0.3f, 0.24f, 0.18f);

    /// <summary>The creature's name in the field guide ("Creature No. 12"); it also names its achievement.</summary>
    public static string Name(int index) => Loc.Format(TERM_CREATURE_NAME, (index + 1).ToString(CultureInfo.InvariantCulture));

    public static Sprite Sketch(int index)
    {
        // Without a registered baker the headless one takes over, so callers get a sprite either
        // way.
        var baker = Platform.TryGet<ITextureBaker>(out var found) ? found : new HeadlessTextureBaker();
        return new Sprite(baker.Bake($"creature-sketch-{index}", 320, 240, canvas => Paint(canvas, index)));
    }

    private static void Paint(ICanvas2D canvas, int index)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        canvas.Clear(new Color(0.97f, 0.94f, 0.85f));
        var random = new Random(index * 7919);
        float R(float a, float b) => a + ((b - a) * (float)random.NextDouble());

        // Ground line, body, head, legs and a tail or crest, all in pencil strokes of varying weight.
        canvas.Line(new Vector2(20, h - 40), new Vector2(w - 20, h - 38), 2, _pencil with { A = 0.4f });
        var body = new Vector2(w * 0.48f, h * 0.55f);
        var (bw, bh) = (R(60, 95), R(34, 52));
        for (var i = 0; i < 3; i++)
        {
            canvas.Ring(body + new Vector2(i * 1.5f, i), bh - 2 + i, bh + i, _pencil with { A = 0.5f });
        }

        // These paper-coloured fills cover the strokes inside the body, so they must come after
        // the rings and before the neck, legs and tail.
        canvas.FillCircle(body, bh - 4, new Color(0.9f, 0.84f, 0.7f));
        canvas.FillCircle(body + new Vector2(bw * 0.5f, 0), bh * 0.8f, new Color(0.9f, 0.84f, 0.7f));
        canvas.Ring(body + new Vector2(bw * 0.5f, 0), (bh * 0.8f) - 2, bh * 0.8f, _pencil);
        // Y grows downwards, so the negative offset lifts the head above the body's centre, by 0.4
        // to 1.1 of bh.
        var head = body + new Vector2(bw + R(10, 30), -bh * R(0.4f, 1.1f));
        canvas.Line(body + new Vector2(bw * 0.7f, -bh * 0.4f), head, R(6, 12), _pencil with { A = 0.7f });
        canvas.FillCircle(head, R(16, 24), new Color(0.9f, 0.84f, 0.7f));
        canvas.Ring(head, 17, 19, _pencil);
        canvas.FillCircle(head + new Vector2(5, -4), 3, _pencil);
        for (var leg = 0; leg < 4; leg++)
        {
            // Legs stand at -0.2, 0.13, 0.46 and 0.79 of bw from the body's centre; their feet end
            // on the ground line's height.
            var x = body.X - (bw * 0.2f) + (leg * bw * 0.33f);
            canvas.Line(new Vector2(x, body.Y + (bh * 0.6f)), new Vector2(x + R(-6, 6), h - 40), 4, _pencil with { A = 0.8f });
        }

        var tail = body - new Vector2(bh, 0);
        canvas.Line(tail, tail + new Vector2(-R(30, 60), -R(10, 50)), R(3, 6), _pencil with { A = 0.8f });
        // The crest depends on the index alone: index 5 has no spikes, index 7 has two. Each is 16
        // wide and set 18 apart, leaving a gap of 2.
        for (var spike = 0; spike < index % 5; spike++)
        {
            var x = body.X - (bw * 0.1f) + (spike * 18);
            canvas.FillPolygon([new(x, body.Y - bh + 4), new(x + 8, body.Y - bh - 14), new(x + 16, body.Y - bh + 4)], _pencil with { A = 0.6f });
        }
    }
}

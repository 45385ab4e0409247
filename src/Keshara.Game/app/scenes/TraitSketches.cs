using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.App.Scenes;

/// <summary>
/// The field-guide sketches of the loading screen: an ink drawing of a creature on the tablet's paper, with
/// the trait's own mark (horns, a long neck, a shell, wings...). Baked once per trait.
/// </summary>
public static class TraitSketches
{
    private static readonly Color Ink = new(0.3f, 0.2f, 0.12f, 0.9f);
    private static readonly Color Wash = new(0.55f, 0.42f, 0.25f, 0.25f);

    public static Sprite Sketch(string trait) =>
        new(Engine.Hosting.Platform.Get<ITextureBaker>().Bake("sketch-" + trait, 256, 256, c => Draw(c, trait)), pixelsPerUnit: 100);

    private static void Draw(ICanvas2D canvas, string trait)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        var body = new Vector2(w * 0.5f, h * 0.56f);
        canvas.FillCircle(body + new Vector2(6, 8), w * 0.24f, Wash);
        canvas.Ring(body, w * 0.2f, w * 0.212f, Ink);
        var neck = trait == "LongNeck" ? 0.34f : 0.16f;
        var head = body + new Vector2(w * 0.22f, -h * neck);
        canvas.Line(body + new Vector2(w * 0.14f, -h * 0.1f), head, trait == "LongNeck" ? 10 : 6, Ink);
        canvas.Ring(head, w * 0.07f, w * 0.08f, Ink);
        canvas.FillCircle(head + new Vector2(w * 0.025f, -h * 0.01f), 4, Ink);
        for (var i = 0; i < 4; i++)
        {
            var x = body.X - (w * 0.13f) + (i * w * 0.085f);
            canvas.Line(new Vector2(x, body.Y + (h * 0.16f)), new Vector2(x - 4, body.Y + (h * 0.3f)), 5, Ink);
        }

        canvas.Line(body - new Vector2(w * 0.2f, 0), body - new Vector2(w * 0.34f, h * 0.08f), 4, Ink);
        Mark(canvas, trait, body, head);
        canvas.Line(new Vector2(w * 0.1f, h * 0.88f), new Vector2(w * 0.9f, h * 0.88f), 2, Ink);
    }

    private static void Mark(ICanvas2D canvas, string trait, Vector2 body, Vector2 head)
    {
        var w = canvas.Width;
        switch (trait)
        {
            case "Horns":
                canvas.Line(head, head + new Vector2(w * 0.06f, -w * 0.12f), 5, Ink);
                canvas.Line(head, head + new Vector2(-w * 0.02f, -w * 0.13f), 5, Ink);
                break;
            case "HardShell":
                canvas.Ring(body - new Vector2(0, w * 0.04f), w * 0.13f, w * 0.15f, Ink);
                canvas.Line(body - new Vector2(w * 0.13f, w * 0.04f), body + new Vector2(w * 0.13f, -w * 0.04f), 3, Ink);
                break;
            case "Flight" or "Climbing":
                canvas.FillPolygon([body - new Vector2(0, w * 0.12f), body + new Vector2(-w * 0.3f, -w * 0.38f), body + new Vector2(w * 0.05f, -w * 0.2f)], Wash);
                canvas.Line(body - new Vector2(0, w * 0.12f), body + new Vector2(-w * 0.3f, -w * 0.38f), 4, Ink);
                break;
            case "Carnivore" or "PackHunting" or "Ambush":
                for (var i = 0; i < 3; i++)
                {
                    canvas.Line(head + new Vector2(w * (0.03f + (0.03f * i)), w * 0.05f), head + new Vector2(w * (0.03f + (0.03f * i)), w * 0.1f), 3, Ink);
                }

                break;
            case "Climate":
                canvas.FillCircle(new Vector2(w * 0.2f, w * 0.2f), w * 0.08f, new Color(0.85f, 0.55f, 0.2f, 0.6f));
                canvas.Ring(new Vector2(w * 0.2f, w * 0.2f), w * 0.1f, w * 0.11f, Ink);
                break;
            default:
                // A leaf in the wash for the food and population traits.
                canvas.FillPolygon([new Vector2(w * 0.18f, w * 0.2f), new Vector2(w * 0.26f, w * 0.28f), new Vector2(w * 0.18f, w * 0.38f), new Vector2(w * 0.1f, w * 0.28f)], new Color(0.35f, 0.5f, 0.25f, 0.45f));
                canvas.Line(new Vector2(w * 0.18f, w * 0.2f), new Vector2(w * 0.18f, w * 0.4f), 2, Ink);
                break;
        }
    }
}

using System.Numerics;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.App.Scenes;

/// <summary>
/// The field-guide sketches of the loading screen: a trait's creature as the creature panel draws it (a pencil
/// sketch on its own paper, wearing the trait: horns, a long neck, a shell...), and for the climate, which is no
/// trait, an ink creature under a sun on the tablet's paper. Baked once per trait.
/// </summary>
public static class TraitSketches
{
    private static readonly Color Ink = new(0.3f, 0.2f, 0.12f, 0.9f);
    private static readonly Color Wash = new(0.55f, 0.42f, 0.25f, 0.25f);

    public static Sprite Sketch(string trait) =>
        Enum.TryParse<CardType>(trait, ignoreCase: true, out var card) && card is not (CardType.Empty or CardType.Hidden)
            ? CreatureArt.Sketch("sketch-" + trait, [card], (int)card)
            : new(Engine.Hosting.Platform.Get<ITextureBaker>().Bake("sketch-" + trait, 256, 256, Draw), pixelsPerUnit: 100);

    private static void Draw(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        var body = new Vector2(w * 0.5f, h * 0.56f);
        canvas.FillCircle(body + new Vector2(6, 8), w * 0.24f, Wash);
        canvas.Ring(body, w * 0.2f, w * 0.212f, Ink);
        var head = body + new Vector2(w * 0.22f, -h * 0.16f);
        canvas.Line(body + new Vector2(w * 0.14f, -h * 0.1f), head, 6, Ink);
        canvas.Ring(head, w * 0.07f, w * 0.08f, Ink);
        canvas.FillCircle(head + new Vector2(w * 0.025f, -h * 0.01f), 4, Ink);
        for (var i = 0; i < 4; i++)
        {
            var x = body.X - (w * 0.13f) + (i * w * 0.085f);
            canvas.Line(new Vector2(x, body.Y + (h * 0.16f)), new Vector2(x - 4, body.Y + (h * 0.3f)), 5, Ink);
        }

        canvas.Line(body - new Vector2(w * 0.2f, 0), body - new Vector2(w * 0.34f, h * 0.08f), 4, Ink);
        canvas.FillCircle(new Vector2(w * 0.2f, w * 0.2f), w * 0.08f, new Color(0.85f, 0.55f, 0.2f, 0.6f));
        canvas.Ring(new Vector2(w * 0.2f, w * 0.2f), w * 0.1f, w * 0.11f, Ink);
        canvas.Line(new Vector2(w * 0.1f, h * 0.88f), new Vector2(w * 0.9f, h * 0.88f), 2, Ink);
    }
}

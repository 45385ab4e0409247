using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>The painted backdrop the start-up, loading and intro screens share: a dusk sky over rolling hills.</summary>
public static class SceneArt
{
    public static readonly Color Ink = new(0.22f, 0.15f, 0.09f);
    public static readonly Color Parchment = new(0.96f, 0.91f, 0.79f);
    public static readonly Color Gold = new(0.96f, 0.84f, 0.52f);

    /// <summary>A camera that clears to the sky's colour, so nothing shows black behind the canvas.</summary>
    public static void Camera()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Add<Camera>().Background = new Color(0.13f, 0.1f, 0.12f);
    }

    public static Sprite Backdrop() =>
        new(Engine.Hosting.Platform.Get<ITextureBaker>().Bake("scene-backdrop", 480, 270, PaintBackdrop), pixelsPerUnit: 100);

    /// <summary>A full-screen image of the backdrop under <paramref name="parent"/>.</summary>
    public static UiImage Fill(UiTransform parent, string name)
    {
        var image = Ui.Panel(parent, name).Anchor(UiAnchor.Stretch).Image(Color.White, Backdrop()).Object.Get<UiImage>()!;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Width, in the recipe's units, over which an edge fades from its shape into what lies behind.</summary>
    internal const float EdgeSoftness = 1.5f;

    /// <summary>Steps of an edge's fade: each a band of its own coverage, finer than the bake's texels.</summary>
    private const int EdgeSteps = 6;

    internal static void PaintBackdrop(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        canvas.GradientRect(new Rect(0, 0, w, h * 0.7f), new Color(0.2f, 0.16f, 0.28f), new Color(0.93f, 0.58f, 0.34f));
        SoftCircle(canvas, new Vector2(w * 0.68f, h * 0.6f), h * 0.16f, new Color(1f, 0.86f, 0.55f));
        SoftCircle(canvas, new Vector2(w * 0.68f, h * 0.6f), h * 0.12f, new Color(1f, 0.93f, 0.72f));
        Hill(canvas, h * 0.62f, 0.9f, new Color(0.45f, 0.3f, 0.27f));
        Hill(canvas, h * 0.72f, 1.7f, new Color(0.32f, 0.24f, 0.19f));
        Hill(canvas, h * 0.84f, 2.6f, new Color(0.2f, 0.16f, 0.12f));
        for (var i = 0; i < 7; i++)
        {
            var x = w * (0.08f + (i * 0.14f));
            var y = h * (0.8f + (0.03f * MathF.Sin(i * 2.1f)));
            canvas.Line(new Vector2(x, y), new Vector2(x, y - (h * 0.08f)), 2, new Color(0.15f, 0.12f, 0.09f));
            SoftCircle(canvas, new Vector2(x, y - (h * 0.09f)), h * 0.035f, new Color(0.17f, 0.2f, 0.12f));
        }
    }

    /// <summary>The fade's coverage of band <paramref name="step"/>, from the shape's side outwards.</summary>
    private static float EdgeAlpha(int step) => 1 - ((step + 0.5f) / EdgeSteps);

    /// <summary>A disc whose rim fades out over <see cref="EdgeSoftness"/> in rings, so the scaled-up backdrop shows no stairs.</summary>
    private static void SoftCircle(ICanvas2D canvas, Vector2 centre, float radius, Color color)
    {
        var inner = radius - (EdgeSoftness / 2);
        canvas.FillCircle(centre, inner, color);
        for (var step = 0; step < EdgeSteps; step++)
        {
            var from = inner + (EdgeSoftness * step / EdgeSteps);
            canvas.Ring(centre, from, from + (EdgeSoftness / EdgeSteps), color with { A = color.A * EdgeAlpha(step) });
        }
    }

    private static void Hill(ICanvas2D canvas, float baseline, float waves, Color color)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        const int Strips = 96;
        float Top(int i) => baseline - (h * 0.05f * MathF.Sin((i / (float)Strips * MathF.PI * waves) + waves));

        // Convex strips: a wavy outline as one polygon would not fill correctly. The crest fades in bands down to the solid hill.
        var solid = EdgeSoftness / 2;
        for (var i = 0; i < Strips; i++)
        {
            var (x0, x1) = (w * i / Strips, w * (i + 1) / Strips);
            var (y0, y1) = (Top(i), Top(i + 1));
            canvas.FillPolygon([new(x0, y0 + solid), new(x1, y1 + solid), new(x1, h), new(x0, h)], color);
            for (var step = 0; step < EdgeSteps; step++)
            {
                var (below, above) = (solid - (EdgeSoftness * step / EdgeSteps), solid - (EdgeSoftness * (step + 1) / EdgeSteps));
                canvas.FillPolygon([new(x0, y0 + above), new(x1, y1 + above), new(x1, y1 + below), new(x0, y0 + below)], color with { A = color.A * EdgeAlpha(step) });
            }
        }
    }
}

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
        DitheredGradient(canvas, new Rect(0, 0, w, h * 0.7f), new Color(0.2f, 0.16f, 0.28f), new Color(0.93f, 0.58f, 0.34f));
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

    /// <summary>Thresholds of the ordered dither, a 4 × 4 Bayer matrix in sixteenths.</summary>
    private static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>Width, in recipe units, of a cell of the sky's dither; a cell is one unit tall.</summary>
    internal const int DitherCell = 2;

    /// <summary>
    /// A top-to-bottom gradient whose blue is dithered: in 8 bits the sky's blue changes by one level only every
    /// dozen rows, and shown full screen each level is a band wide enough to see. Cells whose ordered dither rounds
    /// the blue the other way than the plain gradient does are drawn over it (the red and green change by a level
    /// about every row, too finely to band), each run of equal cells in a row as one rectangle.
    /// </summary>
    internal static void DitheredGradient(ICanvas2D canvas, Rect rect, Color top, Color bottom)
    {
        canvas.GradientRect(rect, top, bottom);
        var (columns, rows) = ((int)MathF.Ceiling(rect.Width / DitherCell), (int)MathF.Ceiling(rect.Height));
        for (var row = 0; row < rows; row++)
        {
            var t = (row + 0.5f) / rows;
            var (red, green, blue) = (Level(top.R, bottom.R, t), Level(top.G, bottom.G, t), Level(top.B, bottom.B, t));
            var plain = MathF.Round(blue);
            var runStart = -1;
            var runBlue = 0f;
            for (var column = 0; column <= columns; column++)
            {
                var dithered = column < columns ? MathF.Floor(blue) + (blue - MathF.Floor(blue) > Threshold(row, column) ? 1 : 0) : plain;
                if (runStart >= 0 && dithered != runBlue)
                {
                    var x = rect.X + (runStart * DitherCell);
                    canvas.FillRect(new Rect(x, rect.Y + row, MathF.Min(column * DitherCell, rect.Width) - (runStart * DitherCell), 1), new Color(MathF.Round(red) / 255, MathF.Round(green) / 255, runBlue / 255));
                    runStart = -1;
                }

                if (runStart < 0 && dithered != plain)
                {
                    (runStart, runBlue) = (column, dithered);
                }
            }
        }
    }

    private static float Level(float top, float bottom, float t) => (top + ((bottom - top) * t)) * 255;

    private static float Threshold(int row, int column) => (Bayer[((row % 4) * 4) + (column % 4)] + 0.5f) / 16;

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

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

    private static void PaintBackdrop(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        canvas.GradientRect(new Rect(0, 0, w, h * 0.7f), new Color(0.2f, 0.16f, 0.28f), new Color(0.93f, 0.58f, 0.34f));
        canvas.FillCircle(new Vector2(w * 0.68f, h * 0.6f), h * 0.16f, new Color(1f, 0.86f, 0.55f));
        canvas.FillCircle(new Vector2(w * 0.68f, h * 0.6f), h * 0.12f, new Color(1f, 0.93f, 0.72f));
        Hill(canvas, h * 0.62f, 0.9f, new Color(0.45f, 0.3f, 0.27f));
        Hill(canvas, h * 0.72f, 1.7f, new Color(0.32f, 0.24f, 0.19f));
        Hill(canvas, h * 0.84f, 2.6f, new Color(0.2f, 0.16f, 0.12f));
        for (var i = 0; i < 7; i++)
        {
            var x = w * (0.08f + (i * 0.14f));
            var y = h * (0.8f + (0.03f * MathF.Sin(i * 2.1f)));
            canvas.Line(new Vector2(x, y), new Vector2(x, y - (h * 0.08f)), 2, new Color(0.15f, 0.12f, 0.09f));
            canvas.FillCircle(new Vector2(x, y - (h * 0.09f)), h * 0.035f, new Color(0.17f, 0.2f, 0.12f));
        }
    }

    private static void Hill(ICanvas2D canvas, float baseline, float waves, Color color)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        const int Strips = 32;
        float Top(int i) => baseline - (h * 0.05f * MathF.Sin((i / (float)Strips * MathF.PI * waves) + waves));

        // Convex strips: a wavy outline as one polygon would not fill correctly.
        for (var i = 0; i < Strips; i++)
        {
            var (x0, x1) = (w * i / Strips, w * (i + 1) / Strips);
            canvas.FillPolygon([new(x0, Top(i)), new(x1, Top(i + 1)), new(x1, h), new(x0, h)], color);
        }
    }
}

/*
 * Supplies static helpers for the scenes that show cards: a camera looking down, a painted
 * backdrop and the card art. TableCamera and Cloth create a new scene object on each call, while
 * Art only hands its arguments to a new CardArt. No state is kept, but the cloth must cover what
 * the camera's height and field of view show, so change those together.
 */
using System.Numerics;
using Keshara.Engine;
using Keshara.Engine.Art;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>What the card developer scenes share: the straight-down table camera, a cloth to lay cards on, the art.</summary>
public static class CardSceneKit
{
    /// <summary>Height of the camera above the table, and its vertical field of view.</summary>
    public const float CameraHeight = 26;
    /// <summary>
    /// In degrees: from height 26 the view spans 2 × 26 × tan 20°, about 18.9 units, and about 33.6
    /// across at 16:9.
    /// </summary>
    public const float FieldOfView = 40;

    public static Camera TableCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, CameraHeight, 0);
        o.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var camera = o.Add<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Background = new Color(0.12f, 0.09f, 0.07f);
        return camera;
    }

    /// <summary>A warm green cloth over the whole view, darker towards its edges.</summary>
    public static void Cloth(ITextureBaker baker)
    {
        ArgumentNullException.ThrowIfNull(baker);
        var texture = baker.Bake("card-scene-cloth", 480, 270, PaintCloth);
        var o = new SceneObject("Cloth");
        o.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var visual = o.Add<SpriteVisual>();
        visual.Sprite = new Sprite(texture);
        // Keeps the texture's 16:9 shape at 12 pixels per unit, and covers views up to about 2.1
        // times as wide as high.
        visual.Size = new Vector2(40, 22.5f);
        visual.SortingLayer = SortingLayer.Background;
    }

    public static CardArt Art(ITextureBaker baker, CardSpriteDatabase database) => new(baker, database);

    private static void PaintCloth(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        canvas.FillRect(new Rect(0, 0, w, h), new Color(0.1f, 0.22f, 0.16f));
        const int Rings = 24;
        for (var i = 0; i < Rings; i++)
        {
            // Faint layers nest and add up: the rim gets one, the middle all 24, about 95% cover
            // (1 − 0.88^24).
            var t = i / (float)Rings;
            var inset = t * h * 0.45f;
            canvas.FillRoundedRect(
                new Rect(inset * 1.6f, inset, w - (inset * 3.2f), h - (2 * inset)),
                h * 0.4f,
                new Color(0.2f + (t * 0.1f), 0.38f + (t * 0.1f), 0.26f + (t * 0.05f), 0.12f));
        }

        // The fixed seed repeats the same specks on each painting.
        var random = new Random(7);
        for (var i = 0; i < 900; i++)
        {
            var shade = random.NextSingle() < 0.5f ? new Color(1, 1, 0.85f, 0.035f) : new Color(0, 0, 0, 0.05f);
            canvas.FillCircle(new Vector2(random.NextSingle() * w, random.NextSingle() * h), 0.6f + (random.NextSingle() * 1.4f), shade);
        }
    }
}

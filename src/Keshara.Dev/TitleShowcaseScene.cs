/*
 * Builds a small world scene first and its menu one frame later. Build places camera, pool,
 * number, sparkles and five cards, reports half progress and yields; when it is resumed, BuildMenu
 * adds the canvas and progress goes to 1. The Card and Water painters are handed to the texture
 * baker as callbacks. The press count lives in the button's closure, not in the scene object, so
 * each build starts again from zero.
 */
using System.Collections;
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Audio;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Dev;

/// <summary>
/// The scene the window opens on until the game's own scenes exist: a few cards and a pool drawn by procedural
/// art, a title and a button whose presses a label counts.
/// </summary>
public sealed class TitleShowcaseScene : DevScene
{
    public const string SceneName = "Title";

    /// <summary>
    /// The path repeats the names given in BuildMenu to the canvas, the panel and the button;
    /// renaming one of them there breaks this constant without a compile error.
    /// </summary>
    public const string PlayButtonPath = "Canvas/Panel/PlayButton";

    public override string Name => SceneName;

    public override IEnumerator Build(SceneBuildContext context)
    {
        var baker = Engine.Hosting.Platform.Get<ITextureBaker>();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Depth is set along z: from the camera at -10, the cards at 0 come first, then the
        // sparkles at 1.8, the number at 1.9 and the pool at 2.
        camera.Transform.Position = new Vector3(0, 0, -10);
        var lens = camera.Add<Camera>();
        lens.Background = new Color(0.09f, 0.16f, 0.17f);
        lens.FieldOfView = 50;

        var pool = new SceneObject("Pool");
        pool.Transform.Position = new Vector3(0, -2.6f, 2);
        // Unequal x and y scales turn the round disc mesh into a wide ellipse, and the baked water
        // rings stretch with it.
        pool.Transform.LocalScale = new Vector3(7, 2.2f, 1);
        var water = pool.Add<MeshVisual>();
        water.Mesh = Mesh.Disc(48);
        water.SortingLayer = SortingLayer.Table;
        water.Material.SetTexture("_BaseTexture", baker.Bake("showcase-water", 256, 256, Water));

        var food = new SceneObject("Food");
        food.Transform.Position = new Vector3(0, -2.05f, 1.9f);
        var number = food.Add<TextVisual>();
        number.Text = "<b>7</b>";
        number.Size = new Vector2(1, 0.6f);
        number.SortingLayer = SortingLayer.Board;
        // The with expression makes a changed copy, so it has to be assigned back; the settings
        // not named here keep their values.
        number.Settings = number.Settings with { FontSize = 48, Color = new Color(0.95f, 0.98f, 1) };

        var sparkle = new SceneObject("Sparkle");
        sparkle.Transform.Position = new Vector3(0, -2.3f, 1.8f);
        sparkle.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var sparks = sparkle.Add<ParticleEmitter>();
        sparks.RatePerSecond = 20;
        sparks.Spread = 70;
        sparks.Speed = (0.4f, 1.1f);
        sparks.Lifetime = (0.8f, 1.6f);
        sparks.Size = (0.12f, 0.3f);
        sparks.Gravity = new Vector3(0, -0.3f, 0);
        sparks.StartColor = (new Color(0.7f, 0.95f, 1, 0.9f), new Color(1, 0.95f, 0.7f, 0.9f));

        // At 100 pixels per unit the 200 by 280 bake is 2 by 2.8 units. The cards show it at 1.6
        // by 2.24, the same 5:7 shape, so nothing is stretched. One bake serves all five cards.
        var face = new Sprite(baker.Bake("showcase-card", 200, 280, Card), pixelsPerUnit: 100);
        for (var i = 0; i < 5; i++)
        {
            var card = new SceneObject($"Card {i}");
            // The offset runs from -2 to 2, so the row is symmetrical about the middle card. Card
            // 0 lands at x = -3.4, y = -3.1 + 0.3 = -2.8 with a turn of 12 degrees; card 2 stays
            // upright at (0, -3.1); card 4 mirrors card 0.
            var offset = i - 2;
            card.Transform.Position = new Vector3(offset * 1.7f, -3.1f + (MathF.Abs(offset) * 0.15f), 0);
            card.Transform.LocalEulerAngles = new Vector3(0, 0, -offset * 6);
            var visual = card.Add<SpriteVisual>();
            visual.Sprite = face;
            visual.Size = new Vector2(1.6f, 2.24f);
            visual.SortingLayer = SortingLayer.Cards;
            // The cards share a layer and z = 0, so a separate order for each one settles how
            // tilted neighbours are drawn where they meet.
            visual.SortingOrder = i;
        }

        context.Progress = 0.5f;
        // Control goes back to the caller here with progress at one half; the canvas and
        // PlayButtonPath do not exist until the enumerator is advanced again.
        yield return null;

        BuildMenu();
        context.Progress = 1;
    }

    private static void BuildMenu()
    {
        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Panel(canvas.Rect, "Panel").Anchor(UiAnchor.Top).Size(900, 560).At(0, -60)
            .Shape(new Color(0.05f, 0.07f, 0.08f, 0.72f), 28, outline: new Color(0.85f, 0.74f, 0.45f, 0.9f), outlineWidth: 3);
        Ui.Label(panel.Rect, "Title", "<b>Keshara</b>", 120, color: new Color(0.96f, 0.9f, 0.72f)).Anchor(UiAnchor.TopStretch).Size(0, 170).At(0, -40);
        Ui.Label(panel.Rect, "Subtitle", "Species, traits and one <color=#7fd1c7>watering hole</color>", 40, color: new Color(0.82f, 0.86f, 0.84f))
            .Anchor(UiAnchor.TopStretch).Size(-80, 60).At(0, -210);
        // The text component is fetched before the button is made because the press handler writes
        // to it. The null-forgiving mark relies on the label's object carrying a UiText.
        var status = Ui.Label(panel.Rect, "Status", "Pressed 0 times", 32, color: new Color(0.7f, 0.76f, 0.74f))
            .Anchor(UiAnchor.BottomStretch).Size(0, 50).At(0, 40).Object.Get<UiText>()!;
        // The handler captures this variable itself, not its value, so the count survives from
        // press to press after BuildMenu has returned.
        var presses = 0;
        Ui.Button(panel.Rect, "PlayButton", "Play", () =>
        {
            // Counting comes first, so that the text and the log show the press just made: the
            // first gives "Pressed 1 time", the second "Pressed 2 times".
            presses++;
            Audio.PlaySound("MM Select");
            status.Text = presses == 1 ? "Pressed 1 time" : $"Pressed {presses} times";
            Log.Info($"Play pressed ({presses})");
        }, fill: new Color(0.18f, 0.5f, 0.38f), textSize: 48).Anchor(UiAnchor.Bottom).Size(360, 100).At(0, 130);
    }

    private static void Card(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        canvas.FillRoundedRect(new Rect(0, 0, w, h), 18, new Color(0.29f, 0.22f, 0.14f));
        canvas.GradientRect(new Rect(8, 8, w - 16, h - 16), new Color(0.97f, 0.92f, 0.8f), new Color(0.88f, 0.8f, 0.64f));
        canvas.StrokeRoundedRect(new Rect(14, 14, w - 28, h - 28), 12, 3, new Color(0.55f, 0.4f, 0.22f));
        // The leaf is drawn back to front around one centre, (100, 117.6) on the 200 by 280 bake:
        // a disc of radius 52, a diamond reaching 40 along its long axis, and a vein of 36 that
        // stops 4 short of each tip. Move the 0.42 in all of these calls together.
        canvas.FillCircle(new Vector2(w / 2f, h * 0.42f), 52, new Color(0.32f, 0.6f, 0.34f));
        canvas.FillPolygon([new(w / 2f, (h * 0.42f) - 40), new((w / 2f) + 26, h * 0.42f), new(w / 2f, (h * 0.42f) + 40), new((w / 2f) - 26, h * 0.42f)], new Color(0.55f, 0.82f, 0.45f));
        canvas.Line(new Vector2(w / 2f, (h * 0.42f) - 36), new Vector2(w / 2f, (h * 0.42f) + 36), 3, new Color(0.2f, 0.42f, 0.22f));
        canvas.Text("<b>Trait</b>", new Rect(0, h * 0.7f, w, 50), new TextSettings { FontSize = 34, Color = new Color(0.3f, 0.2f, 0.1f), Alignment = TextAlignment.Center, Wrap = false });
    }

    private static void Water(ICanvas2D canvas)
    {
        // Radii are taken from the width alone, so the picture expects a square canvas. At 256 the
        // outer disc has radius 128 and just touches the edges; the corners stay unpainted, and
        // the mesh that wears the picture is round.
        var centre = new Vector2(canvas.Width / 2f, canvas.Height / 2f);
        canvas.FillCircle(centre, canvas.Width / 2f, new Color(0.2f, 0.45f, 0.55f));
        canvas.FillCircle(centre, canvas.Width * 0.42f, new Color(0.25f, 0.55f, 0.66f));
        canvas.Ring(centre, canvas.Width * 0.28f, canvas.Width * 0.3f, new Color(0.6f, 0.85f, 0.9f, 0.5f));
        canvas.Ring(centre, canvas.Width * 0.14f, canvas.Width * 0.155f, new Color(0.6f, 0.85f, 0.9f, 0.4f));
    }
}

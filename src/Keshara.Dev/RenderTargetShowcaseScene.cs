/*
 * Builds a demonstration scene in one pass: a main camera over a felt table with three badges, a
 * tilted nameplate canvas drawn through its own texture, and an overhead camera whose picture
 * appears in a framed panel on a screen canvas. Build creates everything, handing Felt and Badge
 * to the texture baker as the painters of the two sprites. The overhead camera's render target has
 * to exist before the screen panel is made, because the panel takes its texture from it.
 */
using System.Collections;
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;

namespace Keshara.Dev;

/// <summary>
/// Pictures drawn each frame: a nameplate, a world canvas drawn into its own texture and tilted over the
/// table, and a second camera's view of the same table shown on a screen panel.
/// </summary>
public sealed class RenderTargetShowcaseScene : DevScene
{
    public const string SceneName = "RenderTargets";

    public const string NameplatePath = "Nameplate";

    public const string InsetPath = "Canvas/Inset";

    public override string Name => SceneName;

    /// <summary>
    /// As an iterator, this runs nothing until it is first advanced; that one step then builds the
    /// whole scene, since there is no yield before the end.
    /// </summary>
    public override IEnumerator Build(SceneBuildContext context)
    {
        var baker = Engine.Hosting.Platform.Get<ITextureBaker>();
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0, 7.5f, -8.5f);
        main.Transform.LocalEulerAngles = new Vector3(42, 0, 0);
        var lens = main.Add<Camera>();
        lens.Background = new Color(0.1f, 0.14f, 0.12f);

        var table = new SceneObject("Table");
        // A quarter turn about X lays the sprite flat, so its size of 14 by 9 runs along X and Z.
        table.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var felt = table.Add<SpriteVisual>();
        felt.Sprite = new Sprite(baker.Bake("targets-felt", 256, 256, Felt));
        felt.Size = new Vector2(14, 9);
        felt.SortingLayer = SortingLayer.Table;

        for (var i = 0; i < 3; i++)
        {
            var badge = new SceneObject($"Badge {i}");
            // Gives x = -3.2, 0 and 3.2; with badges 2 wide, that leaves gaps of 1.2. The small
            // height lifts them off the felt.
            badge.Transform.Position = new Vector3((i - 1) * 3.2f, 0.05f, 0.5f);
            badge.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var coin = badge.Add<SpriteVisual>();
            coin.Sprite = new Sprite(baker.Bake("targets-badge", 128, 128, Badge));
            coin.Size = new Vector2(2, 2);
            coin.SortingLayer = SortingLayer.Board;
        }

        var nameplate = new SceneObject(NameplatePath, ui: true);
        nameplate.Transform.Position = new Vector3(0, 1.6f, 0.5f);
        // Canvas units become hundredths of a world unit, so the 520 by 120 plate measures 5.2 by
        // 1.2 in the world.
        nameplate.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // The same tilt as the main camera, so the plate faces it squarely; change both together.
        nameplate.Transform.LocalEulerAngles = new Vector3(42, 0, 0);
        var plate = nameplate.Add<UiCanvas>();
        plate.Mode = UiCanvasMode.World;
        plate.DrawToTexture = true;
        plate.TexturePixelsPerUnit = 1.5f;
        ((UiTransform)nameplate.Transform).SizeDelta = new Vector2(520, 120);
        var rect = (UiTransform)nameplate.Transform;
        Ui.Panel(rect, "Plate").Anchor(UiAnchor.Stretch).Shape(new Color(0.2f, 0.14f, 0.08f, 0.92f), 30, outline: new Color(0.9f, 0.75f, 0.4f), outlineWidth: 5);
        Ui.Label(rect, "Name", "<b>Dune Runners</b>  7", 56, color: new Color(0.97f, 0.9f, 0.72f)).Anchor(UiAnchor.Stretch);

        var overhead = new SceneObject("Overhead Camera");
        overhead.Transform.Position = new Vector3(0, 12, 0.5f);
        overhead.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var inset = overhead.Add<Camera>();
        inset.Background = new Color(0.05f, 0.08f, 0.07f);
        // Matches the inset panel, the 500 by 320 frame less 20 each way, so the picture keeps its
        // proportions.
        inset.TargetTexture = new RenderTarget("overhead", 480, 300);
        inset.FieldOfView = 50;

        var canvas = Ui.Canvas("Canvas");
        var frame = Ui.Panel(canvas.Rect, "InsetFrame").Anchor(UiAnchor.TopRight).Size(500, 320).At(-40, -40)
            .Shape(new Color(0.85f, 0.72f, 0.45f), 14);
        Ui.Panel(frame.Rect, "Inset").Anchor(UiAnchor.Stretch).Size(-20, -20).With<UiRawImage>(image => image.Texture = inset.TargetTexture.Texture);
        // The frame starts 40 down and is 320 high, ending at 360; the caption begins 10 below it.
        Ui.Label(canvas.Rect, "Caption", "From above", 36, color: new Color(0.95f, 0.9f, 0.78f)).Anchor(UiAnchor.TopRight).Size(500, 50).At(-40, -370);
        context.Progress = 1;
        yield break;
    }

    private static void Felt(ICanvas2D canvas)
    {
        canvas.GradientRect(new Rect(0, 0, canvas.Width, canvas.Height), new Color(0.22f, 0.42f, 0.3f), new Color(0.15f, 0.3f, 0.22f));
        // Drawn after the gradient, which fills the whole canvas and would cover it.
        canvas.StrokeRoundedRect(new Rect(8, 8, canvas.Width - 16, canvas.Height - 16), 16, 4, new Color(0.75f, 0.62f, 0.36f));
    }

    private static void Badge(ICanvas2D canvas)
    {
        var centre = new Vector2(canvas.Width / 2f, canvas.Height / 2f);
        // Painted from the back forwards: radius 62 fits the 128-pixel canvas with 2 to spare, and
        // the disc of 54 leaves an 8-pixel dark rim.
        canvas.FillCircle(centre, 62, new Color(0.45f, 0.3f, 0.15f));
        canvas.FillCircle(centre, 54, new Color(0.93f, 0.8f, 0.5f));
        canvas.Ring(centre, 40, 46, new Color(0.62f, 0.42f, 0.2f));
    }
}

/*
 * Builds the loading scene's whole UI tree once and hands it to the LoadingScreen component, which
 * drives it from then on. Three presentations are laid out under one canvas, each with its own
 * progress bar: a plain bar, the tutorial panel, and the tablet with its tip box. All start
 * hidden; LoadingScreen.OnStart picks one from the hub's state, and its OnFrame fills that bar and
 * reveals the continue button, if the presentation has one.
 */
using System.Collections;
using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>The loading scene: the backdrop, the field-guide tablet with its tip box, and the bars of each presentation.</summary>
public sealed class LoadingScene : GameScene
{
    /// <summary>
    /// These paths repeat the object names given in Build, so renaming or re-parenting a panel or
    /// button there means changing them too.
    /// </summary>
    public const string ContinuePath = "Canvas/Tablet/Box/Continue";
    public const string TutorialContinuePath = "Canvas/Tutorial/Continue";

    /// <summary>The tablet's size, and the height of the tip box on it, which a tablet with no title shrinks to.</summary>
    public const float TABLET_WIDTH = 1500;
    public const float TABLET_HEIGHT = 800;
    public const float BOX_HEIGHT = 640;

    private static readonly Color Button = new(0.55f, 0.36f, 0.18f);
    private static readonly Color Parchment = new(0.96f, 0.91f, 0.79f);

    public override int BuildIndex => GameScenes.Loading;

    public override IEnumerator Build(SceneBuildContext context)
    {
        SceneArt.Camera();
        var screen = new SceneObject("LoadingScreen").Add<LoadingScreen>();
        // With a headless setup OnFrame calls OnContinue itself once the scene is ready; with no
        // setup registered this stays false and a press is needed.
        screen.AutoContinue = Engine.Hosting.Platform.TryGet<HubSetup>(out var setup) && setup.Headless;
        var canvas = Ui.Canvas("Canvas");
        SceneArt.Fill(canvas.Rect, "Backdrop");

        var normal = Ui.Panel(canvas.Rect, "Normal").Anchor(UiAnchor.Stretch);
        var normalSlider = Bar(normal.Rect, 0, -380);

        // Both panels are opaque parchment with a ruled inner edge: the backdrop's sun and trees showed through.
        var tutorial = Ui.Panel(canvas.Rect, "Tutorial").Anchor(UiAnchor.Center).Size(1400, 760)
            .Shape(Parchment, 30, outline: SceneArt.Ink, outlineWidth: 4);
        InnerEdge(tutorial.Rect, 22);
        // The width of 520 is kept when the sketch is shown, but LoadingScreen.Fit recomputes the
        // height: an 800 by 600 sketch gives 390.
        var tutorialSketch = Picture(tutorial.Rect, "Picture").Anchor(UiAnchor.Left).Size(520, 390).At(90, 30).Object.Get<UiImage>()!;
        // Level with the picture beside it.
        var tutorialText = Text(tutorial.Rect, "Description", 44).Anchor(UiAnchor.Right).Size(680, 390).At(-90, 30).Object.Get<UiText>()!;
        var tutorialSlider = Bar(tutorial.Rect, 0, -230);
        var percent = Text(tutorial.Rect, "Percent", 32).Anchor(UiAnchor.Bottom).Size(600, 50).At(0, 170).Object.Get<UiText>()!;
        var tutorialButton = ShellStyle.Button(tutorial.Rect, "Continue", Loc.Get("Button_Continue"), screen.OnContinue, Button, 340, 96, 40)
            .Anchor(UiAnchor.Bottom).At(0, 70).Object;

        var tablet = Ui.Panel(canvas.Rect, "Tablet").Anchor(UiAnchor.Center).Size(TABLET_WIDTH, TABLET_HEIGHT)
            .Shape(Parchment, 34, outline: SceneArt.Ink, outlineWidth: 5);
        InnerEdge(tablet.Rect, 26);
        // Only a starting size: ShowTablet sets both position and size for the trait shown.
        var sketch = Picture(tablet.Rect, "Sketch").Anchor(UiAnchor.Center).Size(400, 300).Object.Get<UiImage>()!;
        var box = Ui.Panel(tablet.Rect, "Box").Anchor(UiAnchor.Right).Size(700, BOX_HEIGHT).At(-70, 0);
        var title = Text(box.Rect, "Title", 64).Anchor(UiAnchor.TopStretch).Size(0, 100).At(0, -40).Object.Get<UiText>()!;
        title.Style = FontStyle.Display;
        var description = Text(box.Rect, "Description", 40).Anchor(UiAnchor.Center).Size(640, 320).At(0, 20).Object.Get<UiText>()!;
        var boxSlider = Bar(box.Rect, 0, -250);
        var boxButton = ShellStyle.Button(box.Rect, "Continue", Loc.Get("Button_Continue"), screen.OnContinue, Button, 340, 96, 40)
            .Anchor(UiAnchor.Bottom).At(0, 50).Object;

        // The box and the buttons are switched off separately from their parents, because showing
        // a parent must not reveal them. OnFrame also relies on a button being inactive to show
        // and focus it just once, at 90 % progress.
        foreach (var hidden in new[] { normal.Object, tutorial.Object, tablet.Object, box.Object, tutorialButton, boxButton })
        {
            hidden.SetActive(false);
        }

        // The arguments go by position and many share a type, so two swapped sliders or objects
        // would still compile.
        screen.Parts = new LoadingScreenParts(
            normal.Object, normalSlider, tutorial.Object, tutorialSketch, tutorialText, tutorialSlider, percent, tutorialButton,
            tablet.Object, sketch, box.Object, title, description, boxSlider, boxButton);
        context.Progress = 1;
        yield break;
    }

    /// <summary>A sketch's place, framed in ink like the creature panel's picture; its size follows the sketch shown.</summary>
    private static UiBuilder Picture(UiTransform parent, string name)
    {
        var picture = Ui.Panel(parent, name).Image(Color.White);
        picture.Object.Get<UiImage>()!.RaycastTarget = false;
        var frame = Ui.Panel(picture.Rect, "Frame").Anchor(UiAnchor.Stretch).Shape(new Color(0, 0, 0, 0), 4, outline: SceneArt.Ink, outlineWidth: 4);
        // Stretched plus 8 makes the frame 4 larger on each side, and it follows whenever Fit
        // resizes the picture.
        frame.Rect.SizeDelta = new System.Numerics.Vector2(8, 8);
        frame.Object.Get<UiShape>()!.RaycastTarget = false;
        return picture;
    }

    private static void InnerEdge(UiTransform panel, float radius)
    {
        var edge = Ui.Panel(panel, "Inner").Anchor(UiAnchor.Stretch).Shape(new Color(0, 0, 0, 0), radius, outline: new Color(0.62f, 0.48f, 0.3f, 0.8f), outlineWidth: 2);
        // The rule is 40 smaller than its panel both ways, 1360 by 720 in the tutorial's 1400 by
        // 760, and shrinks along with the tablet.
        edge.Rect.SizeDelta = new System.Numerics.Vector2(-40, -40);
        edge.Object.Get<UiShape>()!.RaycastTarget = false;
    }

    private static UiBuilder Text(UiTransform parent, string name, float size)
    {
        var label = Ui.Label(parent, name, "", size, color: SceneArt.Ink);
        label.Object.Get<UiText>()!.Wrap = true;
        return label;
    }

    private static UiSlider Bar(UiTransform parent, float x, float y)
    {
        var bar = Ui.Slider(parent, "Progress").Anchor(UiAnchor.Center).Size(620, 44).At(x, y);
        var slider = bar.Object.Get<UiSlider>()!;
        // The bar only displays progress, so it takes no input and its handle, where it has one,
        // is hidden.
        slider.Interactable = false;
        slider.HandleRect?.Object.SetActive(false);
        return slider;
    }
}

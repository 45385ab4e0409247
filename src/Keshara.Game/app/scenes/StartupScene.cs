using System.Collections;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>The application's first scene: the splash while the data check runs.</summary>
public sealed class StartupScene : GameScene
{
    public override int BuildIndex => GameScenes.Startup;

    public override IEnumerator Build(SceneBuildContext context)
    {
        SceneArt.Camera();
        Splash("Canvas");
        new SceneObject("ExpansionCheck").Add<ExpansionCheck>();
        context.Progress = 1;
        yield break;
    }

    /// <summary>The splash: the backdrop and the game's name; the initialisation scene shows it too.</summary>
    public static void Splash(string canvasName)
    {
        var canvas = Ui.Canvas(canvasName);
        SceneArt.Fill(canvas.Rect, "Backdrop");
        Ui.Label(canvas.Rect, "Title", "<b>Keshara</b>", 140, color: SceneArt.Parchment).Anchor(UiAnchor.Center).Size(1200, 200).At(0, 120);
        Ui.Label(canvas.Rect, "Subtitle", "Species, traits and one watering hole", 44, color: new Color(0.98f, 0.9f, 0.78f))
            .Anchor(UiAnchor.Center).Size(1200, 80).At(0, 10);
    }
}

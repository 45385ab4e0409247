using System.Collections;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>The short loading scene before the campaign map: the backdrop, a line of text and a continue button.</summary>
public sealed class LiteLoadingScene : GameScene
{
    public const string ContinuePath = "Canvas/Continue";

    public const string READY_TERM = "Lite_Loading_Ready";

    public override int BuildIndex => GameScenes.LiteLoading;

    public override IEnumerator Build(SceneBuildContext context)
    {
        SceneArt.Camera();
        var loader = new SceneObject("LiteLoading").Add<LiteLoading>();
        var canvas = Ui.Canvas("Canvas");
        SceneArt.Fill(canvas.Rect, "Backdrop");
        // Nothing is left to load by the time the button shows: the text says so rather than "Loading..." beside Continue.
        // It sits on a dark plaque of its own, so the pale sun of the backdrop never washes it out.
        var plaque = Ui.Panel(canvas.Rect, "Plaque").Anchor(UiAnchor.Center).Size(1060, 112).At(0, 40).Shape(new Color(0.13f, 0.09f, 0.08f, 0.8f), 28);
        plaque.Object.Get<UiGraphic>()!.RaycastTarget = false;
        Ui.Label(plaque.Rect, "Text", Loc.Get(READY_TERM), 56, color: SceneArt.Parchment).Anchor(UiAnchor.Stretch);
        ShellStyle.Button(canvas.Rect, "Continue", Loc.Get("Button_Continue"), loader.OnContinue, new Color(0.55f, 0.36f, 0.18f), 340, 96, 40)
            .Anchor(UiAnchor.Bottom).At(0, 120);
        context.Progress = 1;
        yield break;
    }
}

using System.Collections;
using Keshara.App.Hub;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Engine.Video;
using Keshara.Tutorial.Map;

namespace Keshara.App.Scenes;

/// <summary>The campaign scene: the map, and for a new player first the intro trailer with its skip button.</summary>
public sealed class CampaignIntroScene : GameScene
{
    public const string SkipPath = "Canvas/Trailer/Skip";
    public const float ClipLength = 12;

    public override int BuildIndex => GameScenes.Campaign;

    public override IEnumerator Build(SceneBuildContext context)
    {
        SceneArt.Camera();
        var intro = new SceneObject("CampaignIntro").Add<CampaignIntro>();
        var hub = PlatformManager.Exists ? PlatformManager.Instance : null;
        if (hub is not null)
        {
            intro.Map = CampaignMapBuilder.Build(hub);

            // Invitations and turns of online games show over the map too; their answers lead back to the book or into the game.
            Menus.Online.OnlineDialogsBuilder.Over(hub, Menus.Online.DialogScene.Campaign, sortOrder: 30);
        }

        // The trailer opens the campaign once a run, for a player not yet onboarded.
        if (hub is null || hub.Onboarded || TrailerViewer.HasViewed || CampaignMapRules.Opening(hub.SelectedCampaignProgress, hub.SelectedCampaignCompleted) != CampaignOpening.Trailer)
        {
            context.Progress = 1;
            yield break;
        }

        var canvas = Ui.Canvas("Canvas", 40);
        var root = Ui.Panel(canvas.Rect, "Trailer").Anchor(UiAnchor.Stretch);
        var shade = Ui.Panel(root.Rect, "Shade").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.04f, 1)).Object.Get<UiImage>()!;
        var viewer = SceneArt.Fill(root.Rect, "Viewer");

        var titles = Ui.Panel(root.Rect, "Titles").Anchor(UiAnchor.Stretch);
        var title = Ui.Label(titles.Rect, "Title", "Keshara", 170, color: SceneArt.Parchment).Anchor(UiAnchor.Center).Size(1400, 240);
        // The face of the game's other titles (the welcome card that follows, the book's pages).
        title.Object.Get<UiText>()!.Style = Engine.Text.FontStyle.Display;
        string[] lines =
        [
            "Every species starts small.",
            "Traits, food and a shared watering hole decide who thrives.",
            "<b>Evolve. Adapt. Survive.</b>",
        ];
        var lineShade = Ui.Panel(titles.Rect, "LineShade").Anchor(UiAnchor.Center).Size(1500, 110).At(0, -140)
            .Shape(new Color(0.08f, 0.05f, 0.06f, 0), 55).Object.Get<UiShape>()!;
        lineShade.RaycastTarget = false;
        var texts = new UiText[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            texts[i] = Ui.Label(titles.Rect, $"Line{i}", lines[i], 52, color: new Color(1f, 0.93f, 0.8f, 0)).Anchor(UiAnchor.Center).Size(1600, 90).At(0, -140)
                .Object.Get<UiText>()!;
        }

        var veil = Ui.Panel(titles.Rect, "Veil").Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.04f, 0)).Object.Get<UiImage>()!;
        veil.RaycastTarget = false;
        var trailerTitles = titles.Object.Add<TrailerTitles>();
        trailerTitles.Backdrop = (UiTransform)viewer.Transform;
        trailerTitles.Title = title.Object.Get<UiText>()!;
        trailerTitles.Lines = texts;
        trailerTitles.Veil = veil;
        trailerTitles.LineShade = lineShade;
        trailerTitles.Show(0, ClipLength);
        titles.Object.SetActive(false);

        var player = root.Object.Add<VideoClipPlayer>();
        player.ClipLength = ClipLength;
        var trailer = root.Object.Add<TrailerViewer>();
        trailer.VideoPlayer = player;
        trailer.VideoViewer = viewer;
        trailer.Shade = shade;
        trailer.Titles = trailerTitles;
        trailer.Parent = intro;
        trailer.SkipAtStart = Engine.Hosting.Platform.TryGet<HubSetup>(out var setup) && setup.Headless;
        intro.Trailer = trailer;
        // The warm brown of the game's other buttons: a dark fill vanished against the trailer's dark frames.
        trailer.SkipButton = ShellStyle.Button(root.Rect, "Skip", Engine.Localization.Loc.Get("Button_Skip"), trailer.OnSkipVideo, new Color(0.55f, 0.36f, 0.18f, 0.95f), 220, 80, 34)
            .Anchor(UiAnchor.BottomRight).At(-150, 80).Object;

        // The trailer covers the map: the pad's focus stands on its Skip, not on a level out of sight behind it.
        var modal = root.Object.Add<Input.Controller.Menus.ModalScope>();
        modal.Kind = "Trailer";
        modal.First = () => trailer.SkipButton?.Get<UiSelectable>();
        modal.Cancel = trailer.OnSkipVideo;
        trailer.Modal = modal;
        context.Progress = 1;
    }
}

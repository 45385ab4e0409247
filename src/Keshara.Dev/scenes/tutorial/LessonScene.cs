using System.Collections;
using Keshara.App;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Scenes;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Tutorial;
using Keshara.Tutorial.Map;
using Keshara.Tutorial.Overlays;

namespace Keshara.Dev.Scenes;

/// <summary>
/// A developer route into a lesson: the first feeding lesson on the table with the HUD, the table's input and
/// the tutorial overlays, recording its progress in the hub. Opened as the run's first scene it starts the
/// game's own hub over the data folder's save, so the progress is saved and the lesson's end leads on to the
/// campaign as in the game.
/// </summary>
public sealed class LessonScene : DevScene
{
    public const string SceneName = "lesson";
    public const int LESSON = 1;

    public override string Name => SceneName;

    // The table deals and the guide starts late on a slow display: the picture waits for the step's words typed
    // whole, which a fixed count caught half typed, one line in a parchment sized for the whole step.
    public override int SettleFrames => 1800;

    public override bool HasSettled =>
        _session?.Tutorial is TutorialHost { Runner: { IsInitialized: true, IsIntroVisible: false, IsTyping: false } runner }
        && runner.CompleteText.Length > 0 && runner.CurrentText == runner.CompleteText;

    // Only the end of the typing is worth drawing.
    public override int DrawnFrames => 60;

    private MatchContext? _session;

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Table.Hud.PlaySpaceHud.AttachWhenReady();
        Table.Hud.Input.PlaySpaceInput.AttachWhenReady();
        SequenceHost.AttachWhenReady();
        var session = TableSession.OfRun();
        _session = session;
        if (!App.Hub.PlatformManager.Exists && Engine.Hosting.Platform.TryGet<App.LaunchOptions>(out var options) && options.DevScene == SceneName)
        {
            App.Scenes.GameScenes.RegisterAll(DevScenes.BuildIndexOf(TitleShowcaseScene.SceneName), TitleShowcaseScene.SceneName);
            var hub = App.Scenes.GameStartup.DefaultSetup(options);
            // No scene change brings it in, so its cover is lifted here.
            App.Hub.PlatformManager.Create(hub.Make, hub.Platform, session).FadeIn(App.Hub.PlatformManager.FADE_TIME);
        }

        if (App.Hub.PlatformManager.Exists)
        {
            App.Hub.PlatformManager.Instance.SelectedSequenceType = SequenceType.Tutorial;
            App.Hub.PlatformManager.Instance.SelectedSequenceIndex = LESSON;
        }

        var setup = PlaySetup.ForSequence(new MatchSequence(SequenceType.Tutorial, LESSON), null, 1, session.Tutorial)
            ?? throw new InvalidOperationException("The lesson's sequence file is missing");
        TableMatchHost.Create(setup, session: session);
        context.Progress = 1;
        yield break;
    }
}

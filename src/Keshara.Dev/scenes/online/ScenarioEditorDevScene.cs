using System.Collections;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Script;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The scenario editor open on the book over a throw-away data folder (offline), with a scenario the scene
/// chooses, for checking its layout.
/// </summary>
public abstract class ScenarioEditorDevScene : DevScene
{
    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (hub, folder) = DevBook.Hub(null, _ => { });
        new LocalScenarioStore(folder).Save(Scenario());

        var (canvas, pages, manager) = DevBook.Book();
        var page = ScenarioPagesBuilder.Build(pages, canvas, manager);
        (page.Hub, page.DataFolder) = (hub, folder);
        yield return null;
        page.PageData!.LeftPage!.SetActive(true);
        page.PageData.RightPage!.SetActive(true);
        page.OnPageInit();
        Show(page);
        context.Progress = 1;
    }

    /// <summary>The scenario the editor opens.</summary>
    protected virtual Scenario Scenario() => ScenarioEditor.New(GameType.Keshara, new SeededRandom(7));

    /// <summary>Opens what the scene is about.</summary>
    protected virtual void Show(FieldGuideScenarioEditor page)
    {
    }
}

/// <summary>A new scenario as the editor first opens it: four seats, one empty species each.</summary>
public sealed class ScenarioEditorNewDevScene : ScenarioEditorDevScene
{
    public override string Name => "scenario-editor";
}

/// <summary>A random Climate scenario on a computer player's seat, its climate rows shown.</summary>
public sealed class ScenarioEditorClimateDevScene : ScenarioEditorDevScene
{
    public override string Name => "scenario-editor-climate";

    protected override Scenario Scenario() => ScenarioEditor.Apply(ScenarioEditor.New(GameType.Climate, new SeededRandom(11)), new EditCommand.SetGameType(GameType.Climate), new SeededRandom(12)).Scenario;

    protected override void Show(FieldGuideScenarioEditor page) => page.OnSeatPressed(2);
}

/// <summary>The trait picker over the editor, open on the person's first slot.</summary>
public sealed class ScenarioEditorPickerDevScene : ScenarioEditorDevScene
{
    public override string Name => "scenario-editor-picker";

    protected override Scenario Scenario() => ScenarioEditor.Apply(ScenarioEditor.New(GameType.Climate, new SeededRandom(11)), new EditCommand.SetGameType(GameType.Climate), new SeededRandom(12)).Scenario;

    protected override void Show(FieldGuideScenarioEditor page) => page.OnSlotPressed(0, 1);
}

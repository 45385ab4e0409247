using Keshara.App.Scenes;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;

namespace Keshara.Tutorial.Map;

/// <summary>
/// The start screen's choice for a new player on the map: the short lesson for those who know card games, the
/// novice path through three lessons, or straight to the island. Login and recovery were offered by the onboarding
/// before the map opened.
/// </summary>
public sealed class CampaignInitialScreen : ScriptComponent
{
    public const string Root = "CampaignInitial";
    public const string ShortPath = Root + "/ChoicePanel/Short";
    public const string NovicePath = Root + "/ChoicePanel/No";
    public const string SkipPath = Root + "/ChoicePanel/Yes";

    public CampaignMapInteractions CampaignMapInteractions { get; set; } = null!;

    public static SceneObject Build(CampaignMapInteractions map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var canvas = Ui.Canvas(Root, 20);
        var screen = canvas.Object.Add<CampaignInitialScreen>();
        screen.CampaignMapInteractions = map;
        var card = ShellStyle.Card(canvas.Rect, "ChoicePanel", 900, 600);
        ShellStyle.Heading(card.Rect, "Title", Loc.Get("Campaign_Choice_Title"), 52).Size(820, 80).At(0, 220);
        ShellStyle.Body(card.Rect, "Body", Loc.Get("Campaign_Choice_Body"), 30).Size(800, 130).At(0, 110);
        var shortPath = ShellStyle.Button(card.Rect, "Short", Loc.Get("Campaign_Choice_Short"), screen.OnShortClick, width: 640, height: 90).At(0, -10);
        ShellStyle.Button(card.Rect, "No", Loc.Get("Campaign_Choice_Novice"), screen.OnNoClick, ShellStyle.Secondary, 640, 90).At(0, -120);
        ShellStyle.LinkButton(card.Rect, "Yes", Loc.Get("Campaign_Choice_Skip"), screen.OnYesClick, 640).At(0, -225);

        // The choice stands over the map: the pad's focus stays on it, starting on the first way in, not on the boat behind.
        // B leaves for the main menu as the map's button beside it does, which the focus held here cannot reach.
        var scope = canvas.Object.Add<ModalScope>();
        (scope.Kind, scope.First, scope.Cancel) = ("CampaignChoice", () => shortPath.Object.Get<UiSelectable>(), map.LeaveFromChoice);
        return canvas.Object;
    }

    /// <summary>Skips the lessons: the island's first level opens.</summary>
    public void OnYesClick()
    {
        CampaignMapInteractions.SkipTutorial();
        HideChoicePanel();
    }

    /// <summary>The novice path: the boat sails to the first of three lessons.</summary>
    public void OnNoClick()
    {
        CampaignMapInteractions.SetNextAreaToNovicePlayer();
        HideChoicePanel();
    }

    /// <summary>The short path: one lesson of every control, then the island.</summary>
    public void OnShortClick()
    {
        CampaignMapInteractions.SetNextAreaToExperiencedPlayer();
        HideChoicePanel();
    }

    public void HideChoicePanel()
    {
        CampaignMapInteractions.InitialScreen = null;
        EngineObject.Destroy(Object);
    }
}

/*
 * Builds a card over the map with two ways out, and both set SelectedCampaignCompleted on the hub.
 * Close removes the card and returns to the map, while the other button loads the main menu. Build
 * hands the map to the component, and both handlers depend on that reference.
 */
using Keshara.App.Scenes;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Tutorial.Map;

/// <summary>Shown on the map once the selected campaign is won to its end; closing it marks that campaign completed.</summary>
public sealed class CampaignEndingScreen : ScriptComponent
{
    public const string Root = "CampaignEnding";
    /// <summary>
    /// These paths repeat the object names given in Build, so renaming the card or a button there
    /// means changing them here too.
    /// </summary>
    public const string ClosePath = Root + "/Card/Close";
    public const string PlayNowPath = Root + "/Card/PlayNow";

    public CampaignMapInteractions CampaignMapInteractions { get; set; } = null!;

    public static SceneObject Build(CampaignMapInteractions map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var canvas = Ui.Canvas(Root, 30);
        var screen = canvas.Object.Add<CampaignEndingScreen>();
        screen.CampaignMapInteractions = map;
        ShellStyle.Blocker(canvas.Rect, "Shade");
        var card = ShellStyle.Card(canvas.Rect, "Card", 980, 620);
        Ui.Panel(card.Rect, "Laurel").Size(180, 180).At(0, 190).Image(Engine.Objects.Color.White, CampaignMapArt.Camp());
        // The title is chosen once, from the hard mode setting at the moment of building.
        ShellStyle.Heading(card.Rect, "Title", Loc.Get(map.Hub.SequenceHardMode ? "Campaign_Ending_Title_Brutal" : "Campaign_Ending_Title"), 58).Size(900, 90).At(0, 60);
        ShellStyle.Body(card.Rect, "Body", Loc.Get("Campaign_Ending_Body"), 32).Size(840, 140).At(0, -50);
        ShellStyle.Button(card.Rect, "PlayNow", Loc.Get("Button_Main_Menu"), screen.OnPlayNow, width: 340).At(190, -210);
        ShellStyle.Button(card.Rect, "Close", Loc.Get("Campaign_Ending_Close"), screen.OnClose, ShellStyle.Secondary, 340).At(-190, -210);
        return canvas.Object;
    }

    public void OnClose()
    {
        CampaignMapInteractions.Hub.SelectedCampaignCompleted = true;
        // Drops the map's reference along with the object, so the map doesn't keep pointing at a
        // destroyed screen.
        CampaignMapInteractions.EndingScreen = null;
        EngineObject.Destroy(Object);
        // The level info is shown again only if something on the map is still selected, and after
        // the completed flag is set.
        if (CampaignMapInteractions.InteractableSelected)
        {
            CampaignMapInteractions.DisplayWateringHoleInfo();
        }
    }

    public void OnPlayNow()
    {
        CampaignMapInteractions.Hub.SelectedCampaignCompleted = true;
        CampaignMapInteractions.Hub.LoadMainMenu();
    }
}

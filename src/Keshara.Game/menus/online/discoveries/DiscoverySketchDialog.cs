using Keshara.App.Save;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Table.Endgame;

namespace Keshara.Menus.Online;

/// <summary>
/// One discovery large: its title on the ribbon, its sketch, who commissioned it when anyone did, and a share
/// button that writes the screen to a picture (the desktop has no share sheet: the dialog says where it went).
/// </summary>
public sealed class DiscoverySketchDialog : ScriptComponent
{
    public const string CREATURE_COMMISIONED = "CreatureCreator_CommisionedBy";
    public const string SAVED_TERM = "FG_Sketch_Saved";

    public UiImage? DialogTitle { get; set; }

    public UiText? DialogTitleText { get; set; }

    public UiImage? DialogSketch { get; set; }

    public UiText? DialogCommission { get; set; }

    public UiButton? DialogShare { get; set; }

    public UiText? SavedText { get; set; }

    public ScreenShare? Share { get; set; }

    public bool IsShowing => Object.ActiveSelf;

    /// <summary>The creature shown, by catalogue index.</summary>
    public int Creature { get; private set; } = -1;

    public void Show(int creature)
    {
        Creature = creature;
        if (DialogTitle is not null)
        {
            DialogTitle.Sprite = CreatureCreatorRealTimeLoader.GetCreatureCreatorHeader(creature);
        }

        if (DialogTitleText is not null)
        {
            DialogTitleText.Text = CreatureCreatorRealTimeLoader.GetCreatureCreatorTitle(creature);
        }

        if (DialogSketch is not null)
        {
            DialogSketch.Sprite = CreatureCreatorRealTimeLoader.GetCreatureCreatorImage(creature);
        }

        var commissioner = CreatureCreatorRealTimeLoader.GetCreatureCreatorCommissioner(creature);
        if (DialogCommission is not null)
        {
            DialogCommission.Object.SetActive(commissioner.Length > 0);
            DialogCommission.Text = commissioner.Length > 0 ? $"{Loc.Get(CREATURE_COMMISIONED)} {commissioner}" : string.Empty;
        }

        if (SavedText is not null)
        {
            SavedText.Text = string.Empty;
        }

        Object.SetActive(true);
    }

    public void Close() => Object.SetActive(false);

    public void OnShareClick() => Share?.Share(() => DialogShare?.Object.SetActive(false), file =>
    {
        DialogShare?.Object.SetActive(true);
        if (SavedText is not null)
        {
            SavedText.Text = file is null ? string.Empty : string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.Get(SAVED_TERM), file);
        }
    });
}

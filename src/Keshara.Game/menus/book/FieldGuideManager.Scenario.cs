using Keshara.Menus.Online;

namespace Keshara.Menus.Book;

/// <summary>The daily challenge's pages: its own spread, and the scenario editor, opened from it and again after its preview match.</summary>
public sealed partial class FieldGuideManager
{
    public FieldGuideScenarioEditor? ScenarioEditor { get { EnsureFurnished(); return field; } set; }

    public FieldGuideDailyChallenge? DailyChallenge { get { EnsureFurnished(); return field; } set; }

    public void OpenScenarioEditor()
    {
        if (ScenarioEditor?.PageData is { } editor)
        {
            ChangeMenu(CurrentFieldGuidePage, editor, true);
        }
    }

    /// <summary>Back from the editor to the page it was opened from.</summary>
    public void LeaveScenarioEditor()
    {
        var back = DailyChallenge?.PageData ?? MainMenu;
        if (back is not null)
        {
            ChangeMenu(CurrentFieldGuidePage, back, false);
        }
    }

    /// <summary>The editor's sheets close on the back key before the book turns.</summary>
    private bool CloseScenarioSheet()
    {
        if (ScenarioEditor?.Picker is { IsShowing: true } picker)
        {
            picker.Close();
            return true;
        }

        if (ScenarioEditor?.Question is { IsShowing: true } question)
        {
            question.OnNo();
            return true;
        }

        return false;
    }
}

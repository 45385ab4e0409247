using Keshara.Menus.Online;

namespace Keshara.Menus.Book;

/// <summary>The daily challenge's pages: the scenario editor, opened from the daily challenge and again after its preview match.</summary>
public sealed partial class FieldGuideManager
{
    public FieldGuideScenarioEditor? ScenarioEditor { get; set; }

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
        if (MainMenu is { } main)
        {
            ChangeMenu(CurrentFieldGuidePage, main, false);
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

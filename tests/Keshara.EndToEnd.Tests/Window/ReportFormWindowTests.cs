using Keshara.App.Save;
using Keshara.App.Settings;
using Keshara.Menus.Book;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>The report form in the real window, by the X server's pointer: its greyed Submit, pressed, says what is missing.</summary>
[Trait("Category", "Window")]
public sealed class ReportFormWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Data => _folder.File("data");

    [Fact]
    public async Task A_press_on_the_greyed_submit_of_an_empty_report_says_it_needs_a_description()
    {
        OnboardedSave.Write(Data, introSeen: true);
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--data-dir", Data], _folder.File("ui.json"), person =>
        {
            person.ClickThrough(MenuBookScene.LocalGamePath, MenuBookScene.OverrideCatchPath);
            person.Click(MenuBookScene.SettingsPath);
            person.Click(SettingsLayout.BugReportPath);
            person.WaitFor(BugReportLayout.CancelPath);

            // The greyed button is pressed where it shows, as a person presses what they see.
            var shown = person.Field.WaitUntil(entries => entries.Exists(e => e.Path == BugReportLayout.SubmitPath && e.Interactable == false), "the greyed submit");
            var submit = shown.Find(e => e.Path == BugReportLayout.SubmitPath)!;
            person.Display.Click(submit.X + (submit.Width / 2), submit.Y + (submit.Height / 2));
            person.WaitForTextAt(BugReportLayout.SubmitRefusalPath, "the report needs a description");
        });
        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(Data, LocalReportService.ReportsFolder)), "the empty report was sent");
    }
}

/*
 * Fills in and sends the report form of a headless game, then inspects the folders that the local
 * report service writes under the flow's data folder. Started brings the game to the menu, Open
 * goes through the settings panel and steps until the form is built, and the tests then set inputs
 * and submit. Button states follow the inputs only after a step, so a test steps the flow between
 * typing and checking. One report is one directory, which is how sent reports are counted.
 */
using System.Text.Json;
using Keshara.App.Settings;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

/// <summary>The report form from the settings panel, writing its reports into the data folder.</summary>
[Collection(EngineCollection.Name)]
public sealed class UserReportingTests
{
    /// <summary>
    /// Credentials are planted in the save state first, and the text of the written report is then
    /// searched for them. The same folder must still hold a usable save copy, recognised by the
    /// tutorial progress of 4 that Started sets.
    /// </summary>
    [Fact]
    public void A_report_is_kept_with_its_fields_a_save_copy_without_credentials_and_the_log_tail()
    {
        using var flow = Started();
        flow.State.BackendUsername = "someone@example.com";
        flow.State.BackendPassword = "hunter2-secret";
        flow.State.EmailCache = "someone@example.com";
        var form = Open(flow, 0);

        form.SummaryInput.Text = "Cards flicker";
        form.DescriptionInput.Text = "The cards flicker when the panel opens.";
        // Type 0 already marks the report as a bug, so switching feedback on as well must yield
        // two Type entries, Bugs before Feedback.
        form.FeedbackToggle!.IsOn = true;
        form.SubmitUserReport(false);

        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(flow.DataFolder, LocalReportService.ReportsFolder)));
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "report.json")));
        var fields = report.RootElement.GetProperty("Fields").EnumerateArray().Select(f => (f.GetProperty("Name").GetString(), f.GetProperty("Value").GetString())).ToList();
        var dimensions = report.RootElement.GetProperty("Dimensions").EnumerateArray().Select(f => f.GetProperty("Name").GetString() + "=" + f.GetProperty("Value").GetString()).ToList();
        Assert.Equal("Cards flicker", report.RootElement.GetProperty("Summary").GetString());
        Assert.Equal(["Platform.Version=Test." + Keshara.Engine.Data.AppInfo.Version, "Type=Bugs", "Type=Feedback"], dimensions);
        Assert.Equal([("Type", "Bugs"), ("Type", "Feedback")], fields.Take(2));
        Assert.Contains(("Description", "The cards flicker when the panel opens."), fields);
        Assert.Contains(fields, f => f.Item1 == "Settings" && f.Item2!.Contains("speed 1.5", StringComparison.Ordinal));
        Assert.DoesNotContain(fields, f => f.Item1 == "RoomID");
        // Joins the contents of the whole folder except the pictures, so a leak into the log tail
        // or the save copy is caught as well as one in the report itself.
        var everything = string.Concat(Directory.GetFiles(folder).Where(f => !f.EndsWith(".png", StringComparison.Ordinal)).Select(File.ReadAllText));
        Assert.DoesNotContain("hunter2", everything);
        Assert.DoesNotContain("someone@example.com", everything);
        Assert.Contains("\"_tutorialProgress\": 4", File.ReadAllText(Path.Combine(folder, KeshUserReporting.SAVE_FILE_NAME)));
        Assert.Contains("Application Version", File.ReadAllText(Path.Combine(folder, "log-tail.txt")));
        Assert.Equal("feedback_submitted", form.AlertTerm);
        Assert.Null(form.CurrentUserReport);
    }

    [Fact]
    public void The_forms_picture_fields_and_choices_lie_apart()
    {
        using var flow = Started();
        var form = Open(flow, 0);
        flow.Step();

        var card = form.UserReportForm.Transform.Find("Card")!;
        var parts = new[] { "Title", "Thumbnail", "Note", "Summary", "Description", "Email", "BugToggle", "FeedbackToggle", "SubmitButton", "CancelButton" }
            .Select(name => (name, Rect: ((UiTransform)card.Find(name)!).WorldRect)).ToList();
        // Compares each pair once by pairing a part only with those after it: ten parts make 45
        // pairs. Overlaps are collected by name so that a failure tells which parts collide.
        var overlapping = parts.SelectMany((a, i) => parts.Skip(i + 1).Where(b => a.Rect.Overlaps(b.Rect)).Select(b => $"{a.name} and {b.name}")).ToList();
        Assert.Empty(overlapping);
    }

    [Fact]
    public void The_submit_button_waits_for_a_description_and_a_second_submit_sends_nothing_more()
    {
        using var flow = Started();
        var form = Open(flow, 1);
        Assert.Equal(KeshUserReporting.FEEDBACK_TITLE, form.TitleTerm);
        Assert.Equal(ReportFormState.ShowingForm, form.State);

        // Spaces alone do not count as a description, so the button must stay disabled.
        form.DescriptionInput.Text = "   ";
        flow.Step();
        Assert.False(form.UserReportButton.Interactable);
        form.DescriptionInput.Text = "More climate cards, please.";
        flow.Step();
        Assert.True(form.UserReportButton.Interactable);
        form.SubmitUserReport(false);
        // Submitting clears the current report, which leaves the second call nothing to write and
        // the folder count at one.
        form.SubmitUserReport(false);

        Assert.Single(Directory.GetDirectories(Path.Combine(flow.DataFolder, LocalReportService.ReportsFolder)));
    }

    [Fact]
    public void A_press_on_the_greyed_submit_says_that_a_description_is_missing_until_one_is_written()
    {
        // Scripted, because Click needs the flow's driver.
        using var flow = Started(scripted: true);
        var form = Open(flow, 0);
        flow.Step();
        Assert.False(form.SubmitRefusal!.ActiveSelf, "the form opened with its refusal showing");

        Click(flow, BugReportLayout.SubmitPath);

        Assert.True(form.SubmitRefusal.ActiveInHierarchy, "a press on the greyed submit said nothing");
        Assert.Equal(Loc.Get("Report_Needs_Description"), form.SubmitRefusal.Get<UiText>()!.Text);
        Assert.Empty(ReportsSent(flow));
        form.DescriptionInput.Text = "The pile shows nothing.";
        flow.Step();
        Assert.False(form.SubmitRefusal.ActiveSelf, "the refusal stayed once the description was written");
        Click(flow, BugReportLayout.SubmitPath);
        Assert.Single(ReportsSent(flow));
    }

    /// <summary>
    /// The form is opened directly here, since the Open helper would step past the building state
    /// under test. Asking for type 1 in that state must not turn the bug report into a feedback
    /// form.
    /// </summary>
    [Fact]
    public void A_second_report_asked_for_while_the_first_is_built_changes_nothing()
    {
        using var flow = Started();
        var form = BugReportPanels.Open(0);
        Assert.Equal(ReportFormState.CreatingUserReport, form.State);

        form.CreateUserReport(1, false);
        flow.Step(4);

        Assert.Equal(KeshUserReporting.BUG_REPORT_TITLE, form.TitleTerm);
        Assert.Equal(ReportFormState.ShowingForm, form.State);
        form.CancelUserReport();
        Assert.Equal(ReportFormState.Idle, form.State);
    }

    /// <summary>
    /// The start of the room name decides: MM- gives a match made game, CS- a timed one, and
    /// game-9, which has neither, an async one.
    /// </summary>
    [Theory]
    [InlineData("MM-4512", "Match Made game")]
    [InlineData("CS-88", "Timed Game")]
    [InlineData("game-9", "Async Game")]
    public void A_room_name_tells_the_kind_of_game(string room, string kind) => Assert.Equal(kind, KeshUserReporting.GameTypeOf(room));

    private static HubFlow Started(bool scripted = false)
    {
        var flow = new HubFlow(
            state =>
            {
                state.SetTutorialProgress(4, false);
                state.SetOnboarded(true, true);
            },
            scripted: scripted);
        flow.ReachMenu();
        return flow;
    }

    /// <summary>
    /// Needs a flow started as scripted. It steps until the driver is idle, with a limit of 600
    /// steps, so that the effects of the press are there when it returns.
    /// </summary>
    private static void Click(HubFlow flow, string path)
    {
        flow.Driver!.Click(path);
        flow.StepUntil(() => flow.Driver.IsIdle, 600);
    }

    private static string[] ReportsSent(HubFlow flow)
    {
        var folder = Path.Combine(flow.DataFolder, LocalReportService.ReportsFolder);
        // The reports folder may not exist before the first report, and listing a missing
        // directory throws, so that case counts as no reports.
        return Directory.Exists(folder) ? Directory.GetDirectories(folder) : [];
    }

    /// <summary>
    /// Type 0 opens a bug report and type 1 feedback. The form is built over several frames, hence
    /// the steps, at most 10, until it shows.
    /// </summary>
    private static KeshUserReporting Open(HubFlow flow, int type)
    {
        SettingsPanels.Open().OnFeedbackClick(type);
        var form = BugReportPanels.Current!;
        flow.StepUntil(() => form.State == ReportFormState.ShowingForm, 10);
        return form;
    }
}

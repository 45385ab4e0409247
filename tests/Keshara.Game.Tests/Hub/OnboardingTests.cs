/*
 * Drives the onboarding screen of a new player through its own handlers on a HubFlow, which runs
 * the game frame by frame with a scripted backend that stays offline here. Tests that need the
 * screen get it from ReachOnboarding, then set fields or call handlers, step some frames and read
 * the panels, the error texts, the stored state and the backend's recorded calls. Steps matter:
 * name checks and fades show their result only after frames have run. The remaining tests call the
 * rules for names, generated names and addresses directly, without a flow.
 */
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Scenes;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

/// <summary>The onboarding of a new player, over the intro of the campaign scene, on a backend without a connection.</summary>
[Collection(EngineCollection.Name)]
public sealed class OnboardingTests
{
    [Fact]
    public void A_new_player_offline_names_themselves_skips_the_account_and_comes_to_the_maps_choice_of_lessons()
    {
        using var flow = new HubFlow();
        var screen = ReachOnboarding(flow);
        Assert.True(screen.NamePanel.ActiveSelf);
        Assert.False(screen.ConfirmPanel.ActiveSelf);

        // Two leading spaces and one trailing are typed on purpose: the stored alias below has to
        // be the trimmed "Marsh Harrier".
        screen.NameField.Text = "  Marsh Harrier ";
        screen.OnNameSubmit();
        flow.Step();

        Assert.True(screen.NameContinue.ActiveSelf);
        Assert.True(screen.NameCheck.ActiveSelf);
        Assert.Equal("Marsh Harrier", flow.Hub.PlayerAlias);
        // Keys and the pad go on from where the name was sent: each step's way on is the selection.
        Assert.Same(screen.NameContinue, Keshara.Engine.UI.UiEvents.Selected);
        screen.OnNameContinue();
        Assert.True(screen.EmailPanel.ActiveSelf);
        Assert.Same(screen.SkipButton, Keshara.Engine.UI.UiEvents.Selected);

        // Without a connection the account step says an account needs the service and only lets the player go on;
        // a desktop shows no notifications, so no reminders page follows.
        Assert.True(screen.EmailOffline.ActiveSelf);
        Assert.All(screen.EmailAccountParts, part => Assert.False(part.ActiveSelf));
        Assert.Equal(Loc.Get("Button_Continue"), screen.SkipLabel.Text);
        // With the account parts hidden the skip button is the way on, so it carries the continue
        // label and the primary colour rather than the look of a side exit.
        Assert.Equal(Keshara.App.Scenes.ShellStyle.Primary, screen.SkipButton.Get<Keshara.Engine.UI.UiShape>()!.Color);
        screen.OnSkip();
        Assert.True(screen.IsComplete);
        Assert.False(screen.NotificationPanel.ActiveSelf);
        // The map sets its InitialScreen some time after the scene opens, so the wait is for that
        // and not just for the map object.
        flow.StepUntil(() => flow.Find<Keshara.Tutorial.Map.CampaignMapInteractions>() is { InitialScreen: not null });

        // The lessons are still ahead: the map offers them, and the campaign has not moved.
        Assert.True(flow.State.Onboarded);
        Assert.Equal((0, 0), (flow.State.TutorialProgress, flow.State.TutorialProgressCached));
        // The list ends at Campaign: completing the onboarding with no lesson played stays on the
        // map and loads no menu scene.
        Assert.Equal(["Startup", "Initialization", "LiteLoading", "Campaign"], flow.Loaded);
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void The_refusal_of_a_name_one_letter_too_long_names_the_length_the_rules_allow()
    {
        // One letter past the maximum is the smallest length that must be refused, so a limit that
        // is off by one fails here.
        var name = new string('a', Core.TextRules.MaxDisplayNameLength + 1);

        Assert.Equal(Keshara.App.Scenes.DisplayNameRules.InvalidTerm, Keshara.App.Scenes.DisplayNameRules.Check(name));
        // The text must quote the same limits as the constants, so changing either constant means
        // changing the localized text. The space after the upper number keeps a longer number that
        // merely begins with the same digits from matching.
        Assert.Contains($"{Core.TextRules.MinDisplayNameLength} to {Core.TextRules.MaxDisplayNameLength} ", Loc.Get(Keshara.App.Scenes.DisplayNameRules.InvalidTerm), StringComparison.Ordinal);
    }

    /// <summary>
    /// One row for each way to be refused: only blanks, 34 characters, a control character, the
    /// right-to-left override U+202E, and a profanity with a digit in place of a letter. Blanks
    /// count as a missing name and have a term of their own; the control characters share the term
    /// of the length error.
    /// </summary>
    [Theory]
    [InlineData("   ", "Error_0000")]
    [InlineData("A name far longer than twenty-five", "Onboarding_Name_Error")]
    [InlineData("Ctrl\u0001Name", "Onboarding_Name_Error")]
    [InlineData("\u202EevilName", "Onboarding_Name_Error")]
    [InlineData("Big Sh1t", "Onboarding_Name_Profane")]
    public void A_bad_name_shows_its_term_and_stores_nothing(string name, string term)
    {
        using var flow = new HubFlow();
        var screen = ReachOnboarding(flow);

        screen.OnDisplayNameChange(name);
        flow.Step(3);

        Assert.Equal(term, screen.NameErrorTerm);
        Assert.Equal(Loc.Get(term), screen.NameError.Text);
        Assert.Equal(1, screen.NameError.Color.A);
        Assert.False(screen.NameContinue.ActiveSelf);
        // The field stays usable after a refusal, so the player can correct the name; nothing
        // reaches the alias or the saved state until a name passes.
        Assert.True(screen.NameField.Interactable);
        Assert.Equal("", flow.Hub.PlayerAlias);
        Assert.False(flow.State.OfflineDisplayName);
        Assert.False(flow.State.Onboarded);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Ctrl\u0001Name")]
    public void A_refused_name_by_its_button_asks_again_and_gives_the_keys_back_to_the_field(string name)
    {
        using var flow = new HubFlow();
        var screen = ReachOnboarding(flow);

        // The pointer's press on the button took the keys there: the name typed after the refusal was lost.
        screen.NameField.Text = name;
        // Selecting the button first makes the last check mean something: the field can only be
        // the selection again if the refusal moved it back.
        screen.NameSubmit.Get<Keshara.Engine.UI.UiSelectable>()!.Select();
        screen.OnNameSubmit();
        flow.Step(3);

        // An empty name is reported as missing and any other refused one as invalid, the same
        // split as for names checked while typing.
        Assert.Equal(name.Length == 0 ? DisplayNameRules.MissingTerm : DisplayNameRules.InvalidTerm, screen.NameErrorTerm);
        Assert.Equal(1, screen.NameError.Color.A);
        Assert.True(screen.NameSubmit.ActiveSelf);
        Assert.Same(screen.NameField.Object, Keshara.Engine.UI.UiEvents.Selected);
        Assert.Equal("", flow.Hub.PlayerAlias);
    }

    [Fact]
    public void Errors_fade_together_five_seconds_after_the_last_one()
    {
        using var flow = new HubFlow();
        var screen = ReachOnboarding(flow);

        // At 60 frames a second the name error is raised at frame 0 and the account error at frame
        // 120. After 240 more frames the first is six seconds old and the second four, yet both
        // must show, so a new error restarts the shared five seconds. The next 80 frames bring the
        // second to 320 frames, just over five seconds, and both are gone.
        screen.OnDisplayNameChange(" ");
        flow.Step(120);
        screen.OnNameContinue();
        screen.OnCreateAccount();
        flow.Step(240);

        Assert.True(screen.IsShowingError);
        Assert.Equal(1, screen.NameError.Color.A);
        flow.Step(80);
        Assert.False(screen.IsShowingError);
        Assert.Equal(0, screen.NameError.Color.A);
        Assert.Equal(0, screen.RegisterError.Color.A);
    }

    [Fact]
    public void Account_steps_without_a_connection_say_so_and_send_nothing()
    {
        using var flow = new HubFlow();
        var screen = ReachOnboarding(flow);
        // The account step is entered without submitting a name, as only its own answer to a
        // missing connection matters here.
        screen.OnNameContinue();

        screen.EmailRegister = "someone@example.com";
        screen.PasswordRegister = "secret";
        screen.OnCreateAccount();

        Assert.Equal(Loc.Get("Error_0004"), screen.RegisterError.Text);
        // The refusal comes before any request, and the typed password must not be kept in the
        // saved state either.
        Assert.Empty(flow.Backend.Calls);
        Assert.Null(flow.State.BackendPassword);
    }

    [Fact]
    public void The_name_skip_makes_up_an_orrin_name_from_the_clock_that_reads_as_a_name()
    {
        var noon = new DateTime(2026, 12, 31, 12, 0, 0, DateTimeKind.Local);
        // The 200 instants lie 7919 ticks apart, about 0.8 milliseconds, so the whole sample spans
        // some 0.16 seconds. Names must therefore differ between presses that are close together,
        // not just between days.
        var names = Enumerable.Range(0, 200).Select(i => GeneratedNames.For(noon.AddTicks(i * 7919))).ToList();

        // The same instant gives the same name: the clock value passed in is the only source of
        // variation.
        Assert.Equal(GeneratedNames.For(noon), GeneratedNames.For(noon));
        Assert.All(names, name =>
        {
            Assert.Matches("^Orrin [A-Z][a-z]+$", name);
            // Null means the name is accepted, so a generated name has to pass the same rules as a
            // typed one.
            Assert.Null(DisplayNameRules.Check(name));
        });
        Assert.True(names.Distinct().Count() > 10, "the clock picks few second names");
    }

    /// <summary>
    /// The valid rows include a plus tag, a subdomain and a label of digits only. The others each
    /// break one rule: a single-label domain, two at signs, a leading dot, a double dot, a label
    /// starting with a hyphen, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("someone@example.com", true)]
    [InlineData("first.last+tag@mail.example.org", true)]
    [InlineData("user@163.com", true)]
    [InlineData("user@localhost", false)]
    [InlineData("user@@example.com", false)]
    [InlineData(".lead@example.com", false)]
    [InlineData("double..dot@example.com", false)]
    [InlineData("user@-bad.com", false)]
    [InlineData("", false)]
    public void An_address_needs_a_local_part_and_a_domain_of_two_labels(string email, bool valid) =>
        Assert.Equal(valid, OnboardingScreen.IsEmail(email));

    private static OnboardingScreen ReachOnboarding(HubFlow flow)
    {
        // The wait also ends at the main menu, so a start that passes the onboarding by fails with
        // the message below instead of waiting on for a screen that will not come.
        flow.StepUntil(() => flow.Find<OnboardingScreen>() is not null || Scenes.Active.Name == "MainMenu");
        var screen = flow.Find<OnboardingScreen>() ?? throw new InvalidOperationException("no onboarding was shown");
        flow.Step();
        return screen;
    }
}

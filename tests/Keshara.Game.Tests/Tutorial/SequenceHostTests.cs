/*
 * Checks what the lesson overlays put on screen for a given state of the runner, on a headless
 * engine and mostly without a match. Shown builds a SequenceController from steps written in the
 * test, joins a SequenceHost to it and lets the first words finish typing. A test then changes
 * something, steps some frames so that the overlays can follow, and reads the host's objects.
 * Where rectangles are compared, UiLayout.Run must come first. The introduction tests build their
 * runner themselves, and the pose and paper height tests are plain calculations.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;
using TableHost = Keshara.Game.Tests.Views.TableHost;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>The overlays show what the runner says: the fader at a dark tap gate, the continue control, the options once typed.</summary>
[Collection(EngineCollection.Name)]
public sealed class SequenceHostTests : IDisposable
{
    /// <summary>
    /// Started by a field initialiser, so the engine is running before the constructor body resets
    /// the registry.
    /// </summary>
    private readonly HeadlessHost _host = TableHost.Start();

    public SequenceHostTests() => TestSession.Current.ResetRegistry();

    public void Dispose() => _host.Dispose();

    private (SequenceController Runner, SequenceHost Host) Shown(params SequenceStep[] steps) => Shown(() => false, steps);

    /// <summary>
    /// Returns with the first step's words fully typed, so a test can look at once for what appears
    /// only after typing. The cardHeld callback is handed to the host, which lets a test pick up
    /// and let go of a card by changing a captured variable.
    /// </summary>
    private (SequenceController Runner, SequenceHost Host) Shown(Func<bool> cardHeld, params SequenceStep[] steps)
    {
        var runner = new SequenceController(7, 0, false, new ScriptedSequence { HasScriptedSteps = true, IsNewSystem = true, SequenceSteps = [.. steps] }, false, resumed: false, hub: null);
        // There is no table here to report a phase, so the runner is told by hand that the food
        // card phase is ready.
        runner.OnUIReadyForPhase(Core.Phase.FOOD_CARD);
        var host = SequenceHost.Build(runner, () => true, cardHeld);
        Settle(runner);
        return (runner, host);
    }

    /// <summary>
    /// The condition does the work as well as the asking: each check advances the runner by one
    /// update, then sees whether it still types. The limit of 600 keeps words that never finish
    /// from hanging the test.
    /// </summary>
    private void Settle(SequenceController runner) => _host.StepUntil(
        () =>
        {
            runner.UpdateController();
            return !runner.IsTyping;
        },
        600);

    /// <summary>
    /// Looks under the host first and then inside the guide bubble. A part that does not exist
    /// counts as hidden, and so does one whose parent is switched off.
    /// </summary>
    private static bool Shown(SequenceHost host, string name) =>
        (host.Object.Transform.Find(name) ?? host.Object.Transform.Find("GuideBubble")?.Find(name)) is { } part && part.Object.ActiveInHierarchy;

    [Fact]
    public void A_dark_background_dims_the_table_until_the_tap_which_goes_on_to_the_next_step()
    {
        var (runner, host) = Shown(new SequenceStep { TextLines = ["Hello"], TextDelays = [0], HasDarkBackground = true }, new SequenceStep { TextLines = ["Next"], TextDelays = [0] });
        _host.Step(2);

        Assert.True(Shown(host, "Fader"));
        Assert.True(host.IsContinueShown);
        host.PressContinue();
        // The press brings up the next step, whose words have to be typed out before its continue
        // control is checked.
        Settle(runner);
        _host.Step(1);
        Assert.False(Shown(host, "Fader"));
        // The second step waits for a tap too but has no dark background, so the control stays
        // while the fader goes: the two do not depend on each other.
        Assert.Equal((1, true), (runner.StepIndex, host.IsContinueShown));
    }

    [Fact]
    public void Over_the_end_screen_the_guide_speaks_from_its_free_bottom_corner_above_it()
    {
        // The lambda below captures this variable, so setting it to true later ends the game for
        // the host without building it again.
        var ended = false;
        var (_, host) = Shown(new SequenceStep { TextLines = ["Well done"], TextDelays = [0] });
        host.EndShown = () => ended;
        _host.Step(2);
        var bubble = (UiTransform)host.Object.Transform.Find("GuideBubble")!;
        var canvas = host.Object.GetInParent<UiCanvas>()!;
        // Until the end the bubble hangs from the top right corner, at anchor (1, 1), on the
        // overlay's usual layer.
        Assert.Equal((Vector2.One, SequenceHost.CANVAS_SORT_ORDER), (bubble.AnchorMin, canvas.SortOrder));

        ended = true;
        _host.Step(2);

        Assert.True(canvas.SortOrder > Keshara.Table.Endgame.EndGameScreen.SORT_ORDER);
        // Only the vertical anchor changes, from 1 to 0: the guide stays on the right and drops to
        // the bottom.
        Assert.Equal(new Vector2(1, 0), bubble.AnchorMin);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Over_the_end_panel_the_guide_and_the_panel_leave_each_other_whole(int width, int height)
    {
        // The size is set before any canvas is built, so everything below is laid out for it.
        Screen.SetSize(width, height);
        var canvas = Ui.Canvas("EndGameCanvas", EndGameScreen.SORT_ORDER);
        var tally = canvas.Object.Add<EndGamePipTally>();
        tally.Initialize(canvas.Rect, new EndGameSetup { Hub = new DetachedEndGameHub(() => { }, () => { }) });
        var (_, host) = Shown(new SequenceStep { TextLines = ["That is every control. You are ready for the campaign!"], TextDelays = [0] });
        var tabs = (UiTransform)tally.FinalScoresTab!.Transform;
        _host.Step(2);
        UiLayout.Run();
        // Measured before the host hears of the end, as the place the tabs must still hold after
        // the panel has made room.
        var tabsTop = tabs.WorldRect.YMax;

        host.EndShown = () => true;
        // Joins the two sides: through this callback the host can ask the panel to keep its foot
        // clear for the bubble. Without it the panel would not know that the guide is there.
        host.KeepEndFootClear = tally.KeepFootClear;
        _host.Step(2);
        UiLayout.Run();

        var bubble = ((UiTransform)host.Object.Transform.Find("GuideBubble")!).WorldRect;
        var panel = tally.Menu!.WorldRect;
        Assert.False(panel.Overlaps(bubble), $"the end panel {panel} and the guide {bubble} cover each other at {width}x{height}");
        Assert.True(Math.Abs(tabs.WorldRect.YMax - tabsTop) < 1, $"the tabs moved from {tabsTop} to {tabs.WorldRect.YMax}, off their place under the status bar");
        // The panel may shrink to make room, but not below 0.7, and it never grows past its normal
        // scale.
        Assert.InRange(tally.Menu.LocalScale.X, 0.7f, EndGamePipTally.MENU_SCALE);
    }

    /// <summary>The lesson's last words over the creature window, which a lesson's end can open: every button of the window stays whole.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 600)]
    public void Over_the_creature_window_the_guide_covers_none_of_its_buttons(int width, int height)
    {
        Screen.SetSize(width, height);
        Keshara.Table.Views.TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("EndGameCanvas", EndGameScreen.SORT_ORDER);
        var creatures = new CreatureCreatorUI(canvas.Rect);
        creatures.ShowUnlockedCreatures(new CreatureShowcase([7, 8]), 23, 1);
        // Two creatures are shown, so there is a page to turn to and an arrow to go with it.
        creatures.OnClickRightArrowButton();
        var (_, host) = Shown(new SequenceStep { TextLines = ["That was the last round, so now we count: food eaten, population and traits. A species you made is in your field guide now."], TextDelays = [0] });
        host.EndShown = () => true;
        host.KeepEndSideClear = creatures.KeepSideClear;
        _host.Step(2);
        UiLayout.Run();
        // Steps and lays out a second time, so that anything moved in answer to the first layout
        // is in the rectangles read below.
        _host.Step(1);
        UiLayout.Run();

        var bubble = ((UiTransform)host.Object.Transform.Find("GuideBubble")!).WorldRect;
        var page = canvas.Object.Transform.Find("CreatureCreator")!.Find("Page")!;
        var buttons = new[] { "ShareButton", "CloseButton", "LeftArrow", "RightArrow" }.Select(name => (name, page.Find(name)!)).ToList();
        // Guards the loop below, which skips hidden buttons: with no arrow active, it could pass
        // without testing one.
        Assert.Contains(buttons, b => b.Item2.Object.ActiveInHierarchy && b.name.EndsWith("Arrow", StringComparison.Ordinal));
        foreach (var (name, button) in buttons.Where(b => b.Item2.Object.ActiveInHierarchy))
        {
            var rect = ((UiTransform)button).WorldRect;
            Assert.False(rect.Overlaps(bubble), $"the guide {bubble} covers the window's {name} {rect} at {width}x{height}");
            // Keeping a side clear may shift the window, and this stops it from pushing a button
            // off the left or right edge instead.
            Assert.True(rect.XMin >= 0 && rect.XMax <= Screen.Width, $"the window's {name} {rect} leaves the screen at {width}x{height}");
        }
    }

    [Fact]
    public void A_step_the_pupil_plays_offers_no_continue_and_a_centred_guide_sits_in_the_middle()
    {
        var (_, host) = Shown(new SequenceStep { TextLines = ["Play"], TextDelays = [0], HasCondition = true, IsGuideCenter = true });
        _host.Step(2);

        Assert.True(host.IsCentred);
        Assert.InRange(host.PaperHeight, GuideBubbleLayout.MIN_TEXT_HEIGHT, GuideBubbleLayout.MAX_CENTRED_HEIGHT);
        // The step offers no continue control, yet the press still counts: it sends the centred
        // guide out of the middle.
        host.PressContinue();
        _host.Step(2);
        Assert.False(host.IsCentred);
        Assert.False(host.IsContinueShown);
    }

    [Fact]
    public void Options_appear_once_typed_and_a_press_chooses()
    {
        // The three option lists run in parallel, one entry per option. The empty second step
        // gives the choice somewhere to go.
        var (runner, host) = Shown(new SequenceStep { TextLines = ["Pick"], TextDelays = [0], HasOption = true, OptionTexts = ["A", "B"], OptionSequenceToLoad = [0, 0], OptionLoadImmediate = [false, false] }, new SequenceStep());
        _host.Step(2);

        // Two texts fill the first two options, and the third has to stay hidden.
        Assert.Equal([true, true, false], new[] { Shown(host, "Option0"), Shown(host, "Option1"), Shown(host, "Option2") });
        host.Object.Transform.Find("GuideBubble")!.Find("Option1")!.Object.Get<UiButton>()!.OnSubmit();
        // Read with no frame in between: the choice takes effect within the press itself.
        Assert.Equal(1, runner.StepIndex);
    }

    [Fact]
    public void The_introduction_pages_show_their_card_and_featured_opponent_and_hold_the_match_until_skipped()
    {
        // The three page lists run in parallel, so only page two has a card, and the pages around
        // it have an empty name in its place.
        var sequence = new ScriptedSequence
        {
            HasIntroduction = true,
            IntroductionTexts = ["Page one", "Page two", "Page three"],
            IntroHasCard = [false, true, false],
            IntroCard = ["", "LongNeck", ""],
            IsApexSpecies = true,
            ShowApexInIntro = true,
            ApexDifficulty = Core.AIDifficulty.Beginner,
            ApexPersonality = Core.AIPersonality.Carnivore,
        };
        // Counts the starts instead of noting that one happened, so a second start would show up
        // as 2.
        var started = 0;
        var runner = new SequenceController(5, 0, false, sequence, false, resumed: false, hub: null) { StartGame = () => started++ };
        var intro = SequenceHost.Build(runner, () => true).Intro;
        Settle(runner);
        _host.Step(2);

        Assert.True(intro.IsShown);
        Assert.Equal("Page one", intro.Text);
        Assert.Equal((SequenceIntroWindow.WINDOW_TEXT_WIDTH, SequenceIntroWindow.BUBBLE_TEXT_WIDTH, false), (intro.WindowWidth, intro.BubbleWidth, intro.IsCardShown));
        Assert.True(intro.IsApexShown);

        intro.PressNext();
        Settle(runner);
        _host.Step(2);
        Assert.Equal("Page two", intro.Text);
        // A page with a card uses other widths for window and bubble than a page of text alone,
        // and they must change as the page turns.
        Assert.Equal((SequenceIntroWindow.WINDOW_CARD_WIDTH, SequenceIntroWindow.BUBBLE_CARD_WIDTH, true), (intro.WindowWidth, intro.BubbleWidth, intro.IsCardShown));
        Assert.Equal("LongNeck", intro.CardShown);
        Assert.Equal(0, started);

        // Skipped from page two with page three unread: the rest is passed over and the match
        // starts once.
        intro.PressSkip();
        _host.Step(2);
        Assert.Equal(1, started);
        Assert.False(intro.IsShown);
        Assert.False(runner.IsIntroVisible);
    }

    [Fact]
    public void A_short_introduction_page_is_set_larger_in_the_middle_of_its_bubble_and_a_long_one_still_fits()
    {
        // The sentence has 58 characters, so seven of them with six spaces make 412. The page also
        // has a card, which takes room from the text.
        var long_ = string.Join(' ', Enumerable.Repeat("Every species must eat each round, or it loses population.", 7));
        var sequence = new ScriptedSequence { HasIntroduction = true, IntroductionTexts = ["Two species eat more than one.", long_], IntroHasCard = [false, true], IntroCard = ["", "Climbing"] };
        var runner = new SequenceController(5, 0, false, sequence, false, resumed: false, hub: null) { StartGame = () => { } };
        var intro = SequenceHost.Build(runner, () => true).Intro;
        Settle(runner);
        _host.Step(2);

        var (text, bubble) = (intro.TextLabel, intro.TextBubble.Rect);
        var box = text.RectTransform.Rect;
        Assert.True(text.FontSize > SequenceIntroWindow.TEXT_SIZE, $"a two-line page at size {text.FontSize}");
        // Compared to one decimal place, which leaves room for rounding in the layout.
        Assert.Equal(bubble.Center.Y, box.Center.Y, 1);
        Assert.True(box.Height < bubble.Height / 2, $"the page's box is {box.Height} tall in a bubble of {bubble.Height}");
        Assert.False(text.IsOverflowing);

        intro.PressNext();
        Settle(runner);
        _host.Step(2);
        Assert.Equal(long_, intro.Text);
        // The long page may fall back to the smallest size, whereas the short one above had to be
        // larger than that.
        Assert.InRange(intro.TextLabel.FontSize, SequenceIntroWindow.TEXT_SIZE, SequenceIntroWindow.TEXT_SIZE_MAX);
        Assert.False(intro.TextLabel.IsOverflowing);
    }

    [Theory]
    [InlineData(0.15f, 0, 1, 0.5f, false)]
    [InlineData(1.5f, 5, 0.7f, 1, false)]
    [InlineData(2.5f, 10, 0.4f, 0.5f, true)]
    [InlineData(3.5f, 10, 0.4f, 0, false)]
    [InlineData(5.5f, 5, 0.7f, 1, false)]
    public void The_card_demo_carries_the_card_to_its_target_in_a_four_second_loop(float seconds, float cardX, float scale, float alpha, bool effect)
    {
        // The card travels from x 0 to 10. At 1.5 seconds it is halfway, at x 5, and its scale of
        // 0.7 is halfway from 1 to 0.4. At 2.5 it has arrived, half faded, with the effect on, and
        // by 3.5 it is gone. The time 5.5 gives the same pose as 1.5, one loop of 4 seconds later.
        var pose = CardDemoPose.At(seconds, Vector3.Zero, new Vector3(10, 0, 0));

        Assert.Equal(cardX, pose.Card.X, 3);
        Assert.Equal(scale, pose.CardScale, 3);
        Assert.Equal(alpha, pose.CardAlpha, 3);
        Assert.Equal(effect, pose.EffectShown);
    }

    [Fact]
    public void The_card_demo_waits_for_its_delay_gives_way_while_a_card_is_held_and_stops_on_a_failure()
    {
        var held = false;
        var (runner, host) = Shown(() => held, new SequenceStep
        {
            TextLines = ["Drag"],
            TextDelays = [0],
            HasCondition = true,
            HasAnimation = true,
            HasCardAnimation = true,
            CardAnimationDelay = 1,
            CardStartPosition = new Vector3(4, 0, -8),
            CardEndPosition = new Vector3(-1, 0, -5),
            NewCardAnimationTrigger = CardAnimationTrigger.Trait,
            Conditions = [new Keshara.Tutorial.Conditions.SpeciesMinimumCondition { SpeciesMinimum = 9, FailText = "No" }],
        });
        // The words are typed, but the delay of 1 has not run out yet.
        Assert.False(host.CardDemo.IsShown);

        _host.Step(90);
        Assert.True(host.CardDemo.IsShown);

        // The player picks up a card: the demo makes way, and comes back once it is let go.
        held = true;
        _host.Step(2);
        Assert.False(host.CardDemo.IsShown);
        held = false;
        // Two frames are enough to bring the demo back, far fewer than the 90 stepped for the
        // first delay.
        _host.Step(2);
        Assert.True(host.CardDemo.IsShown);

        // Judges the step at once, with no move played. The nine species asked for are not there,
        // so it fails.
        runner.ValidateCondition();
        _host.Step(2);
        Assert.True(runner.HasFailed);
        Assert.False(host.CardDemo.IsShown);
    }

    [Fact]
    public void A_step_tooltip_keeps_its_words_in_from_the_box_edge_and_fits_a_lesson_line()
    {
        var (_, host) = Shown(new SequenceStep { TextLines = ["Hello"], TextDelays = [0], HasTooltip = true, TooltipText = "Seq01_S3_L0" });
        _host.Step(2);

        var box = (UiTransform)host.Object.Transform.Find("Tooltip")!;
        var text = box.Find("Text")!.Object.Get<UiText>()!;
        Assert.True(box.Object.ActiveInHierarchy);
        var (inner, outer) = (text.RectTransform.Rect, box.Rect);
        // The box must be at least 30 wider and 20 taller than the words, which is 15 and 10 on
        // each side when they are centred.
        Assert.True(inner.Width <= outer.Width - 30 && inner.Height <= outer.Height - 20, $"the words fill {inner.Size} of a {outer.Size} box");
        // An empty text would fit any box, so the fit counts only once there are words.
        Assert.False(string.IsNullOrEmpty(text.Text));
        Assert.False(text.IsOverflowing, text.Text);
    }

    [Theory]
    [InlineData(10, false, 140)]
    [InlineData(400, true, 450)]
    [InlineData(900, true, 550)]
    [InlineData(900, false, 750)]
    public void The_parchment_fits_the_text_within_its_place(float text, bool centred, float height)
    {
        // The paper is 50 taller than its text, within limits: 400 gives 450. A text of 10 would
        // give 60 and is raised to 140, while 900 would give 950 and is cut to 550 in the centre
        // or 750 elsewhere.
        Assert.Equal(height, GuideBubbleLayout.PaperHeight(text, centred));
    }
}

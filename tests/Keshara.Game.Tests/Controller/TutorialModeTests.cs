/*
 * Checks which pad keys TutorialMode lets through to the board during a lesson, using fakes on
 * both sides of it. FakeGates supplies the state of the lesson and logs introduction calls, while
 * FakeBoardTable logs the moves that reach the table as short strings. A test sets the gates, puts
 * the board's focus somewhere with Stand, presses keys through Press and then compares the logs.
 * xUnit builds a new instance of the class for each test case, so the logs start empty and no
 * lesson state carries over.
 */
using Keshara.Core;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Table.Hud;
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Controller;

/// <summary>What a lesson's steps let the pad do: the introduction first, then placing only the kind of move the step asks for.</summary>
public sealed class TutorialModeTests
{
    private readonly FakeBoardTable _table = new();
    private readonly FakeGates _gates = new();
    private readonly BoardMode _board;
    private readonly TutorialMode _mode;

    public TutorialModeTests()
    {
        // The mode is given the same BoardMode that the tests put the focus on, so a key it lets
        // through shows up as a call on _table.
        _board = new BoardMode(_table, new ActionLock());
        _mode = new TutorialMode(_gates, _board);
        _mode.Attach();
    }

    /// <summary>
    /// Level, the step's icons, its condition, key on a local badge with a card picked → the move made, or the table
    /// says which keys place what; the hints beside the focus offer the key only where it acts.
    /// </summary>
    [Theory]
    [InlineData(0, SpeciesIcons.NONE, SequenceConditionType.Traits, "X", "free slot 2 0/0")]
    [InlineData(0, SpeciesIcons.NONE, SequenceConditionType.Traits, "A", "explain")]
    [InlineData(0, SpeciesIcons.NONE, SequenceConditionType.Traits, "Y", "explain")]
    [InlineData(0, SpeciesIcons.NONE, SequenceConditionType.BodySizeMinimum, "A", "body size 2 0/0")]
    [InlineData(2, SpeciesIcons.NONE, SequenceConditionType.BodySizeMaximum, "X", "explain")]
    [InlineData(0, SpeciesIcons.NONE, SequenceConditionType.PopulationTotal, "Y", "population 2 0/0")]
    [InlineData(2, SpeciesIcons.NONE, SequenceConditionType.SpeciesRecipe, "Y", "population 2 0/0")]
    [InlineData(2, SpeciesIcons.NONE, SequenceConditionType.SpeciesRecipe, "A", "explain")]
    [InlineData(3, (SpeciesIcons)7, SequenceConditionType.None, "A", "body size 2 0/0")]
    [InlineData(3, (SpeciesIcons)7, SequenceConditionType.None, "X", "free slot 2 0/0")]
    [InlineData(3, (SpeciesIcons)7, SequenceConditionType.None, "Y", "population 2 0/0")]
    [InlineData(1, (SpeciesIcons)12, SequenceConditionType.None, "A", "explain")]
    [InlineData(1, (SpeciesIcons)12, SequenceConditionType.None, "X", "explain")]
    [InlineData(1, (SpeciesIcons)12, SequenceConditionType.None, "Y", "explain")]
    // From level 4 on, A and X place as on the board; Y still follows the step.
    [InlineData(4, SpeciesIcons.NONE, SequenceConditionType.None, "A", "body size 2 0/0")]
    [InlineData(4, SpeciesIcons.NONE, SequenceConditionType.None, "X", "free slot 2 0/0")]
    [InlineData(4, SpeciesIcons.NONE, SequenceConditionType.None, "Y", "explain")]
    public void A_placing_key_acts_only_when_the_step_asks_for_its_kind_of_move(int level, SpeciesIcons icons, SequenceConditionType condition, string key, string call)
    {
        (_gates.Level, _gates.StepIcons, _gates.StepConditions) = (level, icons, condition == SequenceConditionType.None ? [] : [condition]);
        // Badge 0/0 takes the focus with card 2 picked, which is why the expected moves end in "2
        // 0/0".
        _board.Stand(BoardFocus.Badge(0, 0), 2);
        // All three kinds of icon are passed in, so a key missing from the result was dropped
        // because of the step. The hints are read before the press, so they describe the same
        // state the key then meets.
        var offered = ConsoleButtonsToolTip.ShownButtons(_mode.Offered(SpeciesIcons.BODY | SpeciesIcons.TRAIT | SpeciesIcons.POPULATION));

        Press(key);

        // A key held back had done nothing at all, so a person at the pad could not tell why.
        Assert.Equal([call], _table.Calls);
        // Ties hint and effect together: with Traits at level 0, X must both place the card and be
        // offered, while A must explain and not be offered. The key strings must therefore also be
        // names of GamePadKey members.
        Assert.Equal(call != "explain", offered.Contains(Enum.Parse<GamePadKey>(key)));
    }

    [Fact]
    public void Without_scripted_steps_a_picked_card_gets_no_body_size_but_its_population()
    {
        // The fake starts with scripted steps on, so this case has to switch them off.
        _gates.HasScriptedSteps = false;
        _board.Stand(BoardFocus.Badge(0, 0), 2);

        Press("A");
        Press("Y");

        // The refused A must leave the card picked, or Y would have no card 2 to place.
        Assert.Equal(["explain", "population 2 0/0"], _table.Calls);
    }

    [Fact]
    public void While_the_introduction_shows_A_turns_its_page_and_B_skips_it_and_the_board_hears_neither()
    {
        _gates.IsIntroShown = true;
        // Focus is on a hand card with nothing picked, so an A that leaked through to the board
        // could show as a picked card.
        _board.Stand(BoardFocus.Hand(1), null);

        Press("A");
        Press("A");
        Press("B");

        Assert.Equal(["next", "next", "skip"], _gates.Calls);
        Assert.Empty(_table.Calls);
        // The pick is held by the board itself, so it is checked besides the table's log.
        Assert.Null(_board.PickedCard);
    }

    [Fact]
    public void Before_the_match_is_on_the_table_only_the_introduction_answers()
    {
        // This mode has no board and is never attached; the one from the constructor is left
        // alone.
        var early = new TutorialMode(_gates, board: null);
        _gates.IsIntroShown = true;
        early.OnButtonA();
        // With the introduction gone, A, X and R have nothing to act on. They must neither throw
        // nor add to the log, so the single "next" comes from the first A.
        _gates.IsIntroShown = false;
        early.OnButtonA();
        early.OnButtonX();
        early.OnButtonR(ButtonState.DOWN);

        Assert.Equal(["next"], _gates.Calls);
    }

    [Theory]
    [InlineData(0, false, "ZL", "settings")]
    [InlineData(0, true, "ZL", "")]
    [InlineData(0, false, "PLUS", "")]
    [InlineData(5, false, "PLUS", "")]
    public void The_settings_wait_for_a_failed_steps_retry_and_plus_shows_no_food_value(int level, bool failed, string key, string call)
    {
        (_gates.Level, _gates.HasFailed) = (level, failed);
        // HasFailed is the only difference between the two ZL cases: unset, ZL opens the settings;
        // set, it must leave the table's log empty.
        _board.Stand(BoardFocus.Hand(1), null);

        Press(key);

        Assert.Equal(call == "" ? [] : [call], _table.Calls);
    }

    private void Press(string key)
    {
        switch (key)
        {
            case "A": _mode.OnButtonA(); break;
            case "B": _mode.OnButtonB(); break;
            case "X": _mode.OnButtonX(); break;
            case "Y": _mode.OnButtonY(); break;
            case "ZL": _mode.OnButtonZL(); break;
            // PLUS has no case of its own; a name not listed above ends here.
            default: _mode.OnButtonPlus(); break;
        }
    }

    /// <summary>
    /// Returns whatever the test has set and only logs the introduction calls: AdvanceIntro and
    /// SkipIntro do not clear IsIntroShown, so a test ends the introduction by hand.
    /// </summary>
    private sealed class FakeGates : ILessonGates
    {
        public List<string> Calls { get; } = [];

        public int Level { get; set; }

        public bool IsIntroShown { get; set; }

        public bool HasScriptedSteps { get; set; } = true;

        public bool HasFailed { get; set; }

        public SpeciesIcons StepIcons { get; set; }

        public IReadOnlyCollection<SequenceConditionType> StepConditions { get; set; } = [];

        public void AdvanceIntro() => Calls.Add("next");

        public void SkipIntro() => Calls.Add("skip");
    }
}

using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Game.Tests.Hud;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>A lesson on the table with the real HUD: a food card laid on the discard area is the lesson's to accept, and the status bar follows the lesson to its end.</summary>
[Collection(EngineCollection.Name)]
public sealed class SequenceHudTests : IDisposable
{
    private readonly ITutorialRunner _previous = TestSession.Current.Tutorial;
    private readonly TutorialHost _tutorial = new(TestSession.Current);

    public SequenceHudTests() => TestSession.Current.Tutorial = _tutorial;

    public void Dispose() => TestSession.Current.Tutorial = _previous;

    [Fact]
    public void A_wrong_food_card_on_the_discard_area_goes_back_to_the_hand_and_the_wanted_one_passes_the_step()
    {
        using var engine = HudHost.Start(0.05);
        using var match = TableMatch.Start(PlaySetup.ForSequence(new MatchSequence(SequenceType.Tutorial, 1), null, 7, TestSession.Current.Tutorial)! with { Speed = 4 }, TestSession.Current);
        var hud = PlaySpaceHud.Attach(match.Driver, match.Engine);
        var runner = _tutorial.Runner!;
        runner.LeavesScene = false;
        var local = match.Engine.GetLocalPlayer()!;
        engine.StepUntil(() => runner.IsInitialized && !runner.IsTyping, 2000);
        runner.OnSequenceNext();
        engine.StepUntil(() => !runner.IsTyping, 2000);
        runner.OnSequenceNext();
        engine.StepUntil(() => runner.StepIndex == 1 && hud.IsDiscardAreaEnabled && local.CardsInHand.Count > 0 && !runner.IsTyping, 2000);

        var wrong = local.CardsInHand.First(card => card.CardType == APIConstants.TRAIT_FORAGING);
        hud.DiscardDroppable!.Drop(wrong);
        Assert.Contains(wrong, local.CardsInHand);
        Assert.True(runner.HasFailed);

        runner.OnSequenceNext();
        engine.StepUntil(() => !runner.HasFailed && !runner.IsTyping, 2000);
        var wanted = local.CardsInHand.First(card => card.CardType == APIConstants.TRAIT_HORNS);
        hud.DiscardDroppable.Drop(wanted);
        engine.StepUntil(() => runner.StepIndex == 2, 2000);

        Assert.DoesNotContain(wanted, local.CardsInHand);
        Assert.False(runner.HasFailed);
    }

    [Fact]
    public void Once_the_lesson_is_over_the_status_bar_tells_the_game_end_instead_of_its_last_hint()
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 1), seed: 7);
        var hud = PlaySpaceHud.Attach(walk.Match.Driver, walk.Match.Engine);

        Assert.Null(walk.WalkToJudged());
        for (var frame = 0; frame < 2_000 && !walk.Match.Driver.GameEndShown; frame++)
        {
            walk.Wait(1);
        }

        walk.Wait(2);
        Assert.True(walk.Match.Driver.GameEndShown);
        Assert.Equal(Keshara.Engine.Localization.Loc.Get(StatusLine.STATUS_GAME_END), hud.StatusText);
    }

    /// <summary>The end screen's total counts traits and population too: the lesson's last round counts them into the bags first, as a match does.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void When_a_lesson_ends_every_nameplate_shows_the_total_the_end_screen_counts(int lesson)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, lesson), seed: 7);
        var hud = PlaySpaceHud.Attach(walk.Match.Driver, walk.Match.Engine);

        Assert.Null(walk.WalkToJudged());
        for (var frame = 0; frame < 2_000 && !walk.Match.Driver.GameEndShown; frame++)
        {
            walk.Wait(1);
        }

        Assert.True(walk.Match.Driver.GameEndShown);
        var plates = hud.WorldSpaceUI!.PlayerNameplates;
        Assert.Equal(
            walk.Match.Engine.Players.Select(player => player.GetTotalScore()),
            walk.Match.Engine.Players.Select(player => plates.Single(plate => plate.PlayerIndex == player.PlayerNum).ShownScore));
    }

    [Fact]
    public void A_won_lesson_claims_no_win_count_beside_its_discovery()
    {
        // A lesson is not an online game and nobody is signed in: there are no online wins to show. The second
        // lesson's win is a discovery of the rank.
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 2), seed: 7);

        Assert.Null(walk.WalkToJudged());
        for (var frame = 0; frame < 2_000 && !walk.Match.Driver.GameEndShown; frame++)
        {
            walk.Wait(1);
        }

        Assert.True(walk.Runner.HasWon);
        Assert.Equal(1, walk.Match.EndScreen.Progression.PlayerProgressionData?.OverallWinDiscovery);
        Assert.Equal("", walk.Match.EndScreen.Discoveries.WinsShown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void After_the_pupils_feeding_the_status_bar_tells_the_rounds_end_while_the_table_plays_it(int lesson)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, lesson), seed: 7);
        var hud = PlaySpaceHud.Attach(walk.Match.Driver, walk.Match.Engine);
        var roundEnd = Keshara.Engine.Localization.Loc.Get(StatusLine.STATUS_ROUND_END);
        var seen = new List<string>();
        new SceneObject("BarReader").Add<FrameHook>().Each = () =>
        {
            // The engine has left the feeding while the table still plays it out: the round's end.
            if (walk.Match.Engine.ActivePhase != Phase.FEEDING && walk.Match.Driver.CurrentVisiblePhase == Phase.FEEDING && !walk.Match.Driver.GameEndShown)
            {
                seen.Add(hud.StatusText);
            }
        };

        Assert.Null(walk.WalkToJudged());

        Assert.True(seen.Count > 3, "the table never played the round's end after the feeding");
        Assert.All(seen.Skip(2), text => Assert.Equal(roundEnd, text));
    }

    /// <summary>
    /// A step that asks for a move speaks once the table has handed the pupil the turn, not while the table still
    /// plays the last move and the next phase comes on: words that ask for a move come with a hand that can make it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_step_that_asks_for_a_move_speaks_once_the_pupil_may_make_it(int lesson)
    {
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, lesson), seed: 7);
        var (driver, engine) = (walk.Match.Driver, walk.Match.Engine);
        var (spoken, early) = (new HashSet<int>(), new List<string>());
        new SceneObject("WordsReader").Add<FrameHook>().Each = () =>
        {
            var runner = walk.Runner;
            if (runner.CurrentStep is not { HasCondition: true, NumberOfActionsAllowed: > 0 } step || runner.IsIntroVisible || runner.HasFailed
                || runner.CompleteText.Length == 0 || !spoken.Add(runner.StepIndex))
            {
                return;
            }

            if (driver.IsHandOverPending || !engine.CanTakeTurn(engine.GetLocalPlayer()!) || driver.CurrentVisiblePhase != engine.ActivePhase)
            {
                early.Add($"step {runner.StepIndex} spoke in {engine.ActivePhase} (the table in {driver.CurrentVisiblePhase}, hand-over pending {driver.IsHandOverPending})");
            }
        };

        Assert.Null(walk.WalkToEnd());

        Assert.True(spoken.Count > 2, $"steps heard: {string.Join(", ", spoken)}");
        Assert.True(early.Count == 0, string.Join(Environment.NewLine, early));
    }

    /// <summary>
    /// A level without steps has a runner but no guide to write the bar: the table keeps it current as in a match,
    /// so a feeding line does not outlive the turn it was written for.
    /// </summary>
    [Theory]
    [InlineData(4, 7)]
    [InlineData(12, 3)]
    public void In_a_level_without_steps_the_bar_says_what_the_rules_expect_whenever_the_table_has_caught_up(int level, int seed)
    {
        using var engine = HudHost.Start(0.05);
        using var match = TableMatch.Start(PlaySetup.ForSequence(new MatchSequence(SequenceType.Tutorial, level), null, seed, TestSession.Current.Tutorial)! with { Speed = 4 }, TestSession.Current);
        var hud = PlaySpaceHud.Attach(match.Driver, match.Engine);
        var runner = _tutorial.Runner!;
        runner.LeavesScene = false;
        Assert.False(runner.HasScriptedSteps);
        var local = match.Engine.GetLocalPlayer()!;
        var (wrong, checkedPhases) = (new List<string>(), new HashSet<Phase>());
        var (settled, lastState) = (0, default((Phase, int, int, bool, int)));
        while (!runner.IsJudged && !runner.HasCompleted && match.Frames < 40_000)
        {
            engine.Step();
            if (runner.IsIntroVisible)
            {
                runner.AdvanceTutorial();
                continue;
            }

            var rules = match.Engine;
            var state = (rules.ActivePhase, rules.CurrentRound, rules.ActivePlayer, rules.CanTakeTurn(local), local.CardsInHand.Count);
            (settled, lastState) = state == lastState ? (settled + 1, state) : (0, state);
            var lit = hud.WorldSpaceUI!.PlayerNameplates.Where(plate => plate.IsNameplateOn).Select(plate => plate.PlayerIndex).ToList();
            var quiet = match.Driver.CurrentVisiblePhase == rules.ActivePhase && !rules.HasGameEnded()
                && (rules.ActivePhase == Phase.FEEDING ? lit.SequenceEqual([rules.ActivePlayer]) && settled >= 10 : settled >= 40);

            // The person's own feeding turn may carry a flow's own question; every other state has one text.
            if (quiet && !(rules.ActivePhase == Phase.FEEDING && rules.CanTakeTurn(local)) && StatusLine.For(rules, local, hasRunner: true) is { } line)
            {
                var expected = Keshara.Engine.Localization.Loc.Get(line.Term).Replace(StatusLine.NAME_MARK, line.Name ?? string.Empty, StringComparison.Ordinal);
                checkedPhases.Add(rules.ActivePhase);
                if (hud.StatusText != expected && wrong.Count < 5)
                {
                    wrong.Add($"round {rules.CurrentRound} {rules.ActivePhase}: \"{hud.StatusText}\", not \"{expected}\"");
                }
            }

            HudMoves.Act(match, hud);
        }

        Assert.True(runner.IsJudged || runner.HasCompleted, $"the level did not end (round {match.Engine.CurrentRound}, {match.Engine.ActivePhase})");
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
        Assert.Contains(Phase.FEEDING, checkedPhases);
    }

    private sealed class FrameHook : ScriptComponent
    {
        public Action Each { get; set; } = () => { };

        protected override void OnFrame() => Each();
    }
}

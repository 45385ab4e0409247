/*
 * Plays matches with a person's seat against one to three computer seats on a stepped headless
 * engine and compares the HUD with the rules engine and with what the table shows. The long tests
 * step a frame, check it, then let HudMoves.Act make the person's move, until the match is over or
 * a frame limit is reached. Those that follow the status bar gather what they see during the loop
 * and assert after it. Some also count how often the situation in question came up, so that a
 * match which never reached it can't pass.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// A person plays whole matches through the HUD on the real engine: the food card onto the discard area, the
/// end-turn button in trait play and to skip a feeding, everything else of feeding as the computer would; the
/// HUD's controls follow the phases, and the table stays true throughout.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HudMatchTests
{
    /// <summary>
    /// Seconds of game time per frame, so 20 frames make a second and a wait of 2000 frames lasts
    /// up to 100 seconds. Waits worked out from it keep their length when it changes; limits
    /// written as plain frame counts do not.
    /// </summary>
    private const double STEP = 0.05;

    [Theory]
    [InlineData(2, GameType.Keshara, 4)]
    [InlineData(3, GameType.Climate, 7)]
    [InlineData(4, GameType.Keshara, 9)]
    public void A_person_plays_a_match_to_its_end_through_the_hud(int seats, GameType variant, int seed)
    {
        using var engine = HudHost.Start(STEP);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals(seats - 1)], variant, seed) { Speed = 4 }, TestSession.Current);
        var hud = PlaySpaceHud.Attach(match.Driver, match.Engine);
        var moves = new Dictionary<Phase, int>();
        // The frame limit keeps a match that hangs from running for ever; the check of
        // result.Ended then reports it.
        while (!match.IsOver && match.Frames < 40_000)
        {
            engine.Step();
            // Act gives back the phase it made a move in, or null when there was nothing to do in
            // this frame, which is not counted.
            if (HudMoves.Act(match, hud) is { } phase)
            {
                moves[phase] = moves.GetValueOrDefault(phase) + 1;
            }
        }

        var result = match.Result();
        Assert.True(result.Ended, result.ToJson());
        Assert.Empty(result.Stalls);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
        // Exactly one food card per round: a missed turn and a doubled move both fail here.
        Assert.Equal(result.Rounds, moves[Phase.FOOD_CARD]);
        // Trait play may fall one short of the rounds, so a match of 6 rounds needs at least 5
        // such moves. Feeding needs just one in the whole match.
        Assert.True(moves[Phase.TRAIT_PLAY] >= result.Rounds - 1, result.ToJson());
        Assert.True(moves.GetValueOrDefault(Phase.FEEDING) > 0);

        // Once the tally has placed the seats, each nameplate shows its player's final score and place.
        match.EndScreen.Tally.OnFFButtonClick();
        for (var frame = 0; frame < 4000 && !match.EndScreen.IsSettled; frame++)
        {
            engine.Step();
        }

        foreach (var nameplate in hud.WorldSpaceUI!.PlayerNameplates.Where(plate => plate.Object.ActiveSelf))
        {
            Assert.Equal(match.Engine.Players[nameplate.PlayerIndex].GetTotalScore(), nameplate.ShownScore);
            var place = match.EndScreen.Tally.Plan!.PlaceOf(nameplate.PlayerIndex);
            // The first two places carry a rank picture and lower places none. With two seats only
            // the first half of that is tried; the matches of three and four seats can reach the
            // second.
            Assert.Equal(place <= 2, nameplate.Rank!.Sprite is not null);
            Assert.Equal(place <= 2, nameplate.Rank.Object.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Walks through one food card turn and one trait play turn by hand, without HudMoves, so that
    /// the controls can be checked right before and right after each move.
    /// </summary>
    [Fact]
    public void Each_phase_offers_the_local_player_its_controls_and_closes_them_after_the_move()
    {
        using var engine = HudHost.Start(STEP);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals(1)], GameType.Keshara, 11) { Speed = 4 }, TestSession.Current);
        var hud = PlaySpaceHud.Attach(match.Driver, match.Engine);
        var world = hud.WorldSpaceUI!;
        var local = match.Engine.GetLocalPlayer()!;

        engine.StepUntil(() => hud.IsDiscardAreaEnabled && hud.IsLocalHandEnabled, 2000);
        Assert.Equal(Phase.FOOD_CARD, match.Engine.ActivePhase);
        Assert.Equal(("Choose a card to add food to the watering hole.", false), (hud.StatusText, world.EndTurnButton!.IsShown));
        var card = local.CardsInHand[0];
        Assert.True(hud.DiscardDroppable!.CanDrop(card));
        // The mat the card goes to is lit while it waits for it.
        var glow = hud.DiscardDroppable.Object.GetAllInChildren<DiscardMatGlow>(includeInactive: true).Single();
        engine.Step();
        Assert.True(glow.IsLit);
        hud.DiscardDroppable.Drop(card);
        // No step is taken after the drop: the card has left the hand and the controls are closed
        // by the time Drop returns.
        Assert.DoesNotContain(card, local.CardsInHand);
        Assert.Equal((false, false), (hud.IsLocalHandEnabled, hud.IsDiscardAreaEnabled));
        Assert.False(hud.DiscardDroppable.IsAwaitingCards);
        // The turn takes a single card, so the next card in the hand is refused although the
        // phase's controls were open a moment ago.
        Assert.False(hud.DiscardDroppable.CanDrop(local.CardsInHand[0]));

        engine.StepUntil(() => world.EndTurnButton.IsShown, 2000);
        Assert.Equal((Phase.TRAIT_PLAY, true, true), (match.Engine.ActivePhase, world.UndoButton!.IsShown, hud.IsLocalHandEnabled));
        // The hand is enabled again in trait play, yet the discard area still refuses its cards:
        // an open hand alone does not make a drop valid.
        Assert.False(hud.DiscardDroppable.CanDrop(local.CardsInHand[0]));
        world.OnConfirmClicked();
        Assert.True(match.Engine.HasPlayerRegisteredTurnEnd(local.PlayerNum));
        Assert.Equal((false, false, false), (world.EndTurnButton.IsShown, world.UndoButton.IsShown, hud.IsLocalHandEnabled));
        Assert.Equal("Waiting for the other players...", hud.StatusText);

        // A second press, once the turn is over, changes nothing.
        world.OnConfirmClicked();
        Assert.True(match.Engine.HasPlayerRegisteredTurnEnd(local.PlayerNum));
    }

    [Fact]
    public void Whenever_the_table_has_caught_up_the_status_bar_says_what_the_rules_expect_of_the_person()
    {
        using var engine = HudHost.Start(STEP);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals(2)], GameType.Keshara, 4) { Speed = 4 }, TestSession.Current);
        var hud = PlaySpaceHud.Attach(match.Driver, match.Engine);
        var local = match.Engine.GetLocalPlayer()!;
        // Holds at most five faults, so that a lasting one doesn't flood the failure message.
        var wrong = new List<string>();
        var checkedStates = new HashSet<(Phase, bool)>();
        var roundsAnnounced = new HashSet<int>();
        var roundBanner = Keshara.Engine.Localization.Loc.Get(PlaySpaceAnimator.PhaseTerm(Phase.ROUND_START));
        // Counts the frames for which the state has stayed the same since it was first seen; any
        // change sets it back to 0.
        var (settled, lastState) = (0, default((Phase, int, int, bool, int)));
        while (!match.IsOver && match.Frames < 40_000)
        {
            engine.Step();
            var rules = match.Engine;
            // What the expected line can depend on. The hand's size is part of it, so playing a
            // card starts the wait anew even when phase and turn stay the same. With a step of
            // 0.05, feeding is checked from 10 unchanged repeats (0.5 s) and the other phases from
            // 40 (2 s).
            var state = (rules.ActivePhase, rules.CurrentRound, rules.ActivePlayer, rules.CanTakeTurn(local), local.CardsInHand.Count);
            (settled, lastState) = state == lastState ? (settled + 1, state) : (0, state);

            // Checked once the table shows the phase and the state has held for two seconds; in feeding, where the bar
            // follows the turn the table plays, once the table shows the engine's turn (its nameplate lit) for half a second.
            var quiet = match.Driver.CurrentVisiblePhase == rules.ActivePhase
                && (rules.ActivePhase == Phase.FEEDING ? ShowsTurnOf(hud, rules.ActivePlayer) && settled * STEP >= 0.5 : settled * STEP >= 2);
            if (quiet && StatusLine.For(rules, local, hasRunner: false) is { } line && !(rules.ActivePhase == Phase.FEEDING && rules.CanTakeTurn(local)))
            {
                // The person's own feeding turn may carry a flow's own question; every other state has one text.
                var expected = Keshara.Engine.Localization.Loc.Get(line.Term).Replace(StatusLine.NAME_MARK, line.Name ?? string.Empty, StringComparison.Ordinal);
                // Noted whether or not the text was right; the asserts at the end use it to prove
                // that waiting in trait play and in feeding was checked at all.
                checkedStates.Add((rules.ActivePhase, rules.CanTakeTurn(local)));
                if (hud.StatusText != expected && wrong.Count < 5)
                {
                    wrong.Add($"round {rules.CurrentRound} {rules.ActivePhase}: \"{hud.StatusText}\", not \"{expected}\"");
                }
            }

            // Under a new round's banner the bar says who starts it, not what the last round's feeding waited for.
            if (hud.PhaseIndicator is { IsShowing: true, PhaseText.Text: var banner } && banner == roundBanner && rules.Players[rules.StartingPlayer] is { } first)
            {
                roundsAnnounced.Add(rules.CurrentRound);
                var expected = PlaySpaceController.RoundStartStatus(rules.CurrentRound, first.PlayerName);
                if (hud.StatusText != expected && wrong.Count < 5)
                {
                    wrong.Add($"round {rules.CurrentRound} banner: \"{hud.StatusText}\", not \"{expected}\"");
                }
            }

            HudMoves.Act(match, hud);
        }

        Assert.True(match.Result().Ended, match.Result().ToJson());
        Assert.Empty(wrong);
        // Banners of up to two rounds may go unseen: a match of 7 rounds needs at least 5 of them.
        Assert.True(roundsAnnounced.Count >= match.Result().Rounds - 2, $"round banners seen in rounds {string.Join(", ", roundsAnnounced)}");

        // Once the end screen shows, the bar no longer asks for a move.
        for (var frame = 0; frame < 2_000 && !match.Driver.GameEndShown; frame++)
        {
            engine.Step();
        }

        // One more frame, so that the bar can take up an end screen that came up during the last
        // step.
        engine.Step();
        Assert.Equal(Keshara.Engine.Localization.Loc.Get(StatusLine.STATUS_GAME_END), hud.StatusText);
        Assert.True(checkedStates.Contains((Phase.TRAIT_PLAY, false)), string.Join(", ", checkedStates));
        Assert.True(checkedStates.Contains((Phase.FEEDING, false)), string.Join(", ", checkedStates));
    }

    /// <summary>
    /// The bar's heading (the person's name alone) tells nothing to do: while the table catches up with the engine,
    /// at the start of trait play or of the person's feeding turn, the bar says what to do or keeps its last line.
    /// </summary>
    [Fact]
    public void The_bar_never_rests_on_the_persons_bare_name()
    {
        using var engine = HudHost.Start(STEP);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals(2)], GameType.Keshara, 4) { Speed = 4 }, TestSession.Current);
        var hud = PlaySpaceHud.Attach(match.Driver, match.Engine);
        // The heading shows the name in capitals, so the comparison needs them too.
        var name = match.Engine.GetLocalPlayer()!.PlayerName.ToUpperInvariant();
        var (held, longest, where) = (0, 0, string.Empty);
        while (!match.IsOver && match.Frames < 40_000)
        {
            engine.Step();
            // Length of the present run of frames with the bare name; any other text ends the run.
            held = hud.StatusText == name ? held + 1 : 0;
            if (held > longest)
            {
                (longest, where) = (held, $"round {match.Engine.CurrentRound} {match.Engine.ActivePhase}, the table in {match.Driver.CurrentVisiblePhase}");
            }

            HudMoves.Act(match, hud);
        }

        Assert.True(match.Result().Ended, match.Result().ToJson());
        // A single frame is let through, as the text may pass by the heading on its way to the
        // next line; two in a row fail.
        Assert.True(longest <= 1, $"the bar read \"{name}\" for {longest} frames ({where})");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void While_the_table_plays_earlier_feedings_the_bar_follows_the_turn_it_shows(int seed)
    {
        using var engine = HudHost.Start(STEP);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals(3)], GameType.Keshara, seed) { Speed = 4 });
        var hud = PlaySpaceHud.Attach(match.Driver, match.Engine);
        var local = match.Engine.GetLocalPlayer()!;
        // Fills the name into the term as the bar is expected to, so that whole lines can be
        // compared.
        string Line(string term, IPlayer player) => Keshara.Engine.Localization.Loc.Get(term).Replace(StatusLine.NAME_MARK, player.PlayerName, StringComparison.Ordinal);
        // Leads from a full status line back to the player it names, with two lines for each
        // rival. The lines are the keys and ToDictionary throws on a duplicate, so the rivals need
        // different names.
        var waitingFor = match.Engine.Players.Where(p => p != local)
            .SelectMany(p => new[] { (Line(StatusLine.STATUS_WAITING_FOR_FEEDER, p), p), (Line(StatusLine.STATUS_FEEDING_DONE, p), p) })
            .ToDictionary(pair => pair.Item1, pair => pair.p);
        // These lines carry no name and speak to the person, so a plain set is enough to recognise
        // them.
        var ownTurn = new[] { PlaySpaceController.STATUS_FEED_SPECIES, PlaySpaceController.STATUS_FEED_NOCTURNAL, PlaySpaceController.STATUS_FAT_TISSUE }
            .Select(term => Keshara.Engine.Localization.Loc.Get(term)).ToHashSet();
        var roundEnd = Keshara.Engine.Localization.Loc.Get(StatusLine.STATUS_ROUND_END);
        var autoFeeding = Keshara.Engine.Localization.Loc.Get(StatusLine.STATUS_AUTO_FEEDING);
        var (wrong, behind, roundEnds, held) = (new List<string>(), 0, 0, 0);
        var (autoFed, roundEndShown) = (false, false);
        match.Engine.onAutoFeedStart += () => autoFed = true;
        while (!match.IsOver && match.Frames < 40_000)
        {
            engine.Step();
            var rules = match.Engine;
            // Frames in which the table doesn't show feeding are played but not judged. The engine
            // can begin an automatic feeding before the table shows it, so autoFed is kept through
            // these frames and cleared only when the table shows a round's start; roundEndShown
            // begins afresh for each feeding.
            if (match.Driver.CurrentVisiblePhase != Phase.FEEDING || match.Driver.GameEndShown)
            {
                (autoFed, roundEndShown) = (autoFed && match.Driver.CurrentVisiblePhase != Phase.ROUND_START, false);
                HudMoves.Act(match, hud);
                continue;
            }

            // Stays set once one of the two closing steps has played, as the steps that follow
            // them have other triggers.
            roundEndShown |= match.Animator.AnimationQueue!.CurrentStep?.Trigger is AnimationTrigger.HideShield or AnimationTrigger.ClearFoodRoundEnd;

            var lit = hud.WorldSpaceUI!.PlayerNameplates.Where(plate => plate.IsNameplateOn).Select(plate => rules.Players[plate.PlayerIndex]).ToList();
            // Only a single lit nameplate tells whose turn the table shows. With none or several
            // lit this is null, and the comparisons of turns are left out for the frame.
            var shown = lit.Count == 1 ? lit[0] : null;
            var text = hud.StatusText;
            string? fault = null;
            if (rules.ActivePhase != Phase.FEEDING)
            {
                // The engine has moved on: the table closes an automatic feeding, then shows the round's end, and the
                // bar no longer speaks of feeding turns.
                roundEnds++;
                // Three texts are right here: the round's end, the coming round's start line, and
                // the automatic feeding line. The last counts only if the engine did feed
                // automatically and the table hasn't begun to show the round's end.
                fault = text == roundEnd || text == PlaySpaceController.RoundStartStatus(rules.CurrentRound, rules.Players[rules.StartingPlayer].PlayerName)
                    || (text == autoFeeding && autoFed && !roundEndShown) ? null : "at the round's end";
            }
            else if (waitingFor.TryGetValue(text, out var named) && shown is not null && named != shown)
            {
                fault = $"names {named.PlayerName} while the table shows {shown.PlayerName}'s turn";
            }
            else if (ownTurn.Contains(text) && shown is not null && shown != local)
            {
                fault = $"asks the person to feed while the table shows {shown.PlayerName}'s turn";
            }

            if (shown is not null && rules.ActivePhase == Phase.FEEDING && rules.Players[rules.ActivePlayer] != shown)
            {
                // Counts frames in which the table shows another player's turn than the engine's,
                // which is the case this test is about.
                behind++;
            }

            // The bar reads the plates once a frame: a plate lit during a frame is read on the next.
            held = fault is null ? 0 : held + 1;
            // Two faulty frames in a row are let through and the third is noted. A fault that
            // lasts is noted again on each further frame until the list holds five.
            if (held > 2 && wrong.Count < 5)
            {
                wrong.Add($"round {rules.CurrentRound} step {match.Animator.AnimationQueue!.CurrentStep?.Trigger}: \"{text}\" {fault}");
            }

            HudMoves.Act(match, hud);
        }

        var result = match.Result();
        Assert.True(result.Ended, result.ToJson());
        Assert.Empty(result.Stalls);
        Assert.Equal(0, result.OracleMismatches);
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));

        // The match did put the table behind the engine's turns, and through round ends: the checks above had something to check.
        Assert.True(behind > 20, $"{behind} frames behind the engine's turn");
        Assert.True(roundEnds > 20, $"{roundEnds} frames of round ends");
    }

    [Fact]
    public void On_the_play_space_the_hud_and_the_table_input_share_the_discard_area()
    {
        using var engine = HudHost.Start(STEP);
        // Both are asked for before there is a match, unlike Attach, which is handed the driver
        // and the engine of a running one.
        PlaySpaceHud.AttachWhenReady();
        PlaySpaceInput.AttachWhenReady();
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals(1)], GameType.Keshara, 3) { Speed = 4 }, TestSession.Current);
        var rig = Keshara.Engine.Objects.SceneObject.FindFirst<TableInputRig>()!;
        var area = Assert.IsType<DiscardAreaInput>(rig.Table.DiscardArea);
        // The same instance is required, not just the same type: the area the table's input uses
        // must belong to the HUD that the driver works with.
        Assert.Same(match.Driver.UIController, area.Area.Hud);
    }

    [Fact]
    public void While_the_food_card_is_awaited_the_pond_glows_and_the_arrow_from_the_discard_area_keeps_coming_back()
    {
        using var engine = HudHost.Start(STEP);
        PlaySpaceHud.AttachWhenReady();
        PlaySpaceInput.AttachWhenReady();
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals(1)], GameType.Keshara, 11) { Speed = 4 }, TestSession.Current);
        var hud = Assert.IsType<PlaySpaceUI>(match.Driver.UIController);
        var pond = Keshara.Engine.Objects.SceneObject.FindFirst<TableInputRig>()!.Table.Pond!;
        var arrow = Assert.IsType<FoodCardArrowHint>(match.Driver.FoodCardArrow);
        var local = match.Engine.GetLocalPlayer()!;
        // No frame has been stepped yet, so the arrow must not be there from the start.
        Assert.False(arrow.IsShown);

        engine.StepUntil(() => hud.IsDiscardAreaEnabled && hud.IsLocalHandEnabled, 2000);
        Assert.Equal(Phase.FOOD_CARD, match.Engine.ActivePhase);
        Assert.True(pond.IsFeedingGlowOn);
        Assert.True(arrow.IsShown);
        // Its dashes run from the mat's edge towards the pond.
        Assert.True(arrow.Arrow.Transform.Position.X > arrow.Arrow.Target.X);

        // Two waits make one full turn of the rhythm: the arrow goes and then comes back with the
        // food card still awaited. Each may take up to 200 frames, or 10 seconds.
        engine.StepUntil(() => !arrow.IsShown, 200);
        engine.StepUntil(() => arrow.IsShown, 200);

        hud.DiscardDroppable!.Drop(local.CardsInHand[0]);
        Assert.False(arrow.IsShown);
        Assert.False(pond.IsFeedingGlowOn);
        // Watches for one whole showing and pause plus a second, long enough for an arrow still
        // following its rhythm to come back.
        for (var frame = 0; frame < Frames(HintRhythm.SHOWN_SECONDS + HintRhythm.PAUSE_SECONDS + 1); frame++)
        {
            engine.Step();
            Assert.False(arrow.IsShown, $"{match.Engine.ActivePhase}: the arrow came back after the food card was laid");
        }
    }

    [Fact]
    public void An_undo_takes_the_played_cards_ring_off_the_population_gem_with_the_card()
    {
        using var engine = HudHost.Start(STEP);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals(1)], GameType.Keshara, 11) { Speed = 4 }, TestSession.Current);
        var hud = PlaySpaceHud.Attach(match.Driver, match.Engine);
        var world = hud.WorldSpaceUI!;
        var local = match.Engine.GetLocalPlayer()!;
        engine.StepUntil(() => hud.IsDiscardAreaEnabled && hud.IsLocalHandEnabled, 2000);
        // The food card comes first because a card can be laid for population only once trait play
        // is reached.
        hud.DiscardDroppable!.Drop(local.CardsInHand[0]);
        engine.StepUntil(() => world.EndTurnButton!.IsShown, 2000);

        // The card laid on the gem, ringed as the drop rings it.
        var badge = match.Table.Rows[match.Table.PlayerToUIIndex(local.PlayerNum)].GetItem(0);
        // Found by the names of the objects under the badge, so renaming either one breaks this
        // lookup.
        var ring = badge.Transform.Find("PopulationGem")!.Find("Glow")!.Object;
        badge.UpdateGlowOnPopulation(Keshara.Table.Views.GlowState.Action);
        // Goes straight to the rules engine instead of through a drop, which is why the ring had
        // to be lit by hand just before.
        match.Engine.AddPopulation(local, local.AllSpecies[0], local.CardsInHand[0], Keshara.Table.Hud.Input.DropRules.TypeForStatMove(local.AllSpecies[0]));
        engine.StepUntil(() => match.Animator.AnimationQueue!.IsEmpty() && world.UndoButton!.IsShown, 2000);
        // Shows that the ring outlasts the card's own animations; without this, the check after
        // the undo could pass on a ring that had gone out earlier.
        Assert.True(ring.ActiveSelf);

        world.OnUndoButtonClick();
        // The queue can still be empty right after the click, so the wait also asks for the gem to
        // show a population of 1 again.
        engine.StepUntil(() => match.Animator.AnimationQueue!.IsEmpty() && badge.ShownPopulation == 1, 2000);

        Assert.False(ring.ActiveSelf, "the gem still wears the ring of the card the undo took back");
    }

    /// <summary>
    /// Rounds up, so the wait is never shorter than asked: 1.01 seconds at 0.05 a frame is 20.2,
    /// which gives 21 frames.
    /// </summary>
    private static int Frames(float seconds) => (int)Math.Ceiling(seconds / STEP);

    /// <summary>
    /// True only when that player's nameplate is the single one lit. For player 2, a lit 2 passes,
    /// while none lit, or 2 and 3 together, does not.
    /// </summary>
    private static bool ShowsTurnOf(PlaySpaceUI hud, int player) =>
        hud.WorldSpaceUI!.PlayerNameplates.Where(plate => plate.IsNameplateOn).Select(plate => plate.PlayerIndex).SequenceEqual([player]);

    /// <summary>
    /// The first seat is a person's, but the match is watched: the loop makes no moves for it, and
    /// the phases must still go by with the bar hidden and the hand closed.
    /// </summary>
    [Fact]
    public void A_watched_match_shows_no_instructions_and_never_hands_the_computers_cards_to_the_person()
    {
        using var engine = HudHost.Start(STEP);
        using var match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. Rivals(2)], GameType.Keshara, 4) { Watch = true, Speed = 4 }, TestSession.Current);
        var hud = PlaySpaceHud.Attach(match.Driver, match.Engine);
        var phases = new HashSet<Phase>();
        // Stops as the third round begins, so two full rounds are looked at unless the match or
        // the frames run out first.
        while (match.Engine.CurrentRound < 3 && !match.IsOver && match.Frames < 20_000)
        {
            engine.Step();
            phases.Add(match.Engine.ActivePhase);
            Assert.False(hud.StatusBarObject!.ActiveInHierarchy, $"{match.Engine.ActivePhase}: the status bar says \"{hud.StatusText}\"");
            Assert.False(hud.IsLocalHandEnabled, $"{match.Engine.ActivePhase}: the watched hand takes the person's input");
        }

        // The first set is the one that must be contained: these three phases have to have been
        // seen, and others may be there as well.
        Assert.Superset(new HashSet<Phase> { Phase.FOOD_CARD, Phase.TRAIT_PLAY, Phase.FEEDING }, phases);
    }

    /// <summary>
    /// Takes seats from the front of a fixed list, so Rivals(1) is the Expert alone. The list holds
    /// three, and a larger count would still give three.
    /// </summary>
    private static IEnumerable<PlaySeat> Rivals(int count) =>
        new[] { "Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive" }.Take(count).Select(seat => PlaySeat.Parse(seat)!);
}

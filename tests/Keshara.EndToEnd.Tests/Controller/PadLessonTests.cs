using Keshara.App;
using Keshara.Composition;
using Keshara.Core;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// The first lesson played by pad states alone, headless: each step's walk (as its author wrote it for the
/// pointer) becomes presses through the board focus, and the lesson's gates decide which of them act. Controller
/// mode is off at the start, as for a person who picks up the pad during the lesson: the first press must count.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PadLessonTests(ITestOutputHelper output) : IDisposable
{
    private const int StallFrames = 3000;
    private const int EndTurnHoldFrames = 24;

    private readonly ScratchFolder _folder = new();
    private GameSession? _session;
    private SequenceController? _runner;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Lesson 2 asks for a second species at the right and then, judged by the species' recipe, the first one's
    /// population: Y was held back there as a move the step did not ask for.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_lesson_is_played_through_its_gates_to_its_completion_by_pad(int lesson) => InLesson(lesson, session =>
    {
        Assert.True(Until(() => Runner() is { IsInitialized: true }), "the lesson never began");
        _runner = Runner()!;
        _runner.LeavesScene = false;
        Walk();
        Assert.True(_runner.HasCompleted, $"the lesson did not complete (step {_runner.StepIndex})");
        Assert.Equal(0, Platform.Get<ControllerPlay>().Dispatcher!.Lock.WatchdogReleases);
    });

    /// <summary>
    /// A step whose condition names its card (the food card to give, the trait to add) lights that card alone in the
    /// hand, as the guide asks for it; a step that takes any card (lesson 2's population of 3) lights them all.
    /// </summary>
    [Fact]
    public void A_step_that_names_its_card_lights_that_card_alone_in_the_hand() => InLesson(2, session =>
    {
        Assert.True(Until(() => Runner() is { IsInitialized: true }), "the lesson never began");
        _runner = Runner()!;
        _runner.LeavesScene = false;
        var seen = new List<string>();
        Walk(step =>
        {
            var hand = PlayScene.Current!.Table.Hands[0].GetAllCards();
            var lit = hand.Where(c => c.Glow == Keshara.Table.Views.GlowState.Available).Select(c => c.card!.CardType).ToList();
            var move = WalkMove.Parse(step.Walk.Moves[0], out _)!;
            var named = step.Conditions.Any(c => c is Keshara.Tutorial.Conditions.FoodCardCondition or Keshara.Tutorial.Conditions.TraitsCondition);
            if (named)
            {
                Assert.Equal([move.Argument(0)], lit);
            }
            else if (move.Verb == "pop")
            {
                Assert.Equal(hand.Count, lit.Count);
            }

            seen.Add($"{step.Walk.Moves[0]}: {string.Join(' ', lit)}");
        });
        output.WriteLine(string.Join('\n', seen));
        Assert.Contains(seen, s => s.StartsWith("trait CoOperation", StringComparison.Ordinal));
    });

    /// <summary>
    /// A person at the keys alone passes the guide's first words by Enter, before the lesson deals the hand: once
    /// the cards come the focus stands on them, so the arrows and Enter play the food card the guide asks for. It
    /// had settled on the species while the hand was empty and stayed there, where Enter does nothing.
    /// </summary>
    [Fact]
    public void By_the_keys_the_first_lesson_takes_its_food_card_once_the_guides_words_are_passed() => InLesson(1, session =>
    {
        Assert.True(Until(() => Runner() is { IsInitialized: true }), "the lesson never began");
        _runner = Runner()!;
        for (var i = 0; i < 8 && !(_runner.StepIndex == 1 && Idle && MayAct); i++)
        {
            Driver.Key(Keshara.Engine.Input.Key.Enter);
            Until(() => Driver.IsIdle && Idle && !_runner.IsTyping, 600);
        }

        Assert.True(Until(() => _runner.StepIndex == 1 && Idle && MayAct), "the food card step never came");
        Assert.True(Until(() => Board.Focus.Area == FocusArea.Hand, 120), $"the focus stays on {Board.Focus} with the hand dealt");
        Presses([.. Route(BoardFocus.Hand(Card("Horns")), carrying: false), "UIAButton"]);
        Assert.True(Until(() => _runner.StepIndex >= 2), $"Horns was not given as food (step {_runner.StepIndex}, focus {Board.Focus})");
    });

    /// <summary>The introduction shows before the match is on the table; the press that turns the pad on turns its page.</summary>
    [Fact]
    public void The_first_press_of_a_pad_picked_up_during_a_lesson_introduction_turns_its_page() => InLesson(4, session =>
    {
        Assert.True(Until(() => Runner() is { IsIntroVisible: true } && SceneObject.FindFirst<SequenceHost>() is not null), "the introduction never opened");
        _runner = Runner()!;
        Assert.False(Platform.Get<ControllerPlay>().Mode.IsOn);

        Presses("UIAButton");

        Assert.True(Platform.Get<ControllerPlay>().Mode.IsOn);
        Assert.False(_runner.IsIntroVisible, "the first press was lost");
    });

    /// <summary>While a level's introduction shows over the dealt table, the ring stands on its Continue, not on the board behind.</summary>
    [Fact]
    public void While_the_introduction_shows_the_pads_focus_is_on_its_continue() => InLesson(4, session =>
    {
        Assert.True(Until(() => Runner() is { IsIntroVisible: true } && SceneObject.FindFirst<SequenceHost>() is not null), "the introduction never opened");
        _runner = Runner()!;

        Presses("UIDownButton"); // the pad picked up: an arrow turns no page
        Assert.True(Until(() => SceneObject.FindFirst<Keshara.Table.Hud.ConsoleButtonsToolTip>() is { Source: not null } && Keshara.Engine.UI.UiEvents.Selected is not null), "the pad's focus never showed");

        Assert.True(_runner.IsIntroVisible);
        Assert.Equal(SequenceHost.IntroNextPath, Keshara.Engine.UI.UiDump.PathOf(Keshara.Engine.UI.UiEvents.Selected!));
        Assert.Null(SceneObject.FindFirst<Keshara.Table.Hud.ConsoleButtonsToolTip>()!.Source!.Point);
    });

    /// <summary>Runs <paramref name="check"/> in a headless session whose table plays the lesson <paramref name="lesson"/>, controller mode off.</summary>
    private void InLesson(int lesson, Action<GameSession> check)
    {
        var previous = PlayScene.Current;
        GamePorts.Install(TestSession.Current);
        PlayScene.Setup = PlaySetup.ForSequence(new MatchSequence(SequenceType.Tutorial, lesson), null, 7, TestSession.Current.Tutorial)! with { Speed = 8, SpeedScalesClock = true };
        try
        {
            var options = new LaunchOptions
            {
                Headless = true,
                FixedDelta = 1 / 60.0,
                NoAudio = true,
                Seed = 7,
                DataDir = _folder.File("data"),
                DevScene = PlayScene.SceneName,
            };
            using var session = GameSession.Start(options, new HeadlessBackend(), script: [], dev: new DevTools());
            _session = session;
            Assert.True(Until(() => PlayScene.Current is { } match && match != previous), "the lesson's match never started");
            check(session);
            Assert.Null(session.ScriptFailure);
        }
        finally
        {
            PlayScene.Setup = null;
        }
    }

    private static SequenceController? Runner() => PlaySpaceContext.Current?.Controller.SequenceManager as SequenceController;

    private ScriptDriver Driver => _session!.Driver!;

    private BoardMode Board => Platform.Get<ControllerPlay>().Board ?? throw new InvalidOperationException("no board mode");

    private KeshApi Engine => PlayScene.Current!.Engine;

    private bool Idle => PlayScene.Current!.Table.Hands.Count > 0 && SceneObject.FindFirst<Keshara.Table.Hud.Input.TableInputRig>() is { Table.AreQueuesEmpty: true } && !_runner!.IsTyping;

    /// <summary>Plays the lesson's walk; <paramref name="atStep"/> sees each step with a card move once the pupil may make it.</summary>
    private void Walk(Action<SequenceStep>? atStep = null)
    {
        var runner = _runner!;
        for (var guard = 0; !runner.HasCompleted; guard++)
        {
            Assert.True(guard < 100, "the walk does not end");
            Assert.True(Until(() => runner.HasCompleted || (Idle && (runner.DoesUserHaveATapGate || runner.MayShowContinue || MayAct || runner.IsJudged))), $"step {runner.StepIndex} stalled (judged {runner.IsJudged}, typing {runner.IsTyping}, phase {Engine.ActivePhase})");
            if (runner.HasCompleted)
            {
                break;
            }

            var step = runner.StepIndex;
            if (atStep is not null && runner.CurrentStep!.Walk.Moves is [var first, ..] && first.Split(' ')[0] is "food" or "trait" or "pop" or "body")
            {
                Assert.True(Until(() => Idle && MayAct), $"step {step}: no turn for its card move");
                atStep(runner.CurrentStep);
            }

            foreach (var move in runner.CurrentStep!.Walk.Moves)
            {
                Play(move, step);
            }

            Assert.True(Until(() => runner.HasCompleted || runner.StepIndex != step), $"step {step}: the pad's moves did not pass it");
        }
    }

    private bool MayAct => _runner!.DoesUserHaveControl && Engine.CanTakeTurn(Engine.Players[0]);

    private void Play(string text, int step)
    {
        output.WriteLine($"step {step}: {text}");
        var move = WalkMove.Parse(text, out var problem) ?? throw new InvalidOperationException(problem);
        if (move.Verb is not ("tap" or "wait" or "option"))
        {
            Assert.True(Until(() => Idle && MayAct), $"step {step}: \"{text}\" waited for a turn that never came");
        }

        switch (move.Verb)
        {
            case "tap":
                Assert.True(Until(() => SceneObject.FindFirst<SequenceHost>() is { IsContinueShown: true }), $"step {step}: no continue to tap");
                Presses("UIAButton");
                break;
            case "wait":
                Driver.Wait((int)(float.Parse(move.Argument(0), System.Globalization.CultureInfo.InvariantCulture) * 60));
                Until(() => Driver.IsIdle);
                break;
            case "food":
                Presses([.. Route(BoardFocus.Hand(Card(move.Argument(0))), carrying: false), "UIAButton"]);
                break;
            case "trait":
                Place(move, "UIXButton");
                break;
            case "body":
                Place(move, "UIAButton");
                break;
            case "pop":
                Place(move, "UIYButton");
                break;
            case "species":
                Presses([.. Route(BoardFocus.Hand(Card(move.Argument(1))), carrying: false), "UIAButton"]);
                Assert.NotNull(Board.PickedCard);
                var side = move.Argument(0) == "left" ? SpeciesPosition.Left : SpeciesPosition.Right;
                Presses([.. Route(BoardFocus.Marker(0, side), carrying: true), "UIAButton"]);
                break;
            case "option":
                // Past the win, the end screen's buttons: A presses the one its scope starts on.
                Assert.False(_runner!.HasOption, $"step {step}: the pad walk answers only the end screen's options");
                Assert.True(Until(() => SceneObject.FindFirst<EndGamePipTally>() is { IsClosed: true }, 6000), $"step {step}: the end screen never offered its buttons");
                Presses("UIAButton");
                break;
            case "undo":
                Presses("UILButton");
                break;
            case "confirm":
                Driver.Hold("UIRButton", EndTurnHoldFrames);
                Until(() => Driver.IsIdle);
                break;
            case "feed":
                Presses([.. Route(BoardFocus.Badge(0, WalkMove.OwnSpecies(move.Argument(0))), carrying: false), "UIAButton"]);
                break;
            default:
                throw new InvalidOperationException($"the pad walk cannot play \"{move.Verb}\"");
        }
    }

    /// <summary>A picks the hand card, the focus walks to the badge with it, and <paramref name="button"/> places it.</summary>
    private void Place(WalkMove move, string button)
    {
        Presses([.. Route(BoardFocus.Hand(Card(move.Argument(0))), carrying: false), "UIAButton"]);
        Assert.NotNull(Board.PickedCard);
        Presses([.. Route(BoardFocus.Badge(0, WalkMove.OwnSpecies(move.Argument(1))), carrying: true), button]);
    }

    private List<string> Route(BoardFocus target, bool carrying) => PadRoute.Presses(Board, target, carrying);

    /// <summary>The hand index of the first card of that trait, as the walk names it.</summary>
    private int Card(string name)
    {
        var hand = PlayScene.Current!.Table.Hands[0];
        var index = Enumerable.Range(0, hand.Count).FirstOrDefault(i => name == "first" || hand.GetItem(i).card?.CardType == name, -1);
        Assert.True(index >= 0, $"no {name} in the hand");
        return index;
    }

    private void Presses(params string[] actions)
    {
        foreach (var action in actions)
        {
            Driver.Press(action);
            Driver.Wait(2);
        }

        Until(() => Driver.IsIdle);
    }

    private bool Until(Func<bool> done, int frames = StallFrames) => _session!.StepUntil(done, frames);
}

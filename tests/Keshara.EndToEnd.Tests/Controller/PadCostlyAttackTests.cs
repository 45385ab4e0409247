using Keshara.App;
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
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// An attack that costs cards, made and paid by pad presses alone on a staged feeding board, headless: the
/// person's carnivore aims at a defended prey beside a free one, the focus goes to the hand the cost is laid from
/// (after the prey's optional defence is answered yes, where it asks), the pad lays the card it chooses, and the
/// attack is made with it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PadCostlyAttackTests : IDisposable
{
    private const int StallFrames = 6000;

    private readonly ScratchFolder _folder = new();
    private GameSession? _session;

    public void Dispose() => _folder.Dispose();

    [Theory]
    // Climbing stops a carnivore without Intelligence; with it, one card gets past.
    [InlineData(APIConstants.TRAIT_INTELLIGENCE, "Climbing", false)]
    // Mud Wallowing's one point is paid with a card by any carnivore, once it says yes to the question.
    [InlineData(null, "MudWallowing", true)]
    public void An_attack_that_costs_a_card_is_aimed_and_paid_by_pad(string? hunterTrait, string preyTrait, bool asks) =>
        OnBoard(FeedingBoard(hunterTrait, preyTrait, freePrey: true), match => AimAndPay(match, asks));

    /// <summary>The pilot of the whole-match tests, on a board whose only prey costs a card: it aims, and lays the card its advisor chose.</summary>
    [Fact]
    public void The_pad_pilot_pays_for_an_attack_that_costs_a_card() => OnBoard(FeedingBoard(APIConstants.TRAIT_INTELLIGENCE, "Climbing", freePrey: false), match =>
    {
        var prey = match.Engine.Players[1].AllSpecies[0];
        var pilot = new PadPilot(Driver, Board, AIDifficulty.Beginner);
        Assert.True(Until(() =>
        {
            pilot.Tick();
            return prey.Population < 3 && !DiscardOpen && Settled();
        }), $"the pilot did not pay for the attack (moves {string.Join(", ", pilot.Moves)}, advice not followed {string.Join(", ", pilot.NotFollowed)})");
        Assert.Equal((1, 1), (pilot.Landed.GetValueOrDefault("costly attack"), pilot.Landed.GetValueOrDefault("attack cost")));
        Assert.Equal(2, match.Engine.Players[0].CardsInHand.Count);
    });

    /// <summary>Runs <paramref name="play"/> once the staged <paramref name="board"/> offers the person a move, in a headless session with the pad on.</summary>
    private void OnBoard(GameState board, Action<TableMatch> play)
    {
        var previous = PlayScene.Current;
        PlayScene.Setup = PlaySetup.Resume(board, null, 5) with { Speed = 8, SpeedScalesClock = true };
        try
        {
            var options = new LaunchOptions
            {
                Headless = true,
                FixedDelta = 1 / 60.0,
                NoAudio = true,
                Seed = 5,
                Controller = true,
                DataDir = _folder.File("data"),
                DevScene = PlayScene.SceneName,
            };
            using var session = GameSession.Start(options, new HeadlessBackend(), script: [], dev: new DevTools());
            _session = session;
            Assert.True(Until(() => PlayScene.Current is { } started && started != previous && Platform.Get<ControllerPlay>().Board is not null && Quiet()), "the staged feeding never offered the person a move");
            play(PlayScene.Current!);
            Assert.Null(session.ScriptFailure);
        }
        finally
        {
            PlayScene.Setup = null;
        }
    }

    private void AimAndPay(TableMatch match, bool asks)
    {
        var engine = match.Engine;
        var hunter = engine.Players[0].AllSpecies[0];
        var (free, defended) = (engine.Players[1].AllSpecies[0], engine.Players[1].AllSpecies[1]);
        var hand = engine.Players[0].CardsInHand.ToList();
        var discarded = engine.DiscardSize;

        // A on the carnivore aims it; the defended prey stands second among its preys, after the free one.
        Presses([.. PadRoute.Presses(Board, BoardFocus.Badge(0, 0), carrying: false), "UIAButton"]);
        Assert.Equal(BoardFocus.Prey(0, 0, 0), Board.ShownFocus);
        Assert.Equal(new BadgeRef(1, 1), Board.Shape().Preys[1]);
        Presses("UIRightButton", "UIAButton");

        Assert.True(Until(() => DiscardOpen && Settled()), "the attack did not ask for the card it costs");
        Assert.Equal(asks, Question is { IsShown: true });
        if (asks)
        {
            // The question's scope takes A: its first answer, yes, pays for the defence.
            Presses("UIAButton");
            Assert.False(Question!.IsShown, "the pad did not answer the prey's question");
        }

        Assert.True(DiscardOpen && Quiet());
        Assert.Equal(FocusArea.Hand, Board.ShownFocus.Area);
        Assert.Equal((2, 3, 0), (free.Population, defended.Population, hunter.FoodTaken));

        // The pad lays the first card, not the last one the focus came to.
        Presses([.. PadRoute.Presses(Board, BoardFocus.Hand(0), carrying: false), "UIAButton"]);

        Assert.True(Until(() => defended.Population < 3 && !DiscardOpen && Settled()), $"the paid attack was not made, or left the discard open (prey {defended.Population}, fed {hunter.FoodTaken}, discard open {DiscardOpen})");
        Assert.Equal((2, 2), (free.Population, defended.Population));
        Assert.True(hunter.FoodTaken > 0);
        Assert.Equal(hand.Skip(1), engine.Players[0].CardsInHand);
        Assert.Equal(discarded + 1, engine.DiscardSize);
        var result = match.Result();
        Assert.Equal((0, 0), (result.OracleMismatches, result.Exceptions));
        Assert.Equal(0, Platform.Get<ControllerPlay>().Dispatcher!.Lock.WatchdogReleases);
    }

    /// <summary>
    /// Feeding of round two, the person to act: their carnivore (size 3, with <paramref name="hunterTrait"/>) may eat
    /// the computer's species with <paramref name="preyTrait"/> for a card from the hand of three, or, with
    /// <paramref name="freePrey"/>, the plain one before it for free.
    /// </summary>
    private static GameState FeedingBoard(string? hunterTrait, string preyTrait, bool freePrey)
    {
        var index = 1;
        CardState Card(string name, int food = 1) => new() { Index = index++, Name = name, FoodValue = food };
        var person = ScriptedSeat(0);
        person.Hand = [Card("Horns", 2), Card("Fertile", 3), Card("Foraging", 1)];
        person.Species = [new SpeciesState { Population = 2, BodySize = 3, Traits = [Card(APIConstants.TRAIT_CARNIVORE), .. hunterTrait is null ? Array.Empty<CardState>() : [Card(hunterTrait)]] }];
        var computer = ScriptedSeat(1);
        computer.Hand = [Card("Horns"), Card("Fertile")];
        computer.Species = [.. freePrey ? [new SpeciesState { Population = 2, BodySize = 1 }] : Array.Empty<SpeciesState>(), new SpeciesState { Population = 3, BodySize = 1, Traits = [Card(preyTrait)] }];
        var state = new GameState
        {
            GameFormat = (int)GameFormat.SP_Reload,
            GameType = GameType.Keshara,
            DeckName = "standard",
            TotalPlayers = 2,
            Phase = (int)Phase.FEEDING,
            Round = 2,
            ShuffleSeed = 5,
            WateringHole = new WateringHoleState { FoodValue = 0, Cards = [new CardState(), new CardState()] },
            Cliff = new WateringHoleState(),
            Players = [person, computer],
        };
        state.Deck = [.. Enumerable.Range(0, 24).Select(i => Card(i % 2 == 0 ? "Horns" : "Fertile", i % 4))];
        return state;
    }

    private static PlayerState ScriptedSeat(int seat) => Keshara.TestSupport.Rules.ScriptedMatch.Seat(seat);

    private BoardMode Board => Platform.Get<ControllerPlay>().Board ?? throw new InvalidOperationException("no board mode");

    private static QuestionPanel? Question => (PlaySpaceContext.Current?.Controller.UIController as PlaySpaceUI)?.Question;

    private static bool DiscardOpen => PlaySpaceContext.Current?.Controller.UIController is PlaySpaceUI { IsIntelligenceDiscardActive: true };

    /// <summary>The table has played every step of the phase it is in.</summary>
    private static bool Settled() =>
        SceneObject.FindFirst<TableInputRig>() is { Table: { Engine: { } engine } table } rig
        && table.AreQueuesEmpty && table.Driver?.CurrentVisiblePhase == engine.ActivePhase && !rig.Drag.IsDragging();

    /// <summary>The table is settled and the person may act.</summary>
    private static bool Quiet() => Settled() && PlayScene.Current is { Engine: var engine } && engine.CanTakeTurn(engine.Players[0]);

    private void Presses(params string[] actions)
    {
        foreach (var action in actions)
        {
            Driver.Press(action);
            Driver.Wait(2);
        }

        Assert.True(Until(() => Driver.IsIdle && Settled()), $"the table did not settle after {string.Join(", ", actions)}");
    }

    private ScriptDriver Driver => _session!.Driver!;

    private bool Until(Func<bool> done, int frames = StallFrames) => _session!.StepUntil(done, frames);
}

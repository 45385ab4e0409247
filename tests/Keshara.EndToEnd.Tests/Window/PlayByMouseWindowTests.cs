using System.Numerics;
using Keshara.App;
using Keshara.Core;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Table.Driver.Play;
using Keshara.Table.Driver.Recording;
using Keshara.Table.Hud;
using Keshara.Table.Views;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The table in a real window, played by a person's mouse: a test hand reads where the table draws each view and
/// moves the window's mouse there. The food card goes onto the discard area, a carnivore trait and a body size go onto the species, population is bought, the end-turn button ends
/// trait play, and the carnivore attacks; after each move the engine shows it, and the
/// table-engine check stays clean to the end.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class PlayByMouseWindowTests : IDisposable
{
    /// <summary>A seed whose first hand holds a carnivore and whose other seat then has a species it can attack.</summary>
    private const int SEED = 3;

    private readonly ScratchFolder _folder = new();
    private GameSession _session = null!;
    private MouseHand _hand = null!;

    public void Dispose()
    {
        PlayScene.Setup = null;
        _folder.Dispose();
    }

    [Fact]
    public void A_match_is_played_by_mouse_from_the_food_card_to_an_attack()
    {
        PlayScene.Setup = new PlaySetup([new PlaySeat(true, default, default), new PlaySeat(false, AIDifficulty.Beginner, AIPersonality.Balanced)], GameType.Keshara, SEED) { Speed = 6 };
        using var backend = new RaylibBackend();
        using var session = GameSession.Start(new LaunchOptions { FixedDelta = 1 / 60.0, DevScene = PlayScene.SceneName, DataDir = _folder.File("data"), NoAudio = true }, backend, dev: new DevTools());
        _session = session;
        _hand = new MouseHand(backend);
        session.View.InputSource = _hand;
        StepUntil(() => PlayScene.Current is not null);
        var match = PlayScene.Current!;
        var local = match.Engine.Players[0];

        StepUntil(() => MyTurn(match, Phase.FOOD_CARD));
        var food = local.CardsInHand.First(c => c.CardType != "Carnivore");
        Drag(match, CardOf(match, food), DiscardAreaCentre);
        Assert.DoesNotContain(food, local.CardsInHand);

        StepUntil(() => MyTurn(match, Phase.TRAIT_PLAY));
        var species = local.AllSpecies[0];
        var carnivore = local.CardsInHand.First(c => c.CardType == "Carnivore");
        Drag(match, CardOf(match, carnivore), Badge(match).Traits[0].Transform.Position);
        Assert.Same(carnivore, species.Traits[0]);

        StepUntil(() => MyTurn(match, Phase.TRAIT_PLAY));
        var size = species.BodySize;
        Drag(match, CardOf(match, local.CardsInHand[0]), Badge(match).BodySizeGemTransform.Position);
        Assert.Equal(size + 1, species.BodySize);

        StepUntil(() => MyTurn(match, Phase.TRAIT_PLAY));
        var population = species.Population;
        Drag(match, CardOf(match, local.CardsInHand[0]), Badge(match).PopulationGemTransform.Position);
        Assert.Equal(population + 1, species.Population);

        StepUntil(() => MyTurn(match, Phase.TRAIT_PLAY));
        HoldEndTurn(match);
        Assert.True(match.Engine.HasPlayerRegisteredTurnEnd(0) || match.Engine.ActivePhase != Phase.TRAIT_PLAY);

        StepUntil(() => MyTurn(match, Phase.FEEDING));
        var rival = match.Engine.Players[1];
        var prey = rival.AllSpecies.First(p => match.Engine.GetAttackScore(p, species) == 0);
        Drag(match, Badge(match).Transform.Position, match.Table.Rows[1].GetItem(rival.AllSpecies.IndexOf(prey)).Transform.Position);
        Assert.True(species.FoodTaken > 0);

        var png = backend.CapturePng(Screen.Width, Screen.Height);
        Assert.NotNull(png);
        var (width, height, rgba) = Png.Decode(png);
        Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, "the window shows nearly nothing");
        session.Step();
        var result = match.Result();
        Assert.True(result.OracleChecks > 0);
        Assert.Equal(0, result.OracleMismatches);
        Assert.Equal(0, result.Exceptions);
    }

    private static Vector3 DiscardAreaCentre => new(PlaySpaceHud.DiscardArea.Center.X, 0, PlaySpaceHud.DiscardArea.Center.Y);

    /// <summary>The mouse holds the HUD's end-turn button until it confirms, then lets go over it.</summary>
    private void HoldEndTurn(TableMatch match)
    {
        var button = (match.Driver.UIController as PlaySpaceUI)?.WorldSpaceUI?.EndTurnButton ?? throw new InvalidOperationException("the HUD shows no end-turn button");
        StepUntil(() => button.IsShown);
        _hand.MoveTo(ObjectPath.ScreenPoint(button.Object) ?? throw new InvalidOperationException("the end-turn button is off the screen"));
        Frames(2);
        _hand.Button(true);
        Frames(40);
        _hand.Button(false);
        Frames(3);
    }

    private static PSSpecies Badge(TableMatch match) => match.Table.Rows[0].GetItem(0);

    private static Vector3 CardOf(TableMatch match, Card card) =>
        (match.Table.Hands[0].GetItem(card) ?? throw new InvalidOperationException($"the hand shows no {card.CardType}")).Transform.Position;

    /// <summary>The person may act in <paramref name="phase"/> and the table has played every step; a stand-in HUD's hand switch is mirrored on the hand.</summary>
    private static bool MyTurn(TableMatch match, Phase phase)
    {
        if (match.Driver.UIController is RecordingHud recording)
        {
            match.Table.Hands[0].IsDisabled = !recording.IsLocalHandEnabled;
        }

        var queues = match.Animator;
        return match.Engine.ActivePhase == phase && match.Engine.CanTakeTurn(match.Engine.Players[0])
            && queues.AnimationQueue!.IsEmpty() && queues.LocalPlayerAnimationQueue!.IsEmpty();
    }

    private void StepUntil(Func<bool> ready)
    {
        for (var frame = 0; frame < 4000; frame++)
        {
            _session.Step();
            if (ready())
            {
                return;
            }
        }

        throw new TimeoutException("the table did not get there within 4000 frames");
    }

    /// <summary>The mouse goes to where <paramref name="from"/> is drawn, presses, moves to <paramref name="to"/> in steps and lets go.</summary>
    private void Drag(TableMatch match, Vector3 from, Vector3 to)
    {
        var camera = match.Table.Camera;
        var a = camera.WorldToScreen(from);
        var b = camera.WorldToScreen(to);
        _hand.MoveTo(a);
        Frames(2);
        _hand.Button(true);
        Frames(1);
        for (var i = 1; i <= 8; i++)
        {
            _hand.MoveTo(Vector2.Lerp(a, b, i / 8f));
            Frames(1);
        }

        _hand.Button(false);
        Frames(3);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _session.Step();
        }
    }

    /// <summary>The window's own input, with the mouse and its left button the test's, and the focus kept.</summary>
    private sealed class MouseHand(IInputSource window) : IInputSource
    {
        private readonly List<InputEvent> _events = [];
        private readonly HashSet<MouseButton> _held = [];
        private Vector2 _mouse;

        public void MoveTo(Vector2 at) => _mouse = at;

        public void Button(bool down)
        {
            _ = down ? _held.Add(MouseButton.Left) : _held.Remove(MouseButton.Left);
            _events.Add(InputEvent.MouseChange(MouseButton.Left, down, _mouse));
        }

        public InputState Poll()
        {
            var state = window.Poll() with { Events = [.. _events], MousePosition = _mouse, MouseButtonsDown = new HashSet<MouseButton>(_held), HasFocus = true };
            _events.Clear();
            return state;
        }
    }
}

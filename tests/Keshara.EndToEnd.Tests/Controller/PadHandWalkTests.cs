/*
 * Starts a headless, seeded match with one human seat and one beginner AI, and checks that pad
 * presses move the hand focus in the direction the cards lie on the table. The test first steps
 * the session until the hand can be walked, then compares the x position of the focused card
 * before and after each press. Press queues input on the session's driver and Step runs frames
 * until a condition holds, so each reading comes after the driver has gone idle.
 */
using Keshara.App;
using Keshara.Core;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Hosting;
using Keshara.Engine.Rendering;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>The pad's left and right over the person's hand go the way the fan lies on the table, card by card.</summary>
[Collection(EngineCollection.Name)]
public sealed class PadHandWalkTests : IDisposable
{
    private const int StallFrames = 6000;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Left_goes_to_the_card_on_the_left_and_right_to_the_card_on_the_right()
    {
        // The static may still hold a match from an earlier test, so it is remembered here and the
        // wait below accepts only a different one.
        var previous = PlayScene.Current;
        PlayScene.Setup = new PlaySetup([new(true, default, default), new(false, AIDifficulty.Beginner, AIPersonality.Balanced)], GameType.Keshara, 3) { Speed = 8, SpeedScalesClock = true };
        try
        {
            var options = new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, NoAudio = true, Seed = 3, Controller = true, DataDir = _folder.File("data"), DevScene = PlayScene.SceneName };
            using var session = GameSession.Start(options, new HeadlessBackend(), script: [], dev: new DevTools());
            var controller = Platform.Get<ControllerPlay>();
            Step(session, () => PlayScene.Current is { } match && match != previous && match.Engine.ActivePhase == Phase.FOOD_CARD
                && controller.Board is { ShownFocus.Area: FocusArea.Hand } && match.Table.Hands[0].Count > 2 && session.Driver!.IsIdle);
            var board = controller.Board!;
            var hand = PlayScene.Current!.Table.Hands[0];
            // Looks up the focused index on each call, so the same expression gives a new position
            // once a press has moved the focus.
            float X() => hand.GetItem(board.ShownFocus.Index).CardObject.Position.X;

            // The first focus is the newest card, at the fan's left end: right walks along it, left comes back, and
            // past the end lies the draw pile.
            var start = X();
            Press(session, "UIRightButton");
            var right = X();
            Press(session, "UILeftButton");
            Assert.True(right > start, $"right went from x {start} to x {right} (focus {board.ShownFocus})");
            // Compared without tolerance: left must return to the very card the walk began on, at
            // the same x.
            Assert.Equal(start, X());
            Press(session, "UILeftButton");
            Assert.Equal(FocusArea.DrawPile, board.ShownFocus.Area);
        }
        finally
        {
            // Setup is static, so it is cleared even when an assertion throws; otherwise the next
            // test would inherit this match.
            PlayScene.Setup = null;
        }
    }

    private static void Press(GameSession session, string action)
    {
        session.Driver!.Press(action);
        session.Driver.Wait(2);
        Step(session, () => session.Driver.IsIdle);
    }

    private static void Step(GameSession session, Func<bool> until)
    {
        // At the fixed step of 1/60 second, the 6000-frame limit is 100 seconds of stepped time
        // before the test fails.
        Assert.True(session.StepUntil(until, StallFrames), "the table never came to the state the test waits for");
    }
}

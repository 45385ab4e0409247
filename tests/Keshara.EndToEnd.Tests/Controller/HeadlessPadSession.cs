using Keshara.App;
using Keshara.App.Save;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>A headless session with a pad, stepped frame by frame until the state a test waits for.</summary>
internal static class HeadlessPadSession
{
    /// <summary>A returning player's game with the pad on, run until its main menu is open and at rest.</summary>
    public static GameSession StartAtMainMenu(string dataDir)
    {
        OnboardedSave.Write(dataDir);
        var options = new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, NoAudio = true, Controller = true, Seed = 3, DataDir = dataDir };
        string[] lines = [$"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 3000", $"wait-until {MenuBookScene.ReadyCondition} timeout 900"];
        var session = GameSession.Start(options, new HeadlessBackend(), script: InputScript.Parse(string.Join('\n', lines)), dev: new DevTools());
        Assert.True(session.StepUntil(() => session.Driver!.IsIdle, 3000), $"the main menu never opened ({session.ScriptFailure})");
        return session;
    }

    /// <summary>Steps until <paramref name="done"/> holds, the session ends or <paramref name="frames"/> have run; a failed script line fails the test.</summary>
    public static bool StepUntil(this GameSession session, Func<bool> done, int frames)
    {
        for (var frame = 0; frame < frames && !session.IsOver && !done(); frame++)
        {
            Assert.Null(session.ScriptFailure);
            session.Step();
        }

        return done();
    }
}

using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Game.Tests.Save;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>
/// A lesson's end screen: its buttons are the lesson's choices, so leaving by either records the progress and
/// leaves for the lesson's own scene; once the lesson is over they are the table's own again.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SequenceEndScreenTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_end_button_completes_the_lesson_and_records_its_progress(bool mainMenu)
    {
        var state = _folder.Load();
        var hub = new PlatformManager(state, new OfflineBackend(state));
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 1), seed: 7, hub: hub);
        Assert.Null(walk.WalkToJudged());
        walk.Wait(600);
        Assert.False(walk.Runner.HasCompleted, "the lesson waits for the player's choice");

        var tally = walk.Match.EndScreen.Tally;
        if (mainMenu)
        {
            tally.OnMainMenuClick();
        }
        else
        {
            tally.OnRestartGameClick();
        }

        Assert.True(walk.Runner.HasCompleted);
        Assert.Equal(SequenceExit.CampaignMap, walk.Runner.LeftFor);
        var read = _folder.Load();
        Assert.Equal(2, new PlatformManager(read, new OfflineBackend(read)).TutorialProgress);
    }
}

using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Hud;

namespace Keshara.Tutorial;

/// <summary>
/// The game's sequence runner port: reads sequence files for the match setup and puts a runner beside the match
/// it sets up, as the match driver's sequence, with the lesson's scripted opponent for its computer seats.
/// </summary>
public sealed class TutorialHost : ITutorialRunner
{
    private readonly MatchContext _session;

    /// <summary>The runner of the matches of <paramref name="session"/>, recording progress in the session's game hub, if it has one.</summary>
    public TutorialHost(MatchContext session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _session = session;
    }

    /// <summary>The runner of the match set up last; null before any.</summary>
    public SequenceController? Runner { get; private set; }

    /// <summary>As the HUD's confirm button does; a table without the HUD (headless) makes the button's engine call.</summary>
    private void EndTraitPlay(PlaySpaceController driver)
    {
        if (driver.UIController is PlaySpaceUI hud)
        {
            hud.OnConfirmPlayerAction(false, true);
        }
        else if (KeshManager.Of(_session).KeshAPI is { } engine && engine.GetLocalPlayer() is { } local && engine.CanTakeTurn(local))
        {
            engine.EndTraitsPlayTurn(local, true, false);
        }
    }

    public SequenceAsset? LoadSequence(string path)
    {
        // Read anew each time: the match setup takes the start state's lists into its match.
        if (SequenceLibrary.Load(path) is not { } sequence)
        {
            return null;
        }

        return new SequenceAsset
        {
            Path = path,
            StartState = sequence.StartState,
            HasScriptedSteps = sequence.HasScriptedSteps,
            IsNewSystem = sequence.IsNewSystem,
            HasIntroduction = sequence.HasIntroduction,
        };
    }

    public void AttachSequence(int sequenceIndex, int sequenceStep, bool hard, SequenceAsset asset, bool analytics, bool resumed)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var sequence = SequenceLibrary.Load(asset.Path) ?? throw new InvalidOperationException($"The sequence '{asset.Path}' has gone");
        var runner = new SequenceController(sequenceIndex, sequenceStep, hard, sequence, analytics, resumed, _session.Hub as PlatformManager, _session);
        Runner = runner;
        var part = runner.SequencePart;
        var lesson = sequence.BorrowedLesson >= 0 ? sequence.BorrowedLesson : sequenceIndex + (part > 1 ? part - 1 : 0);
        _session.SequenceControllerFactory = player => new SequenceAIController(player, lesson);
        runner.StartGame = () => KeshManager.Of(_session).Match?.StartEngine();
        runner.RegisterTutorialEvents();
        if (KeshManager.Of(_session).PlaySpaceController is PlaySpaceController driver)
        {
            driver.SequenceManager = runner;
            runner.ConfirmPlayerAction = () => EndTraitPlay(driver);
            runner.IsTableAtRest = () => !driver.IsHandOverPending && KeshManager.Of(_session).KeshAPI is { } engine && driver.CurrentVisiblePhase == engine.ActivePhase
                && driver.SceneAnimator?.AnimationQueue?.IsEmpty() != false;
        }
    }
}

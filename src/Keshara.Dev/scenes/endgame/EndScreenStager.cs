using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Endgame;

namespace Keshara.Dev.Scenes;

/// <summary>
/// Starts a staged end screen's count, fast-forwarded, on the first frame (once the scene's objects are live), runs
/// the clock fast while the screen plays, and puts it back once the screen has closed or goes away.
/// </summary>
public sealed class EndScreenStager : ScriptComponent
{
    private EndGamePipTally? _tally;
    private TallyPlan? _plan;
    private float _scale = 1;

    public void Watch(EndGamePipTally tally, TallyPlan plan, float scale)
    {
        _tally = tally ?? throw new ArgumentNullException(nameof(tally));
        _plan = plan ?? throw new ArgumentNullException(nameof(plan));
        _scale = scale;
    }

    protected override void OnFrame()
    {
        if (_plan is { } plan && _tally is { } tally)
        {
            _plan = null;
            tally.EndGameTally(EndGamePipTally.FAST_FORWARD_SPEED, plan);
            tally.OnFFButtonClick();
            GameTime.Scale = _scale;
        }
        else if (_tally is { IsClosed: true })
        {
            GameTime.Scale = 1;
            _tally = null;
        }
    }

    protected override void OnDestroyed() => GameTime.Scale = 1;
}

using BenchmarkDotNet.Attributes;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Rendering;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Rules;

namespace Keshara.Bench;

/// <summary>
/// One frame of a full four-player table in the feeding phase, after some feedings, with the computer players
/// stopped so the table stands still: the update of every object and the building of the draw list, on the
/// headless backend. The goals are 1 ms and no bytes allocated per steady frame.
/// </summary>
public class TableFrameBenchmarks
{
    private const int MaxSetupFrames = 200_000;
    private const int SettleFrames = 240;

    private EngineHost? _host;
    private TableMatch? _match;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = TableMatch.HeadlessHost(1 / 60.0);
        var view = EngineView.Install(_host, new HeadlessBackend(), new WindowOptions { Width = 1920, Height = 1080 });
        view.RenderHeadless = true;
        var expert = new PlaySeat(false, AIDifficulty.Expert, AIPersonality.Balanced);
        // As the game shows a watched match: the scenery, the HUD and the pointer input over the table.
        TableRoot.Create(Biome.Pastoral);
        _match = TableMatch.Start(new PlaySetup([PlaySeat.Watcher, expert, expert, expert], GameType.Keshara, 3) { Watch = true }, TestSession.Current);
        PlaySpaceHud.Attach(_match.Context);
        PlaySpaceInput.Attach(_match.Context);
        for (var frame = 0; frame < MaxSetupFrames && !MidFeeding(_match); frame++)
        {
            _host.Step();
        }

        if (!MidFeeding(_match))
        {
            throw new InvalidOperationException("the match never reached the feeding phase");
        }

        // Nobody moves any more: once the last steps have played, every frame is the same table.
        TestSession.Registry.AIProdInterface?.DisableEvents();
        TestSession.Registry.AIProdInterface = null;
        for (var frame = 0; frame < MaxSetupFrames && !Idle(_match); frame++)
        {
            _host.Step();
        }

        _host.Step(SettleFrames);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _match?.Dispose();
        _host?.Dispose();
    }

    [Benchmark]
    public void SteadyFrame() => _host!.Step();

    /// <summary>The second round's feeding is shown, so the rows hold several species with traits and food.</summary>
    private static bool MidFeeding(TableMatch match) =>
        match.Engine.ActivePhase == Phase.FEEDING && match.Driver.CurrentVisiblePhase == Phase.FEEDING && match.Engine.CurrentRound > 1;

    private static bool Idle(TableMatch match) => match.Animator.AnimationQueue!.IsEmpty() && match.Animator.LocalPlayerAnimationQueue!.IsEmpty();
}

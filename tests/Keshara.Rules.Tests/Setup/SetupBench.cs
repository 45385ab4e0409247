using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Ports;
using Keshara.Script;
using Keshara.TestSupport.Engine;

namespace Keshara.Rules.Tests.Setup;

/// <summary>
/// A play-space scene with its game controller, an in-memory hub and selection, fake statistics, tutorial
/// runner and table, and a seeded global generator. Tests choose the selection, then run a set-up.
/// </summary>
internal sealed class SetupBench : IDisposable
{
    public SetupBench(int seed = 7, bool withTable = true)
    {
        KeshManager.Reset();
        KeshPorts.Reset();
        GameRandom.Seed(seed);
        ListExtensions.SeedRandomSeeds(seed);
        KeshPorts.Hub = Hub;
        KeshPorts.Selection = Selection;
        KeshPorts.StatisticsFactory = Statistics;
        KeshPorts.Tutorial = Tutorial;

        // Computer names stay their terms, so tests read which term was chosen.
        Loc.Use(TermTable.Parse("Key,Type,Desc,English (en)\nTutor_Name,Text,,Tutor\n", "setup"));
        Controller = new SceneObject("PlaySpace").Add<GameController>();
        if (withTable)
        {
            Controller.PlaySpaceController = Table;
        }
    }

    public HeadlessHost Host { get; } = new();

    public HeadlessPlatformHub Hub { get; } = new();

    public HeadlessMatchSetupHub Selection { get; } = new();

    public FakeStatisticsFactory Statistics { get; } = new();

    public FakeTutorialRunner Tutorial { get; } = new();

    public FakePlaySpace Table { get; } = new();

    public GameController Controller { get; }

    public KeshApi? Api => KeshManager.Instance.KeshAPI;

    /// <summary>The format of the match that was set up; null when none was.</summary>
    public GameFormat? Format => Api?.GetCurrentGameFormat();

    /// <summary>The seats of the state the table was initialised with last.</summary>
    public List<PlayerState> Seats => Table.Initialized[^1].State.Players;

    public void Dispose()
    {
        KeshManager.Instance.AIProdInterface?.DisableEvents();
        Host.Dispose();
        KeshManager.Reset();
        KeshPorts.Reset();
    }
}

using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Rules;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Director;

/// <summary>
/// A started match whose director plays on a recording table laid out from the engine: tests call the director's
/// Enqueue operations as the driver would and read back the steps the queues played, in order.
/// </summary>
internal sealed class DirectorRig : IDisposable
{
    private readonly ScriptedMatch _match;

    public DirectorRig(int seed = 5, GameType gameType = GameType.Keshara, int players = 3)
    {
        Loop = new TableFrameLoop();
        _match = new ScriptedMatch(seed, simultaneous: false, gameType: gameType, players: players);
        _match.Start();
        Table = new RecordingTable(EngineTableState.Capture(Engine));
        Table.BindSpecies(Engine);
        Table.Match = _match.Match;
        Rig = new AnimatorRig(Engine);
        Animator.Stage = Table;
    }

    public TableFrameLoop Loop { get; }

    public KeshApi Engine => _match.Api;

    public RecordingTable Table { get; }

    public AnimatorRig Rig { get; }

    public PlaySpaceAnimator Animator => Rig.Animator;

    /// <summary>A computer player: its steps always go to the main queue.</summary>
    public IPlayer Rival => Engine.Players[1];

    public ISpecies RivalSpecies => Rival.AllSpecies[0];

    public RecordingBadge RivalBadge => Table.Badge(1, 0);

    /// <summary>Plays both queues empty and returns the main queue's steps as "Trigger[elements]", in order.</summary>
    public List<string> PlayMain(float maxSeconds = 60)
    {
        var steps = new List<string>();
        float? last = null;
        var end = TableFrameLoop.Now + maxSeconds;
        while (!Rig.IsEmpty && TableFrameLoop.Now < end)
        {
            Loop.Step();
            if (Rig.Main.CurrentStep is { } step && step.StartedAt != last)
            {
                last = step.StartedAt;
                steps.Add(step.Elements.Count == 0 ? $"{step.Trigger}" : $"{step.Trigger}[{string.Join(",", step.Elements)}]");
            }
        }

        Assert.True(Rig.IsEmpty, "the queues did not empty: " + Rig.Main.CurrentStep);
        return steps;
    }

    /// <summary>The food containers of a feeding record, by name.</summary>
    public FedContainers Food(ISpecies species, params (string Name, int Amount)[] food)
    {
        var fed = new FedContainers();
        foreach (var (name, amount) in food)
        {
            fed.Add(new TraitFoodContainer(name, species, false), amount);
        }

        return fed;
    }

    public void Dispose()
    {
        _match.Dispose();
        Loop.Dispose();
    }
}

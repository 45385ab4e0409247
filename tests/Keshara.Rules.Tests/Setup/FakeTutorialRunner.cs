using Keshara.Ports;

namespace Keshara.Rules.Tests.Setup;

/// <summary>Sequence assets by path, and a record of the runners attached to the table.</summary>
internal sealed class FakeTutorialRunner : ITutorialRunner
{
    public Dictionary<string, SequenceAsset> Assets { get; } = [];

    public List<(int Index, int Step, bool Hard, bool Resumed)> Attached { get; } = [];

    public SequenceAsset? LoadSequence(string path) => Assets.GetValueOrDefault(path);

    public void AttachSequence(int sequenceIndex, int sequenceStep, bool hard, SequenceAsset asset, bool analytics, bool resumed) =>
        Attached.Add((sequenceIndex, sequenceStep, hard, resumed));
}

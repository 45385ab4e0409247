namespace Keshara.Ports;

/// <summary>A host without tutorial content: no sequence asset exists, and there is no runner to attach.</summary>
public sealed class HeadlessTutorialRunner : ITutorialRunner
{
    public SequenceAsset? LoadSequence(string path) => null;

    public void AttachSequence(int sequenceIndex, int sequenceStep, bool hard, SequenceAsset asset, bool analytics, bool resumed)
    {
    }
}

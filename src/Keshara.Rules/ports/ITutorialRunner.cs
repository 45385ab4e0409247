namespace Keshara.Ports;

/// <summary>The scripted-sequence assets of tutorials and campaign levels, and the runner that plays their steps.</summary>
public interface ITutorialRunner
{
    /// <summary>The sequence asset at the resource path; null when there is none.</summary>
    SequenceAsset? LoadSequence(string path);

    /// <summary>
    /// Puts a runner for the sequence on the table at <paramref name="sequenceStep"/>. A <paramref name="resumed"/>
    /// runner shows no introduction and gives its first step no extras: the saved state already holds them.
    /// </summary>
    void AttachSequence(int sequenceIndex, int sequenceStep, bool hard, SequenceAsset asset, bool analytics, bool resumed);
}

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>Tests that put a window on the shared display run one at a time, so no window covers another's clicks.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "Display";
}

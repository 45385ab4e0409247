namespace Keshara.Server.Tests.Support;

/// <summary>
/// Runs after the parallel tests, one at a time: the load and fuzz runs, whose work would slow their neighbours'
/// time limits, and whose latencies their neighbours would spoil.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}

namespace Keshara.Rules.Tests.Records;

/// <summary>Tests that touch process-wide singletons run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";
}

namespace Keshara.Engine.Tests.Data;

/// <summary>Tests that change the data folders, the resource root, the stored preferences or the log's console switch.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineDataCollection
{
    public const string Name = "EngineData";
}

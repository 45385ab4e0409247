namespace Keshara.TestSupport.Engine;

/// <summary>
/// The name of the serial test collection for tests that touch the engine's static state. Each test project
/// declares it once: <c>[CollectionDefinition(EngineCollection.Name, DisableParallelization = true)]</c>.
/// </summary>
public static class EngineCollection
{
    public const string Name = "Engine state";
}

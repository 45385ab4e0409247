using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The one serial collection of this project for tests that touch static state (registry, ports, clock).</summary>
[CollectionDefinition(EngineCollection.Name, DisableParallelization = true)]
public sealed class EngineStateCollection;

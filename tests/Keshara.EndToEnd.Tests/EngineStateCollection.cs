/*
 * Turns off parallel running for tests collected under EngineCollection.Name.
 */
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests;

[CollectionDefinition(EngineCollection.Name, DisableParallelization = true)]
public sealed class EngineStateCollection;

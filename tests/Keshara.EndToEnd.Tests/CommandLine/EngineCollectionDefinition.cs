/*
 * Gives the engine collection its xunit definition, which keeps it from running in parallel with
 * other collections.
 */
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests.CommandLineChecks;

[CollectionDefinition(EngineCollection.Name, DisableParallelization = true)]
public sealed class EngineCollectionDefinition;

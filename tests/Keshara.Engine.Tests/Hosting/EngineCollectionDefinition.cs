/*
 * Keeps tests of this collection from running alongside other collections.
 */
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Hosting;

[CollectionDefinition(EngineCollection.Name, DisableParallelization = true)]
public sealed class EngineCollectionDefinition;

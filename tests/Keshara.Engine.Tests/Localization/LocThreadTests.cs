using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Localization;

/// <summary>Matches played side by side on several threads look terms up at once.</summary>
[Collection(EngineCollection.Name)]
public sealed class LocThreadTests
{
    [Fact]
    public void Missing_terms_met_on_many_threads_at_once_are_each_recorded_once()
    {
        const int Terms = 20000;
        var writeToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            Loc.Use(TermTable.Parse("Key,Type,Desc,English (en)\nButton_Yes,Text,,Yes", "fixture"));
            var names = Enumerable.Range(0, Terms).Select(term => "Missing_" + term).ToArray();
            Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, thread =>
            {
                for (var i = 0; i < Terms; i++)
                {
                    Assert.Equal(names[(i + (thread * 2500)) % Terms], Loc.Get(names[(i + (thread * 2500)) % Terms]));
                }
            });

            Assert.Equal(names.Order(StringComparer.Ordinal), Loc.MissingTerms.Order(StringComparer.Ordinal));
        }
        finally
        {
            Log.WriteToConsole = writeToConsole;

            // A host's end resets the engine's statics, the term table and its missing terms among them; none is
            // made before, as its log record is not for several threads.
            new HeadlessHost().Dispose();
        }
    }
}

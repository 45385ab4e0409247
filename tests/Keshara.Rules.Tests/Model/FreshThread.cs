/*
 * Runs a function on a new thread inside its own test session, blocks until it ends and hands back
 * its result.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Model;

/// <summary>Runs code on a thread of its own, whose per-thread spares start empty.</summary>
internal static class FreshThread
{
    public static T Run<T>(Func<T> run)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            using var entered = TestSession.Enter(new MatchContext());
            try
            {
                result = run();
            }
            catch (Exception e)
            {
                // Uncaught on this thread it would end the test process; the caller gets it
                // wrapped instead.
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        return failure == null ? result : throw new InvalidOperationException("The run failed", failure);
    }
}

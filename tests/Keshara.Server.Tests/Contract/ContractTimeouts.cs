namespace Keshara.Server.Tests.Contract;

/// <summary>
/// The devices' patience in these tests: their server runs in the test's own process, beside a whole loaded test
/// run, where an answer can take longer than a device's usual request limit; a request given up there would take the
/// device offline (a health check given up at the start leaves it offline from its first sign-in), and the test would
/// see a refusal the device never meets against a server of its own. As long as the test's own wait for an answer: a
/// device that gave up sooner sent nothing more, and the test waited on for what would never come.
/// </summary>
internal static class ContractTimeouts
{
    public static readonly TimeSpan Request = FacadeThread.Patience;
}

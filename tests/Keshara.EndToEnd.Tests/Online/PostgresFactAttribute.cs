namespace Keshara.EndToEnd.Tests.Online;

/// <summary>A fact that needs the PostgreSQL cluster of KESHARA_TEST_PG (".ci/run" starts one), and says why it was skipped without it.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "KESHARA_TEST_PG";

    public PostgresFactAttribute()
    {
        if (Connection is null)
        {
            Skip = $"{Variable} is not set: no PostgreSQL cluster for this run (.ci/run starts one), so no cluster of server processes can be made.";
        }
    }

    public static string? Connection => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;
}

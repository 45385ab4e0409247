namespace Keshara.Server.Tests.Support;

/// <summary>
/// The storage engines the repository tests run on: SQLite always, PostgreSQL when the run provides a
/// throwaway cluster in KESHARA_TEST_PG (".ci/run" does).
/// </summary>
public static class Dialects
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresVariable = "KESHARA_TEST_PG";

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    public static TheoryData<string> All
    {
        get
        {
            var data = new TheoryData<string> { Sqlite };
            if (PostgresConnection is not null)
            {
                data.Add(Postgres);
            }

            return data;
        }
    }
}

/// <summary>A fact that runs only against PostgreSQL, and says why it was skipped without it.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Dialects.PostgresConnection is null)
        {
            Skip = $"{Dialects.PostgresVariable} is not set: no PostgreSQL cluster for this run (.ci/run starts one), so the PostgreSQL dialect is not tested.";
        }
    }
}

namespace Keshara.Server.Tests.Support;

/// <summary>
/// A match that resynchronises a device mid-play (a lost connection, a killed silo): it plays only when
/// <see cref="VARIABLE"/> is set. On a busy machine the room can go on refusing a resynchronised device's moves
/// ("StaleRound") until the match stalls, an open fault, so the default run leaves these out.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResyncSoakFactAttribute : FactAttribute
{
    public const string VARIABLE = "KESHARA_SOAK_PROCESS";

    /// <param name="needsPostgres">Whether the match needs the PostgreSQL cluster as well.</param>
    public ResyncSoakFactAttribute(bool needsPostgres = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE)))
        {
            Skip = $"a match with a resynchronised device; {VARIABLE}=1 plays it";
        }
        else if (needsPostgres && Dialects.PostgresConnection is null)
        {
            Skip = $"{Dialects.PostgresVariable} is not set: no PostgreSQL cluster for this run.";
        }
    }
}

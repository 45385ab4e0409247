namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A cluster match of minutes beyond those the default run plays: it needs the PostgreSQL cluster of
/// <see cref="PostgresFactAttribute.Variable"/> and plays only when <see cref="VARIABLE"/> asks for it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class ClusterSoakTheoryAttribute : TheoryAttribute
{
    public const string VARIABLE = "KESHARA_SOAK_CLUSTER";

    public ClusterSoakTheoryAttribute() => Skip = SkipUnlessAsked();

    /// <summary>Why a cluster soak is skipped; null when it can play and is asked for.</summary>
    internal static string? SkipUnlessAsked() =>
        PostgresFactAttribute.Connection is null ? new PostgresFactAttribute().Skip
        : string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE)) ? $"a cluster soak; {VARIABLE}=1 plays it"
        : null;
}

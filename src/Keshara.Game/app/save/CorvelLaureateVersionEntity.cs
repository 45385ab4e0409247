namespace Keshara.App.Save;

/// <summary>The rating and ranking versions that held in one month.</summary>
public sealed class CorvelLaureateVersionEntity
{
    public int EloVersion;

    public int RankingVersion;

    public string Month = string.Empty;
}

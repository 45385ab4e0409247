namespace Keshara.App.Save;

/// <summary>The rating and ranking version history the title data gives at login, kept as JSON in the save state.</summary>
public sealed class CorvelLaureateVersionHistory
{
    public int CurrentEloVersion;

    public int CurrentRankingVersion;

    public List<CorvelLaureateVersionEntity> Entities = [];
}

namespace Keshara.App.Save;

/// <summary>The player's monthly laureate history, one row per month, kept as JSON in the save state.</summary>
public sealed class CorvelLaureateHistory
{
    // The stored key is spelled this way in every save and upload.
    public List<PlayerLeaderboardHistoryEntry>? Entrties = [];

    /// <summary>Keeps <paramref name="entity"/> as its month's row (replacing that month's row), dropping empty rows.</summary>
    public void AddOrUpdateEntity(PlayerLeaderboardHistoryEntry entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Entrties ??= [];
        Entrties.RemoveAll(row => row.IsEmptyEntity);
        var month = Entrties.FindIndex(row => row.Info == entity.Info);
        if (month >= 0)
        {
            Entrties[month] = entity;
        }
        else
        {
            Entrties.Add(entity);
        }
    }
}

/*
 * Posts one key and value to the title data page as a signed-in operator, then checks both the
 * answer and the row in the title_data table. The status alone would not show whether a refused
 * value had been written all the same.
 */
using System.Net;
using Dapper;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Operators;

/// <summary>The operators' title data page stores a key only within what the clients can use.</summary>
public sealed class OperatorTitleDataTests
{
    /// <summary>
    /// Each row gives a key, the posted value and whether it must be accepted. The limits belong to
    /// the key: HeartbeatTime takes 30 but not 2, while NewsFilter takes free text.
    /// </summary>
    [Theory]
    [InlineData("HeartbeatTime", "30", true)]
    [InlineData("HeartbeatTime", "2", false)]
    [InlineData("OfflineTime", "10", false)]
    [InlineData("PointsToRanking", "0", false)]
    [InlineData("MaxRankingBeginner", "30", false)]
    [InlineData("MaxRankingSingle", "12", true)]
    [InlineData("MatchmadeConstants", """{"MatchmadeAttemptTime":1.5,"MatchmadeFuzzyTime":1.25}""", false)]
    [InlineData("MatchmadeConstants", """{"MatchmadeAttemptTime":3,"MatchmadeFuzzyTime":1.25,"MatchmadeMaxHumans":4}""", true)]
    [InlineData("MatchmadeConstants", "[1]", false)]
    [InlineData("CurrentVersionsByPlatform", "1.0.0", false)]
    [InlineData("EnableClimateTutorialButton", "yes", false)]
    [InlineData("A new key", "x", false)]
    [InlineData("NewsFilter", "anything at all", true)]
    [InlineData("Announcements", "{\"Items\":[]}", false)]
    public async Task Title_data_is_stored_only_within_what_the_clients_can_use(string key, string value, bool stored)
    {
        using var host = new ServerHost();
        using var browser = await OperatorBrowser.SignedInAsync(host);
        var saved = await browser.PostAsync("/admin/title", "/admin/title", ("key", key), ("value", value));
        Assert.Equal(stored ? HttpStatusCode.Redirect : HttpStatusCode.BadRequest, saved.Status);
        var database = host.Services.GetRequiredService<Database>();
        // Gives null when the key has no row, as for a refused key that was never there.
        var now = await database.ReadAsync(c => c.QuerySingleOrDefaultAsync<string?>("SELECT value FROM title_data WHERE key = @key", new { key }));
        // A refused value must differ from what the table holds, whether that is an earlier value
        // or nothing. So a new refused row needs a value unlike the one already stored for its
        // key, or it fails although nothing was written.
        Assert.Equal(stored, now == value);
    }
}

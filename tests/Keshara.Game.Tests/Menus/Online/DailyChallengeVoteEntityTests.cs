/*
 * Gives one list line a waiting scenario and checks whether it shows, and with what number and
 * author, depending on the avatar text.
 */
using Keshara.App.Hub;
using Keshara.Engine.UI;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

/// <summary>A line of the scenarios awaiting a rating: shown only with its author's portrait, numbered from one.</summary>
[Collection(EngineCollection.Name)]
public sealed class DailyChallengeVoteEntityTests
{
    /// <summary>
    /// The number comes from the scenario's id, not the line's index: id "7" at index 0 reads "#8".
    /// Avatar 999 is still shown, while text without the expected keys hides the line.
    /// </summary>
    [Theory]
    [InlineData("""{"Avatar":3,"Color":2}""", true, "Challenge #8", "by Mara Quill")]
    [InlineData("""{"Avatar":999,"Color":-4}""", true, "Challenge #8", "by Mara Quill")]
    [InlineData("", false, "", "")]
    [InlineData("""{"PlayerAvatar":3}""", false, "", "")]
    [InlineData("not json", false, "", "")]
    public void A_line_shows_a_scenario_only_with_its_authors_portrait(string avatar, bool shown, string number, string author)
    {
        using var host = new HeadlessHost();
        var line = new DailyChallengeVoteEntity(Ui.Canvas("Test").Rect, "Waiting0", 0);

        line.SetData(new DailyChallengeBetaResult("7", "Mara Quill", "{}", avatar));

        Assert.Equal((shown, number, author), (line.IsShown, line.Number, line.Author));
        // The line is reused, so null data must hide a scenario shown before.
        line.SetData(null);
        Assert.False(line.IsShown);
    }
}

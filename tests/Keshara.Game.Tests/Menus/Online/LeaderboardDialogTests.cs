/*
 * Builds the real board dialog on a headless engine, fills its model with a multiplayer board and
 * a ranking history, and reads the drawn rows. The model decides which board is open, but the rows
 * change only on Redraw, so each Open is followed by one.
 */
using Keshara.App.Hub;
using Keshara.Engine.UI;
using Keshara.Menus.Online;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

/// <summary>The board dialog's rows as drawn: who wears which face, and names shown as written.</summary>
[Collection(EngineCollection.Name)]
public sealed class LeaderboardDialogTests
{
    [Fact]
    public void A_ranked_person_without_a_known_picture_wears_the_neutral_face_and_history_rows_wear_none()
    {
        using var host = new HeadlessHost();
        var dialog = LeaderboardDialogBuilder.Build(Ui.Canvas("Canvas").Rect);
        var known = """{"PlayerAvatar":3,"PlayerColor":2}""";
        dialog.Model.Add(LeaderboardType.Multiplayer, new PlayerLeaderboard("Top", "Rank", "Score",
        [
            PlayerLeaderboard.Line(new BackendLeaderboardEntry(0, "a", "Ana", 1870, known), null),
            PlayerLeaderboard.Line(new BackendLeaderboardEntry(1, "b", "<b>Bo</b> <size=90>!", 1847, ""), null),
        ]));
        dialog.Model.Add(LeaderboardType.RankingHistory, PlayerLeaderboard.RankingHistory("History", "Rank", "Month",
            [PlayerLeaderboard.LaureateRow(14, new DateTime(2026, 10, 1, 0, 0, 0, DateTimeKind.Local))!]));

        dialog.Model.Open(LeaderboardType.Multiplayer);
        dialog.Redraw();
        var (_, name, _, withPicture, _) = dialog.Lines[0];
        var (_, hostile, _, without, _) = dialog.Lines[1];

        Assert.True(withPicture.Object.ActiveSelf && without.Object.ActiveSelf);
        Assert.Same(PlayerAvatarManager.GetAvatarSprite(3), withPicture.Picture);
        Assert.Same(PlayerAvatarManager.UnknownAvatarSprite, without.Picture);
        Assert.Equal("Ana", name.Layout.VisibleText);
        Assert.Equal("<b>Bo</b> <size=90>!", hostile.Layout.VisibleText);
        // The board has two entries, so the third row's avatar must be hidden.
        Assert.False(dialog.Lines[2].Avatar.Object.ActiveSelf);

        dialog.Model.Open(LeaderboardType.RankingHistory);
        dialog.Redraw();

        // This same row showed Ana's picture a moment ago, so drawing history has to switch the
        // avatar off.
        Assert.False(dialog.Lines[0].Avatar.Object.ActiveSelf);
        // The rank closes the name.
        Assert.EndsWith(" (14)", dialog.Lines[0].Name.Text, StringComparison.Ordinal);
    }
}

using System.Globalization;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// The online pages of a device-only player in the real window against the server process, by the X server's
/// pointer alone: the daily page lists another player's scenario awaiting a rating and says so to a pointer resting
/// on its rate button; the account page invites the player to complete the account instead of offering Linked
/// Logins; the leaderboards step on to the flight board.
/// </summary>
[Trait("Category", "Window")]
public sealed class OnlinePagesWindowTests : IDisposable
{
    private const string Title = LeaderboardDialogBuilder.Path + "/Title";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_device_only_player_sees_the_scenarios_to_rate_no_linked_logins_and_the_flight_board()
    {
        using var server = ServerProcess.Start(_folder.File("server"));
        ScenarioAuthor.Submit(server, "Mara Quill", seed: 77);
        var data = _folder.File("device");
        WindowDevice.Prepare(data, "Ana Wren");
        using var display = XDisplay.Start();
        var dump = _folder.File("ui.json");
        var (game, output, errors) = KesharaProcess.Start(["--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--dump-ui", dump], display: display.Name);
        using var running = game;
        var person = new WindowPerson(display, dump, game);
        var field = new WindowField(dump, game);
        try
        {
            // The daily challenge opens only once the device has signed in by itself.
            person.Click(MenuBookScene.DailyChallengePath);
            person.WaitForText("by Mara Quill");
            var rate = person.WaitFor(DailyChallengeBuilder.RatePath);

            // Resting on the rate button, the pointer is told a scenario waits.
            display.Xdotool("mousemove", ((int)(rate.X + (rate.Width / 2))).ToString(CultureInfo.InvariantCulture), (XDisplay.Height - (int)(rate.Y + (rate.Height / 2))).ToString(CultureInfo.InvariantCulture));
            person.WaitForText("Rate the daily challenge you played.");

            person.Click(MenuBookScene.AccountTabPath);
            person.WaitFor(AccountPagesBuilder.AccountRightPath + "/CompleteFrame/CompleteButton");
            person.WaitGone(AccountPagesBuilder.AccountRightPath + "/LinkAccountButton");

            person.Click(MenuBookScene.RankingTabPath);
            // The boards arrive as the page turns in: the button opens the dialog once the first is there.
            person.ClickThrough(LeaderboardDialogBuilder.Path + "/Close", RankingPagesBuilder.LeaderboardButtonPath);
            foreach (var title in new[] { "Top Multiplayer", "Multiplayer", "Top Climate", "Climate", "Top Flight" })
            {
                if (title != "Top Multiplayer")
                {
                    person.Click(LeaderboardDialogBuilder.Path + "/NextBoard");
                }

                field.WaitUntil(entries => entries.Find(e => e.Path == Title)?.Text == title, $"the board \"{title}\"");
            }
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }

            await game.WaitForExitAsync();
        }

        Assert.DoesNotContain("[Exception]", await errors + await output, StringComparison.Ordinal);
    }
}

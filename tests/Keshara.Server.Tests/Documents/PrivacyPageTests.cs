/*
 * Checks that the server's privacy page is plain text and equal to the privacy file in the game's
 * source folder, which is found by walking up from the test's output folder.
 */
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Documents;

public sealed class PrivacyPageTests
{
    [Fact]
    public async Task The_privacy_page_serves_the_policy_the_game_ships_as_plain_text()
    {
        using var server = new ServerHost();
        using var client = server.Client();

        var response = await client.GetAsync("/privacy");

        response.EnsureSuccessStatusCode();
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        var shipped = await File.ReadAllTextAsync(Shipped());
        Assert.Equal(shipped, await response.Content.ReadAsStringAsync());
    }

    private static string Shipped()
    {
        // The depth of the output folder varies with the build, so each parent is tried up to the
        // root, and the nearest match wins.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "src", "Keshara.Game", "Resources", "Documents", "privacy.txt");
            if (File.Exists(path))
            {
                return path;
            }
        }

        // Failing here names the cause, where a null path would fail later and less clearly.
        throw new InvalidOperationException("the game's privacy text is not above the test folder");
    }
}

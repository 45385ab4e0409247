using Keshara.Engine.Rendering;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// Two people at one window: the curtain leaves nothing of the table to see around the banner that names the next
/// person, and once the second person takes the device the bottom seat and its plate are theirs.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class PassAndPlayWindowTests : IDisposable
{
    private const string TakeTurn = "PlaySpaceHud/Hud/PassAndPlay/Banner/TakeTurnButton";
    private const string Banner = "PlaySpaceHud/Hud/PassAndPlay/Banner";
    private const string BottomName = "PlaySpaceHud/Hud/NameplateBottom/Body/Name";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_curtain_hides_the_table_and_the_second_person_takes_the_bottom_seat()
    {
        // The first person starts: they lay a food card, then the second person takes the device.
        var script = _folder.File("handover.txt");
        File.WriteAllText(script, string.Join('\n',
            $"wait-visible \"{TakeTurn}\" timeout 1200",
            "wait 30",
            $"screenshot \"{_folder.File("curtain-1.png")}\"",
            $"click \"{TakeTurn}\"",
            "wait 60",
            "drag \"Table/Board/Players/PlayerBottom/CardContainerBottom/Card\" \"DiscardArea/Mat\" 20",
            $"wait-visible \"{TakeTurn}\" timeout 1200",
            "wait 30",
            $"screenshot \"{_folder.File("curtain-2.png")}\"",
            $"click \"{TakeTurn}\"",
            "wait 60",
            $"screenshot \"{_folder.File("second.png")}\"",
            "quit",
            ""));
        var dump = _folder.File("ui.json");
        var (exit, _, errors) = KesharaProcess.Run(["--no-audio", "play", "--seats", "Human,Human", "--seed", "3", "--speed", "4", "--fixed-dt", "0.0166667", "--script", script, "--exit-after", "2400", "--dump-ui", dump]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.DoesNotContain("[Error]", errors);
        Assert.DoesNotContain("[Exception]", errors);
        foreach (var curtain in new[] { "curtain-1.png", "curtain-2.png" })
        {
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(_folder.File(curtain)));
            Assert.True(Screen.DefaultWidth == width && Screen.DefaultHeight == height, curtain);

            // Everything but the banner in the middle third is the curtain's dark: no card, badge or plate shows.
            var lit = Screenshots.LitOutside(rgba, width, height, Screenshots.BannerBox);
            Assert.True(lit == 0, $"{curtain}: {lit} lit pixels outside the banner");
        }

        var entries = UiDumpFile.Read(dump);
        Assert.Equal("Player 2", Assert.Single(entries, e => e.Path == BottomName).Text);
        Assert.DoesNotContain(entries, e => e.Path == Banner);
        var (_, _, second) = Png.Decode(File.ReadAllBytes(_folder.File("second.png")));
        Assert.True(Screenshots.DistinctColours(second, Screen.DefaultWidth, Screen.DefaultHeight) > 200, "the table shows again once the turn is taken");
    }
}

using System.Diagnostics;
using Keshara.App;
using Keshara.Dev;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// Clicks from outside the process, as the X server delivers them: xdotool presses and releases with no pause,
/// so both arrive between two frames, and every one must still reach the button.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class FastClickTests : IDisposable
{
    private const int Clicks = 5;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Every_click_whose_press_and_release_fall_between_two_frames_presses_the_button()
    {
        var dump = _folder.File("ui.json");
        var (game, output, errors) = KesharaProcess.Start(["--dev-scene", TitleShowcaseScene.SceneName, "--no-audio", "--exit-after", "600", "--dump-ui", dump, "--data-dir", _folder.File("data")]);
        using var running = game;
        var button = WaitForButton(dump, game);
        var (x, y) = ((int)(button.X + (button.Width / 2)), ScreenHeight(dump) - (int)(button.Y + (button.Height / 2)));

        Xdotool("mousemove", x.ToString(), y.ToString());

        // Let the window see the pointer arrive first: only the clicks are meant to fall between frames.
        Thread.Sleep(300);
        for (var i = 0; i < Clicks; i++)
        {
            Xdotool("click", "1");
            Thread.Sleep(150);
        }

        Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not stop after its frames");
        Assert.True(game.ExitCode == 0, await errors);
        Assert.Contains($"Play pressed ({Clicks})", await output);
    }

    private static Keshara.Engine.UI.UiDumpEntry WaitForButton(string dump, Process game)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            try
            {
                if (File.Exists(dump) && UiDumpFile.Read(dump).Find(e => e.Path == TitleShowcaseScene.PlayButtonPath) is { } button)
                {
                    return button;
                }
            }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
            {
                // Caught while it was being written: read it again.
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException("the window never showed its Play button");
    }

    // The window fills the test display, whose height the dump gives as the screen's.
    private static int ScreenHeight(string dump) => System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("ScreenHeight").GetInt32();

    private static void Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, "xdotool " + string.Join(' ', arguments) + ": " + tool.StandardError.ReadToEnd());
    }
}

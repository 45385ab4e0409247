using System.Diagnostics;
using Keshara.App;
using Keshara.Dev;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// Clicks from outside the process, as the X server delivers them: xdotool presses and releases with no pause,
/// so both arrive between two frames, and every one must still reach the button; so must one whose pointer moved
/// on and clicked beside the button before the next frame.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class FastClickTests : IDisposable
{
    private const int Clicks = 5;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Every_click_whose_press_and_release_fall_between_two_frames_presses_the_button_it_was_made_on()
    {
        var dump = _folder.File("ui.json");
        var (game, output, errors) = KesharaProcess.Start(["--dev-scene", TitleShowcaseScene.SceneName, "--no-audio", "--exit-after", "1200", "--dump-ui", dump, "--data-dir", _folder.File("data")]);
        using var running = game;
        var button = WaitForButton(dump, game);
        var (x, y) = ((int)(button.X + (button.Width / 2)), ScreenHeight(dump) - (int)(button.Y + (button.Height / 2)));

        Xdotool("mousemove", x.ToString(), y.ToString());

        // Let the window see the pointer arrive first: only the clicks are meant to fall between frames.
        WaitForNextDump(dump, game);
        for (var i = 0; i < Clicks; i++)
        {
            Xdotool("click", "1");
            Thread.Sleep(150);
        }

        // From beside the button, the pointer put on it and a click, in one go: the window's own pointer may not have
        // seen it arrive by then. Then from on it, a click and a real move off with a click beside it, in one go: the
        // first still counts and the second does not.
        for (var i = 0; i < Clicks; i++)
        {
            Xdotool("mousemove", "5", "5");
            WaitForNextDump(dump, game);
            Xdotool("mousemove", x.ToString(), y.ToString(), "click", "1");
            WaitForNextDump(dump, game);
            Xdotool("click", "1", "mousemove_relative", "--", (5 - x).ToString(), (5 - y).ToString(), "click", "1");
        }

        Assert.True(game.WaitForExit(KesharaProcess.Timeout), "keshara did not stop after its frames");
        Assert.True(game.ExitCode == 0, await errors);
        var printed = await output;
        Assert.Contains($"Play pressed ({3 * Clicks})", printed);
        Assert.DoesNotContain($"Play pressed ({(3 * Clicks) + 1})", printed);
    }

    /// <summary>Waits for a dump written after this call: the frames before it have read the pointer where it is.</summary>
    private static void WaitForNextDump(string dump, Process game)
    {
        var written = UiDumpFile.TryRead(dump)?.Frame ?? -1;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (UiDumpFile.TryRead(dump)?.Frame is not { } frame || frame <= written)
        {
            Assert.True(DateTime.UtcNow < deadline && !game.HasExited, "the window wrote no dump after the pointer moved");
            Thread.Sleep(50);
        }
    }

    private static Keshara.Engine.UI.UiDumpEntry WaitForButton(string dump, Process game)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(3);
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

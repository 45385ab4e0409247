/*
 * Starts the game as a separate process and judges it by what it leaves: exit code, printed
 * output, UI dump and screenshot. The runs that need a script go through Run, which writes it,
 * points the process at the test's scratch folder and returns once it has ended. The tests then
 * read the files back from that folder, so they check the exit code first.
 */
using Keshara.App;
using Keshara.Dev;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The executable in a real window (the test run provides the display, under xvfb-run in CI): a scripted click on
/// the showcase's button, a screenshot from the frame target, and the same layout as a headless run.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_scripted_click_runs_the_button_handler_and_the_screenshot_shows_the_scene()
    {
        var (exit, output, errors) = Run(headless: false, "window.json", screenshot: "shot.png");

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.Contains("Play pressed (1)", output);
        // Exactly one entry must have this path; none or two fail here.
        var status = Assert.Single(UiDumpFile.Read(_folder.File("window.json")), e => e.Path == "Canvas/Panel/Status");
        Assert.Equal("Pressed 1 time", status.Text);

        var (width, height, rgba) = Png.Decode(File.ReadAllBytes(_folder.File("shot.png")));
        Assert.Equal((Width, Height), (width, height));
        // Pixels are four bytes each with alpha last, so indices 3, 7, 11 and so on are the alpha
        // values.
        Assert.True(rgba.Where((_, i) => i % 4 == 3).All(alpha => alpha == byte.MaxValue), "the screenshot is not opaque");
        Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, "the screenshot is nearly blank");

        var title = Assert.Single(UiDumpFile.Read(_folder.File("window.json")), e => e.Path == "Canvas/Panel/Title");
        // The dump measures y up from the bottom, the image's rows run down from the top: a title
        // at y 600 and 50 high starts at row 720 - 650 = 70.
        var top = height - (int)(title.Y + title.Height);
        Assert.True(Screenshots.DistinctColours(rgba, width, height, (int)title.X, top, (int)title.Width, (int)title.Height) > 10, "the title's region is uniform");
    }

    [Fact]
    public void Headless_and_windowed_runs_lay_the_scene_out_alike()
    {
        var windowed = Run(headless: false, "window.json");
        var headless = Run(headless: true, "headless.json");

        Assert.True(windowed.ExitCode == 0, windowed.Errors);
        Assert.True(headless.ExitCode == 0, headless.Errors);
        var a = UiDumpFile.Read(_folder.File("window.json"));
        var b = UiDumpFile.Read(_folder.File("headless.json"));
        // Two empty dumps would compare equal, so this keeps the next check from passing on
        // nothing. That check also compares the entries' order.
        Assert.NotEmpty(a);
        Assert.Equal(b, a);
    }

    [Fact]
    public void A_window_opens_quietly_with_one_line_at_most_about_the_sound_device()
    {
        var (exit, _, errors) = KesharaProcess.Run(["--exit-after", "5", "--data-dir", _folder.File("data")]);

        Assert.True(exit == 0, errors);
        Assert.True(errors.Trim() is "" or "[Warning] no audio device: the game plays without sound", errors);
    }

    /// <summary>
    /// Calls within one test share the script and data folder, so only distinct dump names keep
    /// their results apart. The fixed time step makes the scene advance alike on a slow or fast
    /// machine, and the screenshot at 30 comes before the exit at 40.
    /// </summary>
    private (int ExitCode, string Output, string Errors) Run(bool headless, string dump, string? screenshot = null)
    {
        var script = _folder.File("smoke.kscript");
        File.WriteAllText(script, $"wait 5\nclick \"{TitleShowcaseScene.PlayButtonPath}\"\nwait 5\n");
        List<string> arguments = ["--dev-scene", TitleShowcaseScene.SceneName, "--fixed-dt", "0.0166667", "--script", script, "--exit-after", "40", "--dump-ui", _folder.File(dump), "--data-dir", _folder.File("data")];
        if (headless)
        {
            arguments.Add("--headless");
        }

        if (screenshot is not null)
        {
            arguments.AddRange(["--screenshot-at", $"30:{_folder.File(screenshot)}"]);
        }

        return KesharaProcess.Run(arguments);
    }
}

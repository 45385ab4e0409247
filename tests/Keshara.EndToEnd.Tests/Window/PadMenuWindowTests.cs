/*
 * Builds two input scripts and plays each in its own game process, one on a save written
 * beforehand and one on the unprepared folder "fresh". The scripts leave three screenshots in the
 * scratch folder, which the test decodes once both runs have ended, so a failed run stops it
 * before any picture is judged.
 */
using Keshara.App.Save;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The menus played by pad presses in a real window: the focus ring on the book's main menu and on the
/// quick-play page, and the on-screen keyboard over the first start's name, each drawn to a screenshot.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class PadMenuWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_focus_ring_and_the_on_screen_keyboard_are_drawn()
    {
        const string Ready = $"wait-until {MenuBookScene.ReadyCondition} timeout 900";
        string[] shots = ["pad-main", "pad-quick", "pad-keyboard"];
        // Waits for the book to be ready again after the press, so the next press does not land
        // while a page is still changing.
        string Press(string action) => $"press {action}\n{Ready}\nwait 4";
        var script = _folder.File("pad.kscript");
        // Press and Shot each return several script lines, which the join flattens; the empty last
        // entry ends the script with a newline.
        File.WriteAllText(script, string.Join('\n',
            $"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 900",
            Ready,
            Shot("pad-main"),
            Press("UIAButton"),
            Press("UIAButton"),
            "wait 30",
            Press("UIAButton"),
            Press("UIDownButton"),
            Shot("pad-quick"),
            "quit",
            ""));

        // Must come before Play, which starts the game on this same folder.
        OnboardedSave.Write(_folder.File("data"));
        Play(script, "data");

        // A first start asks for a name: the pad types it on the on-screen keyboard.
        var first = _folder.File("first.kscript");
        string[] keys = ["UIAButton", "UIDownButton", "UIYButton", "UIAButton", "UIYButton", "UIDownButton", "UIRightButton", "UIRightButton", "UIRightButton", "UIRightButton", "UIRightButton", "UIAButton", "UIUpButton"];
        // The 13 keys become 13 pairs of a press and a fixed "wait 4", with no ready condition
        // between them.
        string[] lines =
        [
            "wait-visible \"Onboarding/NamePanel/NameField\" timeout 3000",
            "wait 30",
            .. keys.Select(key => $"press {key}\nwait 4"),
            Shot("pad-keyboard"),
            "quit",
            "",
        ];
        File.WriteAllText(first, string.Join('\n', lines));
        Play(first, "fresh");

        // The folder named here must already exist, as File.Copy does not create it.
        var keep = Environment.GetEnvironmentVariable("KESHARA_SHOTS");
        foreach (var shot in shots)
        {
            var file = _folder.File(shot + ".png");
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(file));
            // Exactly 200 colours still fails, and a failing picture is not copied to the kept
            // folder.
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 200, $"{shot}.png is nearly blank");
            if (keep is not null)
            {
                File.Copy(file, Path.Combine(keep, shot + ".png"), overwrite: true);
            }
        }
    }

    /// <summary>
    /// Takes the script as a full path but the data folder as a name inside the scratch folder.
    /// </summary>
    private void Play(string script, string data)
    {
        var (exit, _, errors) = KesharaProcess.Run(["--no-audio", "--controller", "--fixed-dt", "0.0166667", "--script", script, "--exit-after", "4000", "--data-dir", _folder.File(data)]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        // Catches a run that logged an exception yet still exited with 0.
        Assert.DoesNotContain("[Exception]", errors);
    }

    /// <summary>
    /// The name must match an entry of the test's shots array, or its picture is never checked.
    /// </summary>
    private string Shot(string name) => $"screenshot \"{_folder.File(name + ".png")}\"\nwait 2";
}

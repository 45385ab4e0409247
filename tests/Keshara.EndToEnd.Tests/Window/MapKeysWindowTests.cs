using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Tutorial.Map;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The campaign map played by the keys standing in for the pad, in the real window: a level's panel opens with the
/// focus on its Play, up leads back to the level and the cursor walks the map from there, A on another level opens
/// that level's panel with its Play focused, B closes it with the focus back on the level, and the boat, which has
/// nothing to press, is never a stop.
/// </summary>
[Trait("Category", "Window")]
public sealed class MapKeysWindowTests : IDisposable
{
    private const string Ring = "PadFocusRing/Ring";
    private const string Boat = CampaignMapBuilder.Root + "/Sea/World/Boat/Body";
    private const string Title = CampaignMapBuilder.InfoPanelPath + "/Title";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_levels_panel_takes_the_focus_on_play_and_the_walk_passes_the_boat_by()
    {
        OnboardedSave.Write(_folder.File("data"));
        var (printed, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            OpenTheMap(display, window);

            // The map opens on the level to play next, its panel open: A plays it from where the focus stands.
            WaitForFocus(window, CampaignMapBuilder.PlayPath);
            var next = window.Settled(Title);
            display.Press("Up");
            WaitForFocus(window, Body(CampaignMapRules.FIRST_ISLAND_LEVEL));

            // Over the base camp and a lesson to the first lesson by the sea, the boat beside it.
            var at = Body(CampaignMapRules.FIRST_ISLAND_LEVEL);
            foreach (var key in new[] { "Left", "Left", "Down" })
            {
                display.Press(key);
                at = WaitForFocusOff(window, at);
                Assert.NotEqual(Boat, at);
            }

            Assert.Equal(Body(1), at);
            display.Press("Return");
            WaitForFocus(window, CampaignMapBuilder.PlayPath);
            Assert.NotEqual(next, window.Settled(Title));

            display.Press("Escape");
            person.WaitGone(CampaignMapBuilder.PlayPath);
            WaitForFocus(window, Body(1));

            display.Press("Left");
            Assert.NotEqual(Boat, WaitForFocusOff(window, Body(1)));
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
        ControllerModeLines.AssertOnThroughout(printed);
    }

    [Fact]
    public async Task The_maps_keys_are_named_beside_its_buttons_ZR_opens_the_difficulty_and_the_panel_leaves_the_next_level_in_view()
    {
        OnboardedSave.Write(_folder.File("data"));
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", _folder.File("data")], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            OpenTheMap(display, window);
            WaitForFocus(window, CampaignMapBuilder.PlayPath);

            // The camera comes to rest with the level after the one offered in view beside its panel: it stood under it.
            var next = Body(CampaignMapRules.FIRST_ISLAND_LEVEL + 1);
            var (dumps, before) = (0, (UiDumpEntry?)null);
            window.WaitUntil(
                entries =>
                {
                    var marker = entries.Find(e => e.Path == next);
                    var still = marker is not null && marker == before && ++dumps >= 3;
                    (before, dumps) = (marker, marker == before ? dumps : 0);
                    return still && entries.Find(e => e.Path == CampaignMapBuilder.InfoPanelPath + "/Paper") is { } panel && !Overlap(panel, marker!)
                        && marker!.X >= 0 && marker.Y >= 0 && marker.X + marker.Width <= XDisplay.Width && marker.Y + marker.Height <= XDisplay.Height;
                },
                $"{next} at rest clear of the level's panel");

            // The keys standing in for the pad's buttons, beside the buttons they press.
            foreach (var (hint, key) in new[] { (CampaignMapBuilder.PlayPath, "Enter"), (CampaignMapBuilder.InfoPanelPath + "/Close", "Escape"), (CampaignMapBuilder.DifficultyPath, "C") })
            {
                Assert.Equal(key, window.Settled(hint + "/PadHint/Cap/Name"));
            }

            display.Press("c");
            WaitForFocus(window, CampaignMapBuilder.DifficultyNormalPath);
            display.Press("Right");
            WaitForFocus(window, CampaignMapBuilder.DifficultyBrutalPath);
            display.Press("Escape");
            person.WaitGone(CampaignMapBuilder.DifficultyNormalPath);
            WaitForFocus(window, CampaignMapBuilder.DifficultyPath);
            Assert.Equal("Normal", window.Settled(CampaignMapBuilder.DifficultyPath + "/Text"));
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    /// <summary>
    /// The question a saved level asks holds the focus among its answers, and Escape is its Cancel, named beside it:
    /// the question goes, the saved level stays and the focus is back on Play. Escape had only hidden it, with the
    /// saved level kept and no button saying so.
    /// </summary>
    [Fact]
    public async Task Escape_on_the_resume_question_is_its_cancel_and_the_question_holds_the_focus()
    {
        var data = _folder.File("data");
        OnboardedSave.Write(data);
        var save = KeshSaveState.Load(new SaveFile(data, new InstallKeyProtector(new InstallKey(Path.GetFullPath(data) + ".key"))), new HeadlessDeviceDisplay());
        (save.SavedSequenceIndex, save.SavedSequence) = (CampaignMapRules.FIRST_ISLAND_LEVEL, "{}");
        var (_, logged) = await WindowWalk.Run(["--no-audio", "--controller", "--data-dir", data], _folder.File("ui.json"), person =>
        {
            var (display, window) = (person.Display, person.Field);
            OpenTheMap(display, window);
            WaitForFocus(window, CampaignMapBuilder.PlayPath);
            display.Press("Return");
            WaitForFocus(window, CampaignMapBuilder.ResumeYesPath);
            Assert.Equal("Escape", window.Settled(CampaignMapBuilder.ResumeCancelPath + "/PadHint/Cap/Name"));

            // Every way out of the answers leads back among them.
            var seen = new HashSet<string> { CampaignMapBuilder.ResumeYesPath };
            var at = CampaignMapBuilder.ResumeYesPath;
            foreach (var key in new[] { "Right", "Down", "Down", "Up" })
            {
                display.Press(key);
                at = WaitForFocusOff(window, at);
                seen.Add(at);
            }

            Assert.Equal([CampaignMapBuilder.ResumeCancelPath, CampaignMapBuilder.ResumeNoPath, CampaignMapBuilder.ResumeYesPath], seen.Order());

            display.Press("Escape");
            person.WaitGone(CampaignMapBuilder.ResumeYesPath);
            WaitForFocus(window, CampaignMapBuilder.PlayPath);

            // The level is still saved: Play asks again.
            display.Press("Return");
            WaitForFocus(window, CampaignMapBuilder.ResumeYesPath);
        });

        Assert.DoesNotContain("[Exception]", logged, StringComparison.Ordinal);
    }

    private static bool Overlap(UiDumpEntry a, UiDumpEntry b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Body(int level) => CampaignMapBuilder.HolePath(level) + "/Body";

    // From the main menu to the campaign map by the keys: Local Game, then the campaign under quick play.
    private static void OpenTheMap(XDisplay display, WindowField window)
    {
        window.WaitForStill(MenuBookScene.LocalGamePath);
        display.Press("Return");
        WaitForFocus(window, LocalScrollBuilder.QuickPlayPath);
        display.Press("Down");
        WaitForFocus(window, LocalScrollBuilder.CampaignPath);
        display.Press("Return");
    }

    private static void WaitForFocus(WindowField window, string path) =>
        window.WaitUntil(entries => Focused(entries) == path, $"the pad's focus on {path}");

    /// <summary>Waits for the ring to come to rest on a widget other than <paramref name="from"/> and returns it.</summary>
    private static string WaitForFocusOff(WindowField window, string from)
    {
        string? to = null;
        window.WaitUntil(entries => (to = Focused(entries)) is not null && to != from, $"the pad's focus to leave {from}");
        return to!;
    }

    /// <summary>The widget the ring stands centred on (the boat whether it can be pressed or not), if any.</summary>
    private static string? Focused(List<UiDumpEntry> entries)
    {
        if (entries.Find(e => e.Path == Ring) is not { } ring)
        {
            return null;
        }

        return entries.Find(e => (e.Interactable == true || e.Path == Boat) && e.Kind != "UiText"
            && MathF.Abs(e.X + (e.Width / 2) - (ring.X + (ring.Width / 2))) < 2 && MathF.Abs(e.Y + (e.Height / 2) - (ring.Y + (ring.Height / 2))) < 2)?.Path;
    }
}

using Keshara.App;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Dev;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;
using Keshara.Table;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// Input scripts of pad presses alone, from the start of a player who has been through onboarding: a quick-play
/// match set up and started, and a name typed with the on-screen keyboard.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PadMenuScriptTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Waits for the book to open at its main menu and come to rest.</summary>
    private static readonly string[] BookOpen =
    [
        $"wait-visible \"{MenuBookScene.OverrideCatchPath}\" timeout 3000",
        $"wait-until {MenuBookScene.ReadyCondition} timeout 900",
    ];

    [Fact]
    public void Quick_play_with_two_opponents_and_a_promo_card_from_the_customiser_is_started_by_pad()
    {
        string[] lines =
        [
            .. BookOpen,
            .. Press("UIAButton"), // Local game: the scroll unrolls on its main page, Quick Play focused
            .. Press("UIAButton"), // Quick Play: the first opponent of the palette is focused
            "wait 40",
            .. Press("UIAButton"), // the first opponent takes a seat
            .. Press("UIAButton"), // and the same kind of opponent the second
            .. Press("UIDownButton"), // the back button under the palette
            .. Press("UIRightButton"),
            .. Press("UIRightButton"), // the deck customiser's button
            .. Press("UIAButton"), // the customiser opens on its first card
            .. Press("UIRightButton"),
            .. Press("UIAButton"), // Quills ticked
            .. Press("UIZRButton"), // added to the deck; the customiser closes
            .. Press("UIZRButton"), // Play Now
            "wait 200",
            "wait-scene Play_Space",
            "wait 60",
            "quit",
        ];
        TableMatch? started = null;
        var session = Run(lines, atEnd: () => started = PlaySpaceScene.Current);

        Assert.Null(session);
        var match = Assert.IsType<TableMatch>(started);
        Assert.Equal(3, match.Engine.Players.Count);
        Assert.True(match.Setup.Seats[0].IsHuman);
        Assert.Contains(38, match.Engine.GetCurrentGameState(false).CardsInDeck ?? []);
    }

    [Fact]
    public void The_first_run_name_is_typed_with_the_on_screen_keyboard_and_the_pad_moves_on_from_the_field()
    {
        string[] keys =
        [
            "UIAButton", // the name field is focused: A opens the keyboard on its first key, q
            "UIDownButton", "UIYButton", "UIAButton", "UIYButton", // a, shifted: A
            "UIDownButton", "UIRightButton", "UIRightButton", "UIRightButton", "UIRightButton", "UIRightButton", "UIAButton", // n
            "UIUpButton", "UILeftButton", "UILeftButton", "UILeftButton", "UILeftButton", "UILeftButton", "UIAButton", // a
            "UIPlusButton", // written to the field and submitted: the pad goes on from the field to the button under it
        ];
        string[] lines =
        [
            "wait-visible \"Onboarding/NamePanel/NameField\" timeout 3000",
            "wait 30",
            .. keys.SelectMany(key => new[] { $"press {key}", "wait 3" }),
            "wait 30",
            "quit",
        ];
        string? name = null;
        string? focused = null;
        Assert.Null(Run(lines, onboarded: false, atEnd: () =>
        {
            name = Engine.Objects.SceneObject.FindFirst<OnboardingScreen>()?.NameField.Text;
            focused = Engine.UI.UiEvents.Selected?.Name;
        }));

        Assert.Equal("Ana", name);
        Assert.Equal("NameContinue", focused);
    }

    private static string[] Press(string action) => [$"press {action}", $"wait-until {MenuBookScene.ReadyCondition}", "wait 2"];

    /// <summary>Plays the script on the headless backend with controller mode on; the script's failure, or null.</summary>
    private string? Run(IEnumerable<string> lines, bool onboarded = true, Action? atEnd = null)
    {
        if (onboarded)
        {
            OnboardedSave.Write(_folder.Path);
        }

        var options = new LaunchOptions { Headless = true, FixedDelta = 1 / 60.0, ExitAfter = 12000, NoAudio = true, Controller = true, Seed = 3, DataDir = _folder.Path };
        using var session = GameSession.Start(options, new HeadlessBackend(), script: InputScript.Parse(string.Join('\n', lines)), dev: new DevTools());
        session.Run();
        atEnd?.Invoke();
        return session.ScriptFailure;
    }
}

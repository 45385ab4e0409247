/*
 * Drives a headless pad session from the main menu into a match and back, once with a
 * pass-and-play player added and once without, then checks the menu's tab hook and selected
 * object. Each stage is set off by a direct call or a press, and Step then runs the session until
 * its result shows. The order matters, because each stage uses objects that the wait before it has
 * shown to exist.
 */
using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Engine.Hosting;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Menus.Book;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>A match left for the menu with the pad: the book it comes back to answers the pad as at the start.</summary>
[Collection(EngineCollection.Name)]
public sealed class PadBackFromMatchTests : IDisposable
{
    private const int StallFrames = 6000;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_main_menu_after_a_match_has_its_tabs_and_its_first_focus_for_the_pad(bool passAndPlay)
    {
        using var session = HeadlessPadSession.StartAtMainMenu(_folder.Path);
        var play = Platform.Get<ControllerPlay>();

        if (passAndPlay)
        {
            PlatformManager.Instance.AddPlayerPassAndPlay(true, 2, "Wren", Core.AIDifficulty.Beginner, Core.AIPersonality.Balanced);
            PlatformManager.Instance.IsPassAndPlay = true;
        }

        PlatformManager.Instance.LoadPlaySpace();
        Step(session, () => ObjectPath.Find(LoadingScene.ContinuePath) is { ActiveInHierarchy: true } || play.Board is not null);
        // The wait ends on either sign, so without a board it was the continue object that showed,
        // and only then is A pressed.
        if (play.Board is null)
        {
            session.Driver!.Press("UIAButton");
        }

        // A board alone is not enough, since the steps below also need the play space's context.
        Step(session, () => play.Board is not null && PlaySpaceContext.Current is not null);
        // Left through the table's settings and their main-menu button.
        Step(session, () => SceneObject.FindFirst<Table.Hud.PlaySpaceSettingsButton>() is not null);
        SceneObject.FindFirst<Table.Hud.PlaySpaceSettingsButton>()!.OnSettingsClick();
        // The button can be found before it takes input, so the wait also asks that it is enabled
        // and interactable.
        Step(session, () => ObjectPath.Find(App.Settings.SettingsLayout.MainMenuButtonPath)?.Get<UiButton>() is { IsActiveAndEnabled: true } button && button.IsInteractable());
        ObjectPath.Find(App.Settings.SettingsLayout.MainMenuButtonPath)!.Get<UiButton>()!.OnSubmit();
        Step(session, () => PlaySpaceContext.Current is null && SceneObject.FindFirst<FieldGuideManager>() is { IsSettled: true });

        // The book had opened while the match's board mode was still current: its hooks were refused and never came.
        Step(session, () => play.MenuHooks.TabRight is not null, frames: 120);
        // Compared by reference, with no pad press made since leaving the match, so the book
        // itself must have set this focus.
        Assert.Same(ObjectPath.Find(MenuBookScene.LocalGamePath), UiEvents.Selected);
    }

    /// <summary>
    /// The compiler fills in the caller's line, which tells in the failure message which of the
    /// waits ran out of frames.
    /// </summary>
    private static void Step(GameSession session, Func<bool> until, int frames = StallFrames, [System.Runtime.CompilerServices.CallerLineNumber] int line = 0)
    {
        Assert.True(session.StepUntil(until, frames), $"the wait at line {line} never ended (session over: {session.IsOver})");
    }
}

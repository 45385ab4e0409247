using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Settings;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;
using Keshara.Menus.Book;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// The menus as a pad player meets them: presses go in as pad states through the script driver, and after each
/// the session runs until the book has settled. What is read back is what the player sees: the page, the dialog
/// on top and the focused widget.
/// </summary>
internal sealed class PadMenu(GameSession session)
{
    public const string MainMenuScene = "MainMenu";
    private const int SettleFrames = 400;

    public int Presses { get; private set; }

    public FieldGuideManager? Book => SceneObject.FindFirst<FieldGuideManager>() is { IsAlive: true } book ? book : null;

    /// <summary>The game runs, shows the main-menu scene with its book at rest, and is not on its way to another scene.</summary>
    public bool InMenus => !session.IsOver && !Leaving && Engine.Scenes.Scenes.LoadedScenes.Any(s => s.Name == MainMenuScene) && Book is { IsSettled: true };

    private static bool Leaving => PlatformManager.Exists && PlatformManager.Instance.IsChangingScene;

    public string? Focus => UiEvents.Selected is { IsAlive: true, ActiveInHierarchy: true } selected ? UiDump.PathOf(selected) : null;

    /// <summary>The page (and the scroll's page on it), with the dialog on top when one shows: "Main Menu", "Help/AddressDialog".</summary>
    public string Screen
    {
        get
        {
            if (Book is not { } book)
            {
                return "(no book)";
            }

            var page = book.CurrentFieldGuidePage?.MenuName ?? "(none)";
            if (book.LocalScroll is { } scroll && book.IsLocalScrollOpen)
            {
                var shown = new FieldGuideScrollPage?[] { scroll.MainPage, scroll.QuickplayScreen, scroll.PassAndPlayScreen }.FirstOrDefault(p => p is { Visible: true });
                page += "/" + (shown?.GetType().Name ?? "LocalScroll");
            }

            return Dialog is { } dialog ? page + "/" + dialog : page;
        }
    }

    /// <summary>The kind of the innermost open dialog other than the local scroll, or null.</summary>
    public string? Dialog => UiEvents.CurrentScope switch
    {
        null => null,
        { } root when root.Get<ModalScope>() is { Kind: not "LocalScroll" } scope => scope.Kind,
        { } root when root.Get<ModalScope>() is not null => null,
        _ => SettingsPanels.IsOpen ? "Settings" : "Scope",
    };

    /// <summary>The widgets a player can see and press now, inside the open dialog if there is one.</summary>
    public IReadOnlyList<string> VisibleWidgets()
    {
        var screen = new Rect(0, 0, Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);
        return [.. All<UiSelectable>(includeInactive: false)
            .Where(w => w.IsActiveAndEnabled && w.IsInteractable() && w.IsUnmasked() && UiEvents.IsInScope(w.Object)
                && w.Transform is UiTransform rect && rect.WorldRect.Overlaps(screen) && !InClosedScroll(w) && !Hidden(w))
            .Select(w => UiDump.PathOf(w.Object))
            .Distinct()];
    }

    /// <summary>Every <typeparamref name="T"/> of the loaded scenes and the persistent one.</summary>
    public static IEnumerable<T> All<T>(bool includeInactive)
        where T : class =>
        Engine.Scenes.Scenes.LoadedScenes.Append(Engine.Scenes.Scenes.Persistent)
            .SelectMany(scene => scene.Roots)
            .Where(root => root.IsAlive)
            .SelectMany(root => root.GetAllInChildren<T>(includeInactive));

    public string Diagnose()
    {
        var hooks = Engine.Hosting.Platform.Get<Keshara.Input.Controller.ControllerPlay>().MenuHooks;
        return $"[back {hooks.Back is not null}, settled {Book?.IsSettled}, msg {Book?.IsMessageShowing}, yesno {Book?.IsYesNoShowing}, picker {Book?.IsPickerOpen}, pwd {Book?.PasswordDialog?.IsShowing}, complete {Book?.CompleteDialog?.IsShowing}, busy {Book?.IsAccountBusy}]";
    }

    public void Press(string action)
    {
        session.Driver!.Press(action);
        session.Driver.Wait(1);
        Presses++;
        Settle();
    }

    /// <summary>Steps until the driver has played everything and nothing in the book moves.</summary>
    public void Settle()
    {
        for (var frame = 0; frame < SettleFrames && !session.IsOver; frame++)
        {
            session.Step();
            if (frame >= 2 && session.Driver!.IsIdle && !Leaving && (InMenus || !Engine.Scenes.Scenes.LoadedScenes.Any(s => s.Name == MainMenuScene)))
            {
                return;
            }
        }
    }

    // A widget on a scroll that is rolled up (or a page of it faded out) is in the tree but not to be seen.
    private static bool InClosedScroll(UiSelectable widget) =>
        widget.Object.GetInParent<FieldGuideScrollPage>() is { Visible: false };

    // Under a group that shows nothing (a faded page), a widget is not there for the eye.
    private static bool Hidden(UiSelectable widget)
    {
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.Get<UiGroup>() is { Alpha: <= 0.01f })
            {
                return true;
            }
        }

        return false;
    }
}

using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Dev;

/// <summary>What the book's developer scenes stand on: a hub of the scene's own and the book on its table, not yet started.</summary>
public static class DevBook
{
    /// <summary>
    /// A hub over a throw-away save (<paramref name="prepare"/> fills it), signed in with the facade answers
    /// <paramref name="answers"/>, or offline when they are null.
    /// </summary>
    public static (PlatformManager Hub, string Folder) Hub(IReadOnlyDictionary<string, object?>? answers, Action<KeshSaveState> prepare)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        var folder = Directory.CreateTempSubdirectory("keshara-book-scene-").FullName;
        var save = KeshSaveState.Load(new SaveFile(folder, new InstallKeyProtector(new InstallKey(folder + ".key"))), new HeadlessDeviceDisplay());
        prepare(save);
        IBackendFacade backend = new OfflineBackend(save);
        if (answers is not null)
        {
            backend = SignedInStandIn.Create(backend, answers);
        }

        return (new PlatformManager(save, backend), folder);
    }

    /// <summary>The camera, the canvas with the book's manager (kept from its intro), the table, the book and its dialogs.</summary>
    public static (UiTransform Canvas, UiTransform Pages, FieldGuideManager Manager) Book()
    {
        SceneArt.Camera();
        var canvas = Ui.Canvas("Canvas");
        var manager = canvas.Object.Add<FieldGuideManager>();
        // The book's own start would play its intro over the pages.
        manager.Enabled = false;
        var table = Ui.Panel(canvas.Rect, "Table").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Table());
        table.Object.Get<UiImage>()!.RaycastTarget = false;
        var book = Ui.Panel(canvas.Rect, "Book").Anchor(UiAnchor.Center).Size(1640, 960);
        var pages = Ui.Panel(book.Rect, "Pages").Anchor(UiAnchor.Stretch);

        // Sized and placed as the menu's book is at the window's shape, so its pages show here as a person sees them.
        var scaler = canvas.Object.Get<UiScaler>()!;
        scaler.KeepsReferenceInside = true;
        var arrangement = canvas.Object.Add<BookArrangement>();
        (arrangement.Scaler, arrangement.Book) = (scaler, book.Rect);
        arrangement.Arrange();
        BookDialogs.Build(canvas.Rect, manager);
        return (canvas.Rect, pages.Rect, manager);
    }
}

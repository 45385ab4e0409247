using System.Collections;
using Keshara.App;
using Keshara.App.Scenes;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Dev.Scenes;

/// <summary>The reader of shipped texts on the rules' first page, over the book's table, for checking its layout.</summary>
public sealed class DocumentReaderDevScene : DevScene
{
    public override string Name => "document-reader";

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SceneArt.Camera();
        var reader = DocumentReaders.Create();
        reader.Show(BookDocument.Rules());

        // The table goes under the reader's veil on the reader's own canvas.
        var table = Ui.Panel((UiTransform)reader.Transform, "Table").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Table());
        table.Object.Get<UiImage>()!.RaycastTarget = false;
        table.Rect.SiblingIndex = 0;
        context.Progress = 1;
        yield break;
    }
}

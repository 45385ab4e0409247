using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.Game.Tests.Menus;

/// <summary>Every text the written book can show is set at the body size or more on the canvas: 14 px on a 720-line screen.</summary>
[Collection(EngineCollection.Name)]
public sealed class BookTextSizeTests
{
    /// <summary>Canvas units of the smallest body text: 14 px on a 720-line screen of the 1080-line canvas.</summary>
    private const float BodySize = 21;

    [Fact]
    public void No_text_of_the_written_book_is_set_under_the_body_size()
    {
        using var flow = BookFlow.OpenedAtMainMenu(out var book);
        book.EnsureFurnished();

        UiLayout.Run();
        var canvasScale = Keshara.Engine.Rendering.Screen.Height / 1080f;
        var small = EngineScenes.Active.Roots.SelectMany(root => root.GetAllInChildren<UiText>(includeInactive: true))
            .Select(text => (text, Size: (text.AutoSize ? text.AutoSizeMax : text.FontSize) * Scale(text) / canvasScale))
            .Where(entry => entry.Size < BodySize - 0.05f)
            .Select(entry => $"{PathOf(entry.text.Object)} at {entry.Size:0.0}")
            .ToList();

        Assert.True(small.Count == 0, string.Join('\n', small));
    }

    // A panel scaled under the canvas scales its words with it.
    private static float Scale(UiText text) => ((UiTransform)text.Transform).WorldRect.Height / MathF.Max(((UiTransform)text.Transform).Rect.Height, 0.001f);

    private static string PathOf(Keshara.Engine.Objects.SceneObject item) =>
        item.Transform.Parent?.Object is { } parent ? PathOf(parent) + "/" + item.Name : item.Name;
}

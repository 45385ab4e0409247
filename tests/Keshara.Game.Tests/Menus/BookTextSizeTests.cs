using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.Game.Tests.Menus;

/// <summary>Every text the written book can show is set at the body size or more: 14 px on a 720-line screen.</summary>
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

        var small = EngineScenes.Active.Roots.SelectMany(root => root.GetAllInChildren<UiText>(includeInactive: true))
            .Where(text => (text.AutoSize ? text.AutoSizeMax : text.FontSize) < BodySize)
            .Select(text => $"{PathOf(text.Object)} at {(text.AutoSize ? text.AutoSizeMax : text.FontSize)}")
            .ToList();

        Assert.True(small.Count == 0, string.Join('\n', small));
    }

    private static string PathOf(Keshara.Engine.Objects.SceneObject item) =>
        item.Transform.Parent?.Object is { } parent ? PathOf(parent) + "/" + item.Name : item.Name;
}

/*
 * Bakes small atlases through a headless baker and checks three things: how cells are packed and
 * drawn, how sprites are found by name, and how the asset registry caches and unloads what it has
 * loaded. The constructor registers the baker with the platform, so this happens before a test
 * body touches Assets. xUnit makes a new instance per test, so a test has its own host and baker,
 * and Dispose ends the host.
 */
using Keshara.Engine.Art;
using Keshara.Engine.Data;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Rendering;

/// <summary>Atlases baked from recipes, sprites by name and by path, and the unload of what nothing shows.</summary>
[Collection(EngineCollection.Name)]
public sealed class SpriteAtlasTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private readonly HeadlessTextureBaker _baker = new();

    public SpriteAtlasTests() => Platform.Register<ITextureBaker>(_baker);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Cells_are_packed_apart_inside_one_texture_and_each_recipe_draws_in_its_own_cell()
    {
        var atlas = SpriteAtlas.Bake(_baker, "Atlas/Icons", [Cell("Leaf", 64, 64), Cell("Sun", 32, 48), Cell("Snow", 100, 20)]);

        var rects = atlas.SpriteNames.Select(n => atlas.GetSprite(n)!.PixelRect).ToList();
        Assert.All(rects, r => Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= atlas.Texture.Width && r.YMax <= atlas.Texture.Height, $"{r} is outside"));
        // Growing one rectangle by a pixel on each side makes this demand a gap: two cells that
        // only share an edge would already fail.
        Assert.All(rects, a => Assert.All(rects.Where(b => b != a), b => Assert.False(Grown(a).Overlaps(b), $"{a} touches {b}")));
        var sun = atlas.GetSprite("Sun")!;
        Assert.Equal((32f, 48f), (sun.PixelRect.Width, sun.PixelRect.Height));
        // Only Sun's recipe fills with a green of 0.5, so a single recorded call can match.
        var fill = Assert.Single(atlas.Texture.Recording!, c => c.Arguments[1] is Color { G: 0.5f });
        // The recipe filled from (0, 0), yet the recording holds the cell's own corner: the bake
        // shifts drawing into the cell.
        Assert.Equal(new Rect(sun.PixelRect.X, sun.PixelRect.Y, 32, 48), fill.Arguments[0]);
    }

    [Fact]
    public void A_missing_sprite_or_a_second_cell_of_a_name_is_refused()
    {
        var atlas = SpriteAtlas.Bake(_baker, "Atlas/One", [Cell("Leaf", 8, 8)]);

        Assert.Null(atlas.GetSprite("Fang"));
        // A miss is not an exception: the caller gets null and the log names the sprite.
        Assert.Contains(_engine.Logged, l => l.Message.Contains("no sprite 'Fang'", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => SpriteAtlas.Bake(_baker, "Atlas/Two", [Cell("Leaf", 8, 8), Cell("Leaf", 4, 4)]));
    }

    [Fact]
    public void Registered_art_loads_by_path_once_and_the_unused_is_unloaded_while_the_shown_stays()
    {
        // Counts runs of the factory: one for the first two loads together, a second after the
        // unload has dropped the atlas.
        var bakes = 0;
        Assets.RegisterAtlas("Atlas/Test", baker =>
        {
            bakes++;
            return SpriteAtlas.Bake(baker, "Atlas/Test", [Cell("Leaf", 16, 16)]);
        });
        Assets.RegisterSprite("Sprites/TestPip", baker => new Sprite(baker.Bake("Sprites/TestPip", 8, 8, c => c.Clear(Color.White))));

        var atlas = Assets.LoadAtlas("Atlas/Test")!;
        Assert.Same(atlas, Assets.LoadAtlas("Atlas/Test"));
        var pip = Assets.LoadSprite("Sprites/TestPip")!;
        Assert.Null(Assets.LoadAtlas("Atlas/Nothing"));
        Assert.Null(Assets.LoadSprite("Sprites/Nothing"));

        // Held by an inactive image: kept. The atlas is shown by nothing: unloaded, and baked again on the next load.
        var image = new SceneObject("Pip", ui: true).Add<UiImage>();
        image.Sprite = pip;
        image.Object.SetActive(false);
        var unload = Assets.UnloadUnused();
        // The unload is only requested here; it completes during the next step.
        Assert.False(unload.IsDone);
        _engine.Step();

        Assert.True(unload.IsDone);
        Assert.Same(pip, Assets.LoadSprite("Sprites/TestPip"));
        Assert.NotSame(atlas, Assets.LoadAtlas("Atlas/Test"));
        Assert.Equal(2, bakes);
    }

    /// <summary>
    /// Draws in cell coordinates that start at zero. Red comes from the name's length (Leaf 0.4,
    /// Sun 0.3).
    /// </summary>
    private static AtlasCell Cell(string name, int width, int height) =>
        new(name, width, height, canvas => canvas.FillRect(new Rect(0, 0, width, height), new Color(name.Length / 10f, name == "Sun" ? 0.5f : 0, 0)));

    private static Rect Grown(Rect r) => new(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2);
}

using Keshara.App;
using Keshara.Dev;
using Keshara.Engine.Rendering;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The art review commands in a real window: <c>dev-scenes</c> writes one screenshot per developer scene and
/// <c>art-sheet</c> one sheet of every baked texture, each showing something.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class DevScenesWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Two runs, each drawing every other scene: one run of all of them can outlast a process's time limit on a
    // loaded machine.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_developer_scene_is_drawn_to_its_own_screenshot(int half)
    {
        var names = DevScenes.Names.Where((_, i) => i % 2 == half).ToList();
        var (exit, output, errors) = KesharaProcess.Run(["dev-scenes", "--out", _folder.Path, .. names]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        foreach (var name in names)
        {
            var file = _folder.File(name + ".png");
            Assert.Contains(file, output);
            var (width, height, rgba) = Png.Decode(File.ReadAllBytes(file));
            Assert.True(width >= 640 && height >= 360, $"{name}: {width}x{height}");
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 50, $"{name}: the screenshot is nearly blank");
        }
    }

    [Fact]
    public void The_art_sheet_shows_the_baked_textures()
    {
        var file = _folder.File("sheets/art.png");
        var (exit, output, errors) = KesharaProcess.Run(["art-sheet", "--out", file]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.Contains(file, output);
        var (width, height, rgba) = Png.Decode(File.ReadAllBytes(file));
        Assert.True(width >= 640 && height >= 360, $"{width}x{height}");
        Assert.True(Screenshots.DistinctColours(rgba, width, height) > 200, "the sheet is nearly blank");
    }
}

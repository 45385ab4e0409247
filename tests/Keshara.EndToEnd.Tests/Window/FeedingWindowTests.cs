using System.Numerics;
using Keshara.Dev.Scenes;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The feeding demo in a real window: the pond shows its floating food, and the species caught on its way home
/// carries a plant pip between the pond and its row.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class FeedingWindowTests : IDisposable
{
    private const int Width = Screen.DefaultWidth;
    private const int Height = Screen.DefaultHeight;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_plant_pip_flies_between_the_pond_and_the_badge()
    {
        var (exit, _, errors) = KesharaProcess.Run(["dev-scenes", "--out", _folder.Path, FeedingDemoScene.SceneName]);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var (width, height, rgba) = Png.Decode(File.ReadAllBytes(_folder.File(FeedingDemoScene.SceneName + ".png")));
        Assert.Equal((Width, Height), (width, height));
        var projection = new TableProjection(TableFraming.Profiles(Width / (float)Height)[TableFraming.OverviewProfile], TableFraming.FieldOfView, Width, Height);
        var pond = projection.WorldToScreen(FeedingDemo.PondPosition);
        var badge = projection.WorldToScreen(FeedingDemo.BottomBadge);

        // The band between the pond's near bank and the badge's coin, where only a flying pip is green.
        var from = Vector2.Lerp(pond, badge, 0.35f);
        var to = Vector2.Lerp(pond, badge, 0.9f);
        var pips = 0;
        var left = (int)(Math.Min(from.X, to.X) - 40);
        var right = (int)(Math.Max(from.X, to.X) + 40);
        for (var y = (int)Math.Min(from.Y, to.Y); y <= (int)Math.Max(from.Y, to.Y); y++)
        {
            for (var x = left; x <= right; x++)
            {
                var row = height - 1 - Math.Clamp(y, 0, height - 1);
                var i = ((row * width) + Math.Clamp(x, 0, width - 1)) * 4;
                if (IsPipGreen(rgba[i], rgba[i + 1], rgba[i + 2]))
                {
                    pips++;
                }
            }
        }

        Assert.True(pips > 20, $"only {pips} pip-green pixels between the pond at {pond} and the badge at {badge}");
    }

    /// <summary>The plant pip's green (70, 143, 51) and its lighter mark, not the ground's olive or the plants' leaves.</summary>
    private static bool IsPipGreen(int r, int g, int b) => Math.Abs(r - 70) < 14 && Math.Abs(g - 143) < 14 && Math.Abs(b - 51) < 14;
}

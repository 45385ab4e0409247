using System.Numerics;
using Keshara.Dev.Scenes;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The badge scenes drawn in a real window: every badge of the four rows shows its population and body-size
/// gems, each with a white number, where the row layout puts them, its first card in place, and the table between the rows is not painted over.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class BadgeScenesWindowTests : IDisposable
{
    private const int Width = Screen.DefaultWidth;
    private const int Height = Screen.DefaultHeight;

    private const int Reach = 24;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("badge-test")]
    [InlineData("badge-test-climate")]
    [InlineData("badge-layout")]
    public void Every_badge_shows_its_numbered_gems_where_the_layout_puts_them(string scene)
    {
        var (exit, _, errors) = KesharaProcess.Run(["dev-scenes", "--out", _folder.Path, scene]);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var projection = new TableProjection(TableFraming.Profiles(Width / (float)Height)[TableFraming.OverviewProfile], TableFraming.FieldOfView, Width, Height);
        var (width, height, rgba) = Png.Decode(File.ReadAllBytes(_folder.File(scene + ".png")));
        Assert.Equal((Width, Height), (width, height));
        var picture = new Picture(width, height, rgba);
        var positions = BadgePositions.ForAllSeats();
        var isClimate = scene.EndsWith("climate", StringComparison.Ordinal);

        for (var seat = 0; seat < TableLayout.SeatCount; seat++)
        {
            var badges = scene == "badge-layout"
                ? [.. BadgeLayoutBoard.Badges(5).Select(b => b.Traits.Select(t => t?.Name ?? string.Empty).ToArray())]
                : BadgeTestBoard.Seats[seat].Badges.Select(b => b.Cards).ToArray();
            for (var i = 0; i < badges.Length; i++)
            {
                foreach (var (gem, name) in new[] { (BadgeGeometry.PopulationGem, "population"), (BadgeGeometry.BodySizeGem, "body size") })
                {
                    var screen = projection.WorldToScreen(positions[seat].PartWorld(i, badges.Length, gem));
                    // The window's drawing strays from the straight-down projection by up to half a gem towards the table's
                    // edges, so look that far; white is drawn only by the numbers, which lie two gems apart.
                    Assert.True(picture.Near(screen, Reach, IsGem), $"seat {seat} badge {i}: no {name} gem at {screen}");
                    Assert.True(picture.Count(screen, Reach, IsNumberWhite) >= 6, $"seat {seat} badge {i}: no number on the {name} gem at {screen}");
                }

                if (badges[i][0].Length == 0)
                {
                    continue;
                }

                var slot = projection.WorldToScreen(positions[seat].PartWorld(i, badges.Length, BadgeGeometry.Slot(0, isClimate)));
                Assert.True(picture.Count(slot, 12, IsCard) >= 20, $"seat {seat} badge {i}: slot 0 shows no card at {slot}");
            }
        }

        Assert.True(picture.Near(projection.WorldToScreen(new Vector3(0, 0, 0.6f)), 3, IsGround), "the middle of the table is painted over");
    }

    // A thin "1" at the table's overview size keeps only a few pure white pixels; the cream cards stay below 220.
    private static bool IsNumberWhite((int R, int G, int B) c) => c.R > 220 && c.G > 220 && c.B > 220;

    /// <summary>Green or red hexagon, amber, red or steel-blue diamond.</summary>
    private static bool IsGem((int R, int G, int B) c) =>
        (c.G > c.R + 40 && c.G > c.B + 40) || (c.R > c.G + 80 && c.R > c.B + 80) || (c.R > 200 && c.G > 120 && c.B < 110) || (c.B > c.R + 40 && c.B > 150);

    /// <summary>A card's cream face or the teal back of a hidden one.</summary>
    private static bool IsCard((int R, int G, int B) c) => (c.R > 230 && c.G > 215 && c.B > 180) || (c.G > c.R + 15 && c.B > c.R + 15 && c.R < 110);

    /// <summary>The dusty ground of the empty table: muted browns and greys.</summary>
    private static bool IsGround((int R, int G, int B) c) => Math.Abs(c.R - c.G) < 40 && Math.Abs(c.G - c.B) < 40 && c.R < 200;

    private sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        /// <summary>The colour at a y-up screen point.</summary>
        public (int R, int G, int B) At(Vector2 screen)
        {
            var x = Math.Clamp((int)screen.X, 0, Width - 1);
            var y = Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1);
            var i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        public int Count(Vector2 screen, int reach, Func<(int R, int G, int B), bool> what)
        {
            var count = 0;
            for (var dy = -reach; dy <= reach; dy++)
            {
                for (var dx = -reach; dx <= reach; dx++)
                {
                    count += what(At(screen + new Vector2(dx, dy))) ? 1 : 0;
                }
            }

            return count;
        }

        public bool Near(Vector2 screen, int reach, Func<(int R, int G, int B), bool> what) => Count(screen, reach, what) > 0;
    }
}

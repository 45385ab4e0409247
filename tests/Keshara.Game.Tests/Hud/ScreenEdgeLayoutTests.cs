/*
 * Stages whole matches on a headless engine at set window sizes and asserts, on screen rectangles,
 * that HUD parts, panels and table pieces keep clear of one another. A test builds a Staged table,
 * opens or places what it is about, calls Settle and then measures, because rectangles hold only
 * after a layout pass that follows the last change. Of measures UI parts, Edges lists the plates,
 * medals and book button, and Centre gives the watering hole. Table pieces go through the camera's
 * projection first, which puts them in the same screen coordinates as the UI.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// What stands along the screen's edges stays in sight when the big panels are up: the end panel leaves every
/// seat's plate (and the place medal on it, clear of the plate's name and avatar) and the book button uncovered,
/// the open climate panel leaves the climate button with its zone name, the status bar, the book and the top-left
/// plate uncovered, and the book keeps off that plate.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ScreenEdgeLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_end_panel_stands_between_the_plates_and_the_book(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Keshara);
        var (match, hud) = (table.Match, table.Hud);
        table.Settle();

        var panel = Of(match.EndScreen.Tally.Menu!);
        var edges = Edges(hud);
        // The area tested against the status bar keeps the menu's sides and bottom but takes its
        // top from the final-scores tab, so a tab standing above the menu's own rectangle counts
        // too.
        var tabs = Rect.MinMax(panel.XMin, panel.YMin, panel.XMax, Of((UiTransform)match.EndScreen.Tally.FinalScoresTab!.Transform).YMax);
        Assert.False(tabs.Overlaps(Of((UiTransform)hud.StatusBarObject!.Transform)), $"the end panel's tabs {tabs} cover the status bar");
        // Assert.All passes on an empty list, so the number of plates is pinned before the checks
        // that run over them.
        Assert.Equal(4, hud.WorldSpaceUI!.PlayerNameplates.Count);
        Assert.All(edges, edge => Assert.False(panel.Overlaps(edge.Rect), $"the end panel {panel} covers {edge.Name} {edge.Rect}"));
        Assert.True(panel.XMin >= 0 && panel.YMin >= 0 && panel.XMax <= width && panel.YMax <= height, $"the end panel {panel} runs off the {width}x{height} screen");
        AssertApart(edges);
        // Each counter column is named in words, the words clear of one another and of the rows below.
        var heads = match.EndScreen.Tally.Object.GetAllInChildren<UiText>(includeInactive: true).Where(text => text.Transform.Parent?.Object.Name == "ColumnHeads").Select(text => (text.Text, Rect: Of((UiTransform)text.Transform))).ToList();
        // The heads are found by their parent's name. If that name changed, the list would be
        // empty and the two checks below would test nothing; the count stops that.
        Assert.Equal(5, heads.Count);
        // Localisation keys are written with underscores, as in Status_Food_Card_Last_Round, so a
        // head holding one would be showing its key instead of words.
        Assert.All(heads, head => Assert.False(string.IsNullOrWhiteSpace(head.Text) || head.Text.Contains('_', StringComparison.Ordinal), $"a column is headed \"{head.Text}\""));
        Assert.All(heads, a => Assert.All(heads.Where(b => b != a), b => Assert.False(a.Rect.Overlaps(b.Rect), $"\"{a.Text}\" {a.Rect} touches \"{b.Text}\" {b.Rect}")));
        // AssertApart lets a medal lie on its own plate, because both carry the same owner. This
        // tests what that leaves open: the medal may not cover the name or the avatar on the
        // plate.
        Assert.All(hud.WorldSpaceUI.PlayerNameplates, plate =>
        {
            var medal = Of((UiTransform)plate.Rank!.Transform);
            Assert.False(medal.Overlaps(Of((UiTransform)plate.PlayerName!.Transform)), $"the {plate.Position} plate's medal {medal} lies over its name");
            Assert.False(medal.Overlaps(Of((UiTransform)plate.AvatarDisc!.Transform)), $"the {plate.Position} plate's medal {medal} lies over its avatar");
        });
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 600)]
    [InlineData(1024, 768)]
    public void The_open_climate_panel_leaves_its_button_the_book_and_the_corner_plate_uncovered(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Climate);
        var hud = table.Hud;
        var climate = table.Match.Table.Climate!.Panel;
        climate.MaximizeWithoutEvent(true, 1);
        // The panel is not taken as open when the call returns: the engine steps until the tracker
        // reports itself shown, with 40 as the limit, and only then is the layout settled.
        table.Engine.StepUntil(climate.IsShowingTracker, 40);
        table.Settle();

        var panel = Of(climate.Body);
        (string Owner, string Name, Rect Rect)[] button =
        [
            ("climate", "the climate button", Of((UiTransform)climate.ClimateTrackerPlaySpaceUI.CurrentClimate.Transform)),
            ("climate", "the zone name", Of((UiTransform)climate.ClimateTrackerPlaySpaceUI.CurrentClimateText.Transform)),
            ("hud", "the status bar", Of((UiTransform)hud.StatusBarObject!.Transform)),
        ];
        Assert.All([.. button, .. Edges(hud)], edge => Assert.False(panel.Overlaps(edge.Rect), $"the open climate panel {panel} covers {edge.Name} {edge.Rect}"));
        // Only the right and bottom edges are checked here. The test with windows of every shape
        // checks all four sides of the button and the zone name, without opening the panel.
        Assert.All(button, edge => Assert.True(edge.Rect.XMax <= width && edge.Rect.YMin >= 0, $"{edge.Name} {edge.Rect} runs off the {width}x{height} screen"));
    }

    /// <summary>
    /// The open panel's zone names, their food and the tile's name read at the body size: 21 canvas units, 14 px on
    /// a 720-line screen. Narrower than 16:9 the whole panel's canvas shrinks with the width.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 600)]
    public void The_open_climate_panel_names_its_zones_at_the_body_size(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Climate);
        var climate = table.Match.Table.Climate!.Panel;
        climate.MaximizeWithoutEvent(true, 1);
        table.Engine.StepUntil(climate.IsShowingTracker, 40);
        // The tile is switched on and named by hand, so its title can be measured without playing
        // a climate change. This precedes Settle because the new text must be laid out before its
        // size is read.
        climate.Tile.Object.SetActive(true);
        climate.Tile.Find("Title")!.Object.Get<UiText>()!.Text = "Scorching";
        table.Settle();

        // A label's height on the screen over its own rectangle's height is the scale it is drawn
        // at; times 1080 / height, that turns the shown font size into units of a 1080-line
        // screen. At 1280x720 a size of 21 drawn at 2/3 is 14 pixels, and 14 * 1080 / 720 is 21
        // again. The limit of 20.95 leaves a little room for rounding.
        var small = climate.Body.Object.GetAllInChildren<UiText>().Where(text => text.Text.Length > 0)
            .Select(text => (text, Size: text.ShownFontSize * Of((UiTransform)text.Transform).Height / ((UiTransform)text.Transform).Rect.Height * 1080 / height))
            .Where(entry => entry.Size < 20.95f).Select(entry => $"{entry.text.Object.Name} \"{entry.text.Text}\" at {entry.Size:0.0}").ToList();
        // The offenders are gathered before asserting, so one failure lists every label that is
        // too small, with its size.
        Assert.True(small.Count == 0, string.Join('\n', small));
        // Each on one line: a name broken across two ("Tempera-te") runs into the column's foot.
        var broken = climate.Body.Object.GetAllInChildren<UiText>().Where(text => text.Text.Length > 0 && text.PreferredWidth > ((UiTransform)text.Transform).Rect.Width)
            .Select(text => $"\"{text.Text}\" {text.PreferredWidth:0} wide in {((UiTransform)text.Transform).Rect.Width:0}").ToList();
        Assert.True(broken.Count == 0, string.Join('\n', broken));
    }

    /// <summary>The open climate panel, with its current-climate tile at either end, leaves the watering hole in the table's centre in sight.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 600)]
    [InlineData(1024, 768)]
    public void The_open_climate_panel_and_its_tile_leave_the_watering_hole_free(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Climate);
        var climate = table.Match.Table.Climate!.Panel;
        climate.MaximizeWithoutEvent(true, 1);
        table.Engine.StepUntil(climate.IsShowingTracker, 40);
        table.Settle();
        var centre = Centre(table);

        Assert.False(Of(climate.Body).Overlaps(centre), $"the open climate panel {Of(climate.Body)} covers the watering hole {centre}");
        climate.Tile.Object.SetActive(true);
        foreach (var zone in new[] { ClimateZone.IceAge, ClimateZone.Temperate, ClimateZone.Scorching })
        {
            // The tile is put at the zone's place directly, so no climate change has to be played.
            // The layout pass follows each move, before the tile is measured.
            climate.Tile.AnchoredPosition = new Vector2(ClimateTrackerUI.TileX(zone), ClimateTrackerUI.TileY);
            UiLayout.Run();
            var tile = Of(climate.Tile);
            Assert.False(tile.Overlaps(centre), $"the climate tile of {zone} {tile} covers the watering hole {centre}");
            Assert.False(tile.Overlaps(Of(climate.Body)), $"the climate tile of {zone} {tile} covers the panel {Of(climate.Body)}");
            Assert.True(tile.XMin >= 0 && tile.XMax <= width, $"the climate tile of {zone} {tile} runs off the {width}x{height} screen");
        }
    }

    /// <summary>The open history is a drawer down the left side: the watering hole, the plates, the book button and the status bar stay in sight.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_open_history_leaves_the_watering_hole_the_plates_and_the_status_bar_free(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Keshara);
        var hud = table.Hud;
        hud.History!.Open();
        // Each Settle is one frame and one layout pass, so the drawer gets two rounds of both
        // before it is measured.
        table.Settle();
        table.Settle();

        var window = Of((UiTransform)hud.History.Window!.Transform);
        Assert.False(window.Overlaps(Centre(table)), $"the history {window} covers the watering hole {Centre(table)}");
        Assert.False(window.Overlaps(Of((UiTransform)hud.StatusBarObject!.Transform)), $"the history {window} covers the status bar");
        // The place medals show on the end screen only.
        Assert.All(Edges(hud).Where(edge => !edge.Name.EndsWith("medal", StringComparison.Ordinal)), edge => Assert.False(window.Overlaps(edge.Rect), $"the history {window} covers {edge.Name} {edge.Rect}"));
        Assert.True(window.YMin >= 0 && window.YMax <= height, $"the history {window} runs off the {width}x{height} screen");
    }

    /// <summary>
    /// The shapes run from nearly square (1000x900) through 4:3 and 16:9 to 2560x1080, about 2.37
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1000, 900)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_climate_button_and_its_zone_name_stay_whole_in_windows_of_every_shape(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Climate);
        table.Settle();
        var onTable = table.Match.Table.Climate!.Panel.ClimateTrackerPlaySpaceUI;
        Assert.All([Of((UiTransform)onTable.CurrentClimate.Transform), Of((UiTransform)onTable.CurrentClimateText.Transform)],
            rect => Assert.True(rect.XMin >= 0 && rect.XMax <= width && rect.YMin >= 0 && rect.YMax <= height, $"{rect} runs off the {width}x{height} window"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 1200)]
    [InlineData(2560, 1080)]
    public void The_scenery_pool_lies_inside_the_window_clear_of_the_plates_the_book_and_the_climate_button(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Climate);
        table.Settle();
        var view = table.Match.Table.Camera.Projection;
        var area = PlatformScenery.PoolArea;
        // PoolArea lies flat on the table: its X is world x, its Y is world z, and the height is
        // 0. Two opposite corners are projected and the pool is the box between them.
        var (low, high) = (view.WorldToScreen(new Vector3(area.XMin, 0, area.YMin)), view.WorldToScreen(new Vector3(area.XMax, 0, area.YMax)));
        // Taking the smaller and larger of each coordinate gives a proper rectangle whichever way
        // the view turns the world's axes. Corners at (900, 650) and (700, 500) give 700..900 by
        // 500..650.
        var pool = Rect.MinMax(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y), MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y));
        var button = (UiTransform)table.Match.Table.Climate!.Panel.ClimateTrackerPlaySpaceUI.CurrentClimate.Transform;

        (string Owner, string Name, Rect Rect)[] around = [.. Edges(table.Hud), ("climate", "the climate button", Of(button))];
        Assert.All(around, edge => Assert.False(pool.Overlaps(edge.Rect), $"the pool {pool} lies under {edge.Name} {edge.Rect}"));
        Assert.True(pool.XMin >= 0 && pool.YMin >= 0 && pool.XMax <= width && pool.YMax <= height, $"the pool {pool} runs off the {width}x{height} window");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void No_plant_among_the_rows_stands_on_a_number_stone(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Flight);
        table.Settle();
        var view = table.Match.Table.Camera.Projection;
        var stones = new[] { ("the pond's stone", table.Match.Table.Pond.Transform), ("the cliff's stone", table.Match.Table.Cliff!.Transform) }
            .Select(s => (s.Item1, Rect: TablePieces.ScreenRect(s.Transform.Find("Stone")!.Object.Get<SpriteVisual>()!, view)))
            .ToList();
        // A grown plant's leaves reach about a unit from its spot.
        var plants = BiomeScenery.DynamicPlantSpots.Select((at, i) =>
        {
            // The square reaches one unit each way on the ground: a spot at x 3, z 2 gives the
            // corners (2, 1) and (4, 3). They go to MinMax unsorted, which counts on screen x and
            // y growing with world x and z.
            var (low, high) = (view.WorldToScreen(new Vector3(at.X - 1, 0, at.Y - 1)), view.WorldToScreen(new Vector3(at.X + 1, 0, at.Y + 1)));
            return ($"plant {i} at {at}", Rect: Rect.MinMax(low.X, low.Y, high.X, high.Y));
        });

        Assert.All(plants, plant => Assert.All(stones, stone => Assert.False(plant.Rect.Overlaps(stone.Rect), $"{plant.Item1} {plant.Rect} stands on {stone.Item1} {stone.Rect}")));
    }

    // The mat lies over the table's pieces: the cliff's number stood half under its top edge.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_cliffs_number_stone_stands_clear_of_the_discard_mat(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Flight);
        table.Settle();
        var view = table.Match.Table.Camera.Projection;
        var stone = TablePieces.ScreenRect(table.Match.Table.Cliff!.Transform.Find("Stone")!.Object.Get<SpriteVisual>()!, view);
        var area = PlaySpaceHud.DiscardArea;
        var (low, high) = (view.WorldToScreen(new Vector3(area.XMin, 0, area.YMin)), view.WorldToScreen(new Vector3(area.XMax, 0, area.YMax)));
        var mat = Rect.MinMax(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y), MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y));

        Assert.False(mat.Overlaps(stone), $"the cliff's stone {stone} lies under the discard mat {mat}");
        Assert.True(stone.XMin >= 0 && stone.YMin >= 0 && stone.XMax <= width && stone.YMax <= height, $"the cliff's stone {stone} runs off the {width}x{height} window");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void The_grounds_darkening_reaches_every_edge_of_wide_windows(int width, int height)
    {
        using var table = new Staged(width, height, GameType.Keshara);
        table.Settle();
        var view = table.Match.Table.Camera.Projection;
        // The darkening may be made of several sprites, so those whose names start with "Vignette"
        // are joined into one bounding box. Aggregate has no seed and throws on an empty sequence,
        // so the test also fails when no such sprite is found.
        var darkening = table.Match.Table.Root.Ground.Object.GetAllInChildren<SpriteVisual>()
            .Where(visual => visual.Object.Name.StartsWith("Vignette", StringComparison.Ordinal))
            .Select(visual => TablePieces.ScreenRect(visual, view))
            .Aggregate((a, b) => Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
        // The comparisons run the other way from the tests above: the darkening has to reach or
        // pass the window's edges, not stay inside them.
        Assert.True(darkening.XMin <= 0 && darkening.YMin <= 0 && darkening.XMax >= width && darkening.YMax >= height, $"the darkening {darkening} leaves an edge of the {width}x{height} window lighter");
    }

    /// <summary>A four-seat match of <paramref name="variant"/> with its HUD, on a screen of the given size.</summary>
    private sealed class Staged : IDisposable
    {
        public Staged(int width, int height, GameType variant)
        {
            // The order matters: the match needs a running engine, the screen has its size before
            // anything is built for it, and the HUD is attached to the context of a started match.
            Engine = HudHost.Start(0.05);
            Screen.SetSize(width, height);
            // One person and three computer players fill the four seats that the end panel's test
            // counts plates for. Parse can return null, so a seat name it does not know would
            // break the setup.
            Match = TableMatch.Start(new PlaySetup([new PlaySeat(true, default, default), .. new[] { "Expert_Balanced", "Expert_Defender", "Expert_Glutton" }.Select(seat => PlaySeat.Parse(seat)!)], variant, 3) { Speed = 4 }, TestSession.Current);
            Hud = PlaySpaceHud.Attach(Match.Context);
        }

        public HeadlessHost Engine { get; }

        public TableMatch Match { get; }

        public PlaySpaceUI Hud { get; }

        /// <summary>A frame, then the layout pass that fits the canvases to the screen.</summary>
        public void Settle()
        {
            Engine.Step();
            UiLayout.Run();
        }

        public void Dispose()
        {
            // The match goes first because it runs on the engine, the reverse of the order they
            // were started in.
            Match.Dispose();
            Engine.Dispose();
        }
    }

    /// <summary>Each plate with the glow round it, its place medal, and the book button, on the screen, by owner.</summary>
    private static List<(string Owner, string Name, Rect Rect)> Edges(PlaySpaceUI hud)
    {
        var edges = new List<(string, string, Rect)> { ("book", "the book button", Of((UiTransform)hud.History!.OpenButton!.Transform)) };
        foreach (var plate in hud.WorldSpaceUI!.PlayerNameplates)
        {
            var rect = Of((UiTransform)plate.Transform);
            // The glow is 8 canvas units wide, and the scale factor turns that into screen pixels:
            // at a scale of 0.5 the plate grows by 4 on each side.
            var glow = 8 * plate.Object.GetInParent<UiCanvas>()!.ScaleFactor;
            var seat = plate.Position.ToString();
            edges.Add((seat, $"the {seat} plate", Rect.MinMax(rect.XMin - glow, rect.YMin - glow, rect.XMax + glow, rect.YMax + glow)));
            // The medal is listed whether or not it is showing. A caller that wants it left out
            // filters on the name's ending, as the history test does, so the word "medal" must
            // stay last.
            edges.Add((seat, $"the {seat} plate's medal", Of((UiTransform)plate.Rank!.Transform)));
        }

        return edges;
    }

    /// <summary>No two things of different owners touch; a plate's medal may stand over its own plate's edge.</summary>
    private static void AssertApart(List<(string Owner, string Name, Rect Rect)> edges)
    {
        // The inner loop starts after the outer one, so each pair is tested once. Four plates give
        // nine entries and 36 pairs, of which the four pairing a plate with its own medal are let
        // through.
        for (var i = 0; i < edges.Count; i++)
        {
            for (var j = i + 1; j < edges.Count; j++)
            {
                Assert.False(edges[i].Owner != edges[j].Owner && edges[i].Rect.Overlaps(edges[j].Rect), $"{edges[i].Name} {edges[i].Rect} touches {edges[j].Name} {edges[j].Rect}");
            }
        }
    }

    /// <summary>
    /// The result has y running up from the bottom edge. It matches the screen only once
    /// UiLayout.Run has fitted the canvas, so call Settle before this.
    /// </summary>
    private static Rect Of(UiTransform rect) => rect.WorldRect;

    /// <summary>The watering hole on the screen: its water, the log along it and its number stone.</summary>
    private static Rect Centre(Staged table)
    {
        var view = table.Match.Table.Camera.Projection;
        // The three sprites are joined into the smallest box that holds them: parts spanning
        // 100..300 and 250..420 across give 100..420. A part missing from the pond ends the test
        // with an exception.
        return new[] { "Water", "Log", "Stone" }
            .Select(part => TablePieces.ScreenRect(table.Match.Table.Pond.Transform.Find(part)!.Object.Get<SpriteVisual>()!, view))
            .Aggregate((a, b) => Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
    }

}

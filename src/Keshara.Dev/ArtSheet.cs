using System.Collections;
using Keshara.App;
using Keshara.Dev;
using Keshara.Engine.Art;
using Keshara.Engine.Data;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Dev;

/// <summary>
/// Every baked texture of the game on one sheet, for reviewing the procedural art: the developer scenes are
/// visited and the registered atlases and sprites loaded so that all recipes are baked, then the textures are
/// drawn page by page, each with its key, and the pages are stacked into one picture.
/// </summary>
public static class ArtSheet
{
    public const int Columns = 8;

    public const int Rows = 4;

    /// <summary>The build index of the sheet's page, just below the developer scenes.</summary>
    public const int BuildIndex = DevScenes.FirstBuildIndex - 1;

    private const float CellWidth = 1920f / Columns;
    private const float CellHeight = 1080f / Rows;
    private const float Picture = 200;

    private const int SceneFrames = 10;

    /// <summary>The sheet as a PNG; null without a window to read pixels from.</summary>
    public static byte[]? Draw(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        Engine.Hosting.Platform.Get<ITextureBaker>().KeepAll();
        // Each scene bakes what it uses while it loads and draws its first frames; settling it fully would draw
        // thousands of frames for nothing on the sheet, slow in a software-rendered window.
        DevSceneTour.Run(session, DevScenes.All, (_, _) => { }, SceneFrames);
        foreach (var path in Assets.AtlasPaths.ToList())
        {
            Assets.LoadAtlas(path);
        }

        foreach (var path in Assets.SpritePaths.ToList())
        {
            Assets.LoadSprite(path);
        }

        Table.Hud.PlayerAvatarManager.BakeAll();
        BakeStatesTheScenesReachLater();
        var textures = Engine.Hosting.Platform.Get<ITextureBaker>().Baked.ToList();
        var page = new Page();
        Engine.Scenes.Scenes.Register(page);
        var pages = new List<(int Width, int Height, byte[] Rgba)>();
        for (var first = 0; first < Math.Max(1, textures.Count); first += Columns * Rows)
        {
            page.Textures = textures.Skip(first).Take(Columns * Rows).ToList();
            Engine.Scenes.Scenes.Load(BuildIndex);
            session.Step();
            session.Step();
            if (session.View.Backend.CapturePng(Screen.Width, Screen.Height) is not { } png)
            {
                return null;
            }

            pages.Add(Png.Decode(png));
        }

        return Stack(pages);
    }

    // What the scenes bake only once they have run a while: the climate track's other zones, the later places' medals.
    private static void BakeStatesTheScenesReachLater()
    {
        foreach (var zone in Enum.GetValues<Core.ClimateZone>())
        {
            Table.Views.ClimateArt.Marker(zone);
            Table.Views.ClimateArt.Button(zone);
            Table.Views.ClimateArt.Tile(zone);
            if (Core.ClimateZoneTable.GetPopulationLoss(zone) is > 0 and var loss)
            {
                Table.Views.ClimateArt.PopulationLoss(loss);
            }
        }

        for (var place = 0; place < Core.APIConstants.MAX_PLAYERS; place++)
        {
            Table.Endgame.EndGameArt.PlaceMedal(place, forfeit: false);
        }

        // The rising numbers of the badges' gems, a gain and a loss of each gem.
        var badges = new Table.Views.BadgeArt(Engine.Hosting.Platform.Get<ITextureBaker>());
        foreach (var kind in new[] { Table.Views.BadgeGemKind.BodySize, Table.Views.BadgeGemKind.Population, Table.Views.BadgeGemKind.CarnivorePopulation })
        {
            badges.GemNumber(2, kind);
            badges.GemNumber(-2, kind);
        }
    }

    /// <summary>Pages one under another, at the width of the first.</summary>
    private static byte[] Stack(List<(int Width, int Height, byte[] Rgba)> pages)
    {
        var width = pages[0].Width;
        var height = pages.Sum(p => p.Height);
        var sheet = new byte[width * height * 4];
        var row = 0;
        foreach (var (pageWidth, pageHeight, rgba) in pages)
        {
            for (var y = 0; y < pageHeight; y++)
            {
                Array.Copy(rgba, y * pageWidth * 4, sheet, (row + y) * width * 4, Math.Min(pageWidth, width) * 4);
            }

            row += pageHeight;
        }

        return Png.Encode(width, height, sheet);
    }

    private sealed class Page : ISceneBuilder
    {
        public List<Texture> Textures { get; set; } = [];

        public int BuildIndex => ArtSheet.BuildIndex;

        public string Name => "ArtSheet";

        public IEnumerator Build(SceneBuildContext context)
        {
            var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();
            camera.Background = new Color(0.16f, 0.13f, 0.1f);
            var canvas = Ui.Canvas("Canvas");
            for (var i = 0; i < Textures.Count; i++)
            {
                var texture = Textures[i];
                var (column, row) = (i % Columns, i / Columns);
                var x = ((column + 0.5f) * CellWidth) - 960;
                var y = 540 - ((row + 0.5f) * CellHeight);
                var fit = Picture / Math.Max(texture.Width, texture.Height);
                Ui.Panel(canvas.Rect, "Backing" + i).Size(Picture + 12, Picture + 12).At(x, y + 20)
                    .Shape(new Color(0.25f, 0.21f, 0.17f), 10);
                Ui.Panel(canvas.Rect, "Texture" + i).Size(texture.Width * fit, texture.Height * fit).At(x, y + 20)
                    .With<UiRawImage>(image => image.Texture = texture);
                var key = Ui.Label(canvas.Rect, "Key" + i, texture.Key, 18, color: new Color(0.92f, 0.86f, 0.72f))
                    .Size(CellWidth - 10, 30).At(x, y - (Picture / 2) - 14).Object.Get<UiText>()!;
                key.Wrap = false;
                key.Overflow = TextOverflow.Ellipsis;
            }

            context.Progress = 1;
            yield break;
        }
    }
}

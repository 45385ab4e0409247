/*
 * Bakes three pictures at run time and hangs them on eight labelled tiles, so that one shader's
 * properties can be compared on equal ground. Build does its work in one pass: it fetches the
 * baker from Platform, sets up a camera, bakes card, grass and water through the painter methods,
 * then calls Tile once per name. Tile takes its place from the Tiles dictionary, so a name passed
 * to it must be a key there. Tiles share sprites but not materials, which keeps each setting on
 * its own tile.
 */
using System.Collections;
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Dev;

/// <summary>
/// The surface shader's named properties side by side on one card face and one patch of grass: plain, gold
/// and tiger skins, a dissolve, the ground from dry to lush, and scrolling, rippling water.
/// </summary>
public sealed class SurfaceShowcaseScene : DevScene
{
    public const string SceneName = "Surfaces";

    /// <summary>Tile edge in reference pixels (1920×1080).</summary>
    public const float TileSize = 300;

    /// <summary>Tile centres from the canvas centre, in reference pixels, y up.</summary>
    public static readonly IReadOnlyDictionary<string, Vector2> Tiles = new Dictionary<string, Vector2>
    {
        ["Plain"] = new(-540, 190),
        ["Gold"] = new(-180, 190),
        ["Tiger"] = new(180, 190),
        ["Dissolve"] = new(540, 190),
        ["Dry"] = new(-540, -250),
        ["Greening"] = new(-180, -250),
        ["Lush"] = new(180, -250),
        ["Water"] = new(540, -250),
    };

    public override string Name => SceneName;

    public override IEnumerator Build(SceneBuildContext context)
    {
        var baker = Engine.Hosting.Platform.Get<ITextureBaker>();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();
        camera.Background = new Color(0.12f, 0.1f, 0.08f);
        // The bakes are 256 pixels square, and Grass and Water wrap their scatter at 256, so a
        // change of size here needs the same change there.
        var card = new Sprite(baker.Bake("surfaces-card", 256, 256, CardFace));
        var grass = new Sprite(baker.Bake("surfaces-grass", 256, 256, Grass));
        var water = new Sprite(baker.Bake("surfaces-water", 256, 256, Water));
        var canvas = Ui.Canvas("Canvas");
        // The empty callback leaves the new material as it was made, which gives the other card
        // tiles something to be compared with.
        Tile(canvas.Rect, "Plain", card, _ => { });
        Tile(canvas.Rect, "Gold", card, m => m.SetFloat("_Gold", 0.85f));
        Tile(canvas.Rect, "Tiger", card, m => m.SetFloat("_Tiger", 0.9f));
        // This property is tweened where the other tiles set theirs once, so the material must
        // stay the tile's own while the loop runs.
        Tile(canvas.Rect, "Dissolve", card, m => m.FloatTo("_DissolveAmount", 0.45f, 1.5f).SetLoops(-1, Engine.Tweening.LoopKind.Yoyo));
        Tile(canvas.Rect, "Dry", grass, m => m.SetFloat("_DeadToLush", 0));
        Tile(canvas.Rect, "Greening", grass, m => m.SetFloat("_DeadToLush", 0.5f));
        Tile(canvas.Rect, "Lush", grass, m => m.SetFloat("_DeadToLush", 1));
        Tile(canvas.Rect, "Water", water, m =>
        {
            m.SetVector("_UVSpeed", new Vector4(0.05f, 0.02f, 0, 0));
            m.SetFloat("_RippleAmount", 0.6f);
        });
        // With no frame yielded, the whole scene is built in the enumerator's first step, not when
        // Build is called.
        context.Progress = 1;
        yield break;
    }

    private static void Tile(UiTransform canvas, string name, Sprite sprite, Action<Material> configure)
    {
        // A name missing from Tiles throws KeyNotFoundException here, before any object is made
        // for the tile.
        var at = Tiles[name];
        var tile = Ui.Panel(canvas, name).Size(TileSize, TileSize).At(at.X, at.Y).Image(Color.White, sprite);
        var material = new Material();
        // Each call configures a fresh material, so gold on one card cannot show on the next,
        // although both draw the same sprite.
        configure(material);
        tile.Object.Get<UiImage>()!.Material = material;
        // The label sits half a tile plus 36 below the tile's centre: for the upper row 190 - 150
        // - 36 = 4, while the tile's lower edge is at 40.
        Ui.Label(canvas, name + "Label", name, 34, color: new Color(0.95f, 0.9f, 0.78f)).Size(TileSize, 50).At(at.X, at.Y - (TileSize / 2) - 36);
    }

    private static void CardFace(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        canvas.FillRoundedRect(new Rect(0, 0, w, h), 22, new Color(0.36f, 0.25f, 0.14f));
        canvas.GradientRect(new Rect(10, 10, w - 20, h - 20), new Color(0.97f, 0.92f, 0.8f), new Color(0.86f, 0.77f, 0.6f));
        canvas.FillCircle(new Vector2(w / 2f, h / 2f), 70, new Color(0.35f, 0.6f, 0.36f));
        canvas.Ring(new Vector2(w / 2f, h / 2f), 70, 78, new Color(0.55f, 0.4f, 0.22f));
    }

    private static void Grass(ICanvas2D canvas)
    {
        canvas.Clear(new Color(0.3f, 0.55f, 0.24f));
        for (var i = 0; i < 40; i++)
        {
            // A fixed scatter of tufts: the same picture every bake.
            var x = (i * 73 % 256) + 0.5f;
            // Both multipliers are odd and so share no factor with 256, which means no two of the
            // 40 tufts fall on the same column or row. For i = 4, x is 292 % 256 + 0.5 = 36.5 and
            // y is 604 % 256 + 0.5 = 92.5.
            var y = (i * 151 % 256) + 0.5f;
            // Radii cycle through 10, 13, 16, 19 and 22 and the red through three shades; the
            // cycles of five and three repeat together after 15 tufts.
            canvas.FillCircle(new Vector2(x, y), 10 + (i % 5 * 3), new Color(0.38f + (i % 3 * 0.05f), 0.66f, 0.28f));
        }
    }

    private static void Water(ICanvas2D canvas)
    {
        canvas.Clear(new Color(0.18f, 0.42f, 0.55f));
        for (var i = 0; i < 12; i++)
        {
            // The same fixed scatter as the grass, with other factors: i = 3 gives (35.5, 177.5).
            // At i = 0 the centre is (0.5, 0.5), so the picture's edges cut most of those rings
            // away.
            var centre = new Vector2((i * 97 % 256) + 0.5f, (i * 59 % 256) + 0.5f);
            canvas.Ring(centre, 14, 17, new Color(0.55f, 0.82f, 0.9f, 0.6f));
            canvas.Ring(centre, 30, 32, new Color(0.55f, 0.82f, 0.9f, 0.35f));
        }
    }
}

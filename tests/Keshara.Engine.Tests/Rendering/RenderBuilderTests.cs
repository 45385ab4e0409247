/*
 * Checks how the scene and the UI become a frame: the draw order, clips, tints and items of camera
 * passes and of the overlay. It also covers texture baking and PNG coding, which need no frame. A
 * typical test builds objects, steps the bed once and reads Frame, where Passes holds what the
 * cameras drew and Overlay holds the screen canvases. Items may be shared between frames, so
 * several tests keep references from an earlier frame and compare them with a later one. World
 * visuals need a camera, which the Camera helper adds.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tests.UI;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class RenderBuilderTests : IDisposable
{
    private readonly UiTestBed _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Each row lists the visuals in creation order, then the names in the order they must be
    /// drawn. In the first row the table has the higher order, 5 against 0, but still goes first
    /// because its layer is lower. The camera looks along positive Z, so z = 9 is farther than z =
    /// 1.
    /// </summary>
    public static TheoryData<(string Name, SortingLayer Layer, int Order, float Z)[], string[]> Orders => new()
    {
        // Layer first, then order, then far before near; creation order breaks what is left.
        { [("Card", SortingLayer.Cards, 0, 0), ("Table", SortingLayer.Table, 5, 0)], ["Table", "Card"] },
        { [("High", SortingLayer.Cards, 2, 0), ("Low", SortingLayer.Cards, 1, 0)], ["Low", "High"] },
        { [("Near", SortingLayer.Board, 0, 1), ("Far", SortingLayer.Board, 0, 9)], ["Far", "Near"] },
        { [("First", SortingLayer.Board, 0, 3), ("Second", SortingLayer.Board, 0, 3)], ["First", "Second"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void World_visuals_are_drawn_by_sorting_layer_order_and_distance(
        (string Name, SortingLayer Layer, int Order, float Z)[] visuals, string[] expected)
    {
        Camera();
        // A drawn quad carries no object name, so each sprite gets its own shade of red and the
        // tint leads back to the name. This needs the tint to reach the frame unchanged.
        var tints = new Dictionary<Color, string>();
        for (var i = 0; i < visuals.Length; i++)
        {
            var (name, layer, order, z) = visuals[i];
            var target = new SceneObject(name);
            target.Transform.Position = new Vector3(0, 0, z);
            var sprite = target.Add<SpriteVisual>();
            sprite.SortingLayer = layer;
            sprite.SortingOrder = order;
            sprite.Color = new Color(i / 10f, 0, 0);
            tints[sprite.Color] = name;
        }

        _ui.Step();

        var drawn = Assert.Single(_ui.Frame.Passes).Items.OfType<QuadItem>().Select(q => tints[q.Tint]);
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Still_quads_are_drawn_from_the_same_items_and_a_change_shows_at_once()
    {
        Camera();
        var board = new SceneObject("Board").Add<SpriteVisual>();
        var panel = UiTestBed.Box(UiTestBed.Canvas("Hud").RectTransform, "Panel", 0, 0, 100, 100).Object.Add<UiImage>();
        _ui.Step();
        // Keeps the item objects themselves, because the next step is compared by reference and
        // not by value.
        var first = (Assert.Single(_ui.Frame.Passes).Items.Single(), _ui.Frame.Overlay.Single());

        _ui.Step();
        Assert.Same(first.Item1, _ui.Frame.Passes[0].Items.Single());
        Assert.Same(first.Item2, _ui.Frame.Overlay.Single());

        board.Transform.Position = new Vector3(2, 0, 0);
        panel.Color = Color.Black;
        _ui.Step();
        var moved = Assert.IsType<QuadItem>(_ui.Frame.Passes[0].Items.Single());
        // The change has to produce another item, as the earlier frame may still hold the old one.
        Assert.NotSame(first.Item1, moved);
        // Compared as a difference, because a quad's translation is not the same point as its
        // object's position.
        Assert.Equal(first.Item1.Transform.Translation.X + 2, moved.Transform.Translation.X, 4);
        Assert.Equal(Color.Black, Assert.IsType<QuadItem>(_ui.Frame.Overlay.Single()).Tint);
    }

    [Fact]
    public void Moving_items_leave_the_last_frame_as_it_was_and_cost_no_garbage()
    {
        // The bed's scripted input makes a state a frame; the backend's idle pointer is the game's own source.
        _ui.View.InputSource = _ui.Backend;
        Camera();
        var board = new SceneObject("Board").Add<SpriteVisual>();
        var panel = UiTestBed.Box(UiTestBed.Canvas("Hud").RectTransform, "Panel", 0, 0, 100, 100).Object.Add<UiShape>();
        var window = UiTestBed.Box(panel.RectTransform, "Window", 10, 10, 50, 50);
        window.Object.Add<UiMask>();
        UiTestBed.Box(window, "Row", 0, 0, 40, 10).Object.Add<UiImage>();
        var sparks = new SceneObject("Sparks").Add<ParticleEmitter>();
        sparks.RatePerSecond = 30;
        // Changes one world item and one overlay item each frame, so neither can simply be reused.
        // The red value alternates between 0 and 1, so two successive frames always differ in
        // fill.
        void Move(int frame)
        {
            board.Transform.Position = new Vector3(frame * 0.01f, 0, 0);
            panel.Color = new Color(frame % 2, 0, 0);
            _ui.Step();
        }

        // Warms up: lists and reusable items reach their working size here, so their growth is not
        // counted in the measurement below.
        for (var frame = 0; frame < 120; frame++)
        {
            Move(frame);
        }

        var last = _ui.Frame;
        // The particle dots have their own texture, so looking for the white one picks out the
        // board.
        var (sprite, shape) = (last.Passes[0].Items.OfType<QuadItem>().First(q => q.Texture == Texture.White), last.Overlay.OfType<ShapeItem>().Single());
        var (x, fill) = (sprite.Transform.Translation.X, shape.Fill);
        Move(120);
        // Read again from the items of frame 119 after frame 120 was drawn; items overwritten in
        // place would show the new position and a fill of 0 instead of 1.
        Assert.Equal((x, fill), (sprite.Transform.Translation.X, shape.Fill));
        Assert.Equal(x + 0.01f, _ui.Frame.Passes[0].Items.OfType<QuadItem>().First(q => q.Texture == Texture.White).Transform.Translation.X, 4);

        // Taken after the assertions above, which allocate. The counter covers this thread only,
        // so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 121; frame < 240; frame++)
        {
            Move(frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that particles and a clipped quad really were part of the frames; an empty scene
        // would also cost no garbage.
        Assert.Contains(_ui.Frame.Passes[0].Items, q => q is QuadItem { Texture.Key: "particle-soft-dot" });
        Assert.Contains(_ui.Frame.Overlay, q => q is QuadItem { Clip: not null });
    }

    [Fact]
    public void A_camera_draws_only_the_layers_of_its_culling_mask_and_cameras_draw_by_depth()
    {
        var main = Camera();
        // The board is on layer 0 and the lifted sprite on layer 9, so each camera sees exactly
        // one of them.
        main.CullingMask = LayerSet.FromLayers(0);
        var overlay = new SceneObject("Overlay Camera").Add<Camera>();
        overlay.Depth = 5;
        overlay.CullingMask = LayerSet.FromLayers(9);
        overlay.Clear = CameraClear.DepthOnly;
        new SceneObject("Board").Add<SpriteVisual>();
        new SceneObject("Lifted") { Layer = 9 }.Add<SpriteVisual>();

        _ui.Step();

        Assert.Equal(["Main Camera", "Overlay Camera"], _ui.Frame.Passes.Select(p => p.Name));
        Assert.Equal([1, 1], _ui.Frame.Passes.Select(p => p.Items.Count));
    }

    [Fact]
    public void The_overlay_draws_canvases_by_sort_order_with_group_alpha_and_mask_clips()
    {
        // Created before the back canvas, so only the sort order can put it last in the overlay.
        var front = UiTestBed.Canvas("Front", sortOrder: 2).RectTransform;
        var back = UiTestBed.Canvas("Back", sortOrder: 1).RectTransform;
        var faded = UiTestBed.Box(back, "Faded", 0, 0, 500, 500);
        faded.Object.Add<UiGroup>().Alpha = 0.5f;
        faded.Object.Add<UiMask>();
        // Reaches from 400 to 700, past the 500 of its masked parent, so the mask has something to
        // cut.
        var inner = UiTestBed.Box(faded, "Inner", 400, 400, 300, 300);
        inner.Object.Add<UiGroup>().Alpha = 0.5f;
        UiTestBed.Graphic<UiImage>(inner).Color = new Color(1, 0, 0);
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(front, "Top", 0, 0, 10, 10)).Color = new Color(0, 0, 1);
        var hidden = UiTestBed.Box(back, "Hidden", 0, 0, 10, 10);
        // A fully transparent group adds no quad at all, which is why only two are expected.
        hidden.Object.Add<UiGroup>().Alpha = 0;
        UiTestBed.Graphic<UiImage>(hidden);

        _ui.Step();

        var quads = _ui.Frame.Overlay.OfType<QuadItem>().ToList();
        // Nested group alphas multiply: 0.5 * 0.5 = 0.25. The other canvas is outside both groups
        // and keeps full alpha.
        Assert.Equal([new Color(1, 0, 0, 0.25f), new Color(0, 0, 1)], quads.Select(q => q.Tint));
        // The clip is the mask's own rectangle, not its overlap with the image; the image's size
        // stays as it was.
        Assert.Equal(new Rect(0, 0, 500, 500), quads[0].Clip);
        Assert.Null(quads[1].Clip);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        var texture = new Texture("panel", 64, 64);
        var sprite = new Sprite(texture, border: new Vector4(16, 16, 16, 16));
        var canvas = UiTestBed.Canvas().RectTransform;
        var image = UiTestBed.Graphic<UiImage>(UiTestBed.Box(canvas, "Panel", 0, 0, 300, 100));
        image.Sprite = sprite;
        image.Type = UiImageType.Sliced;

        _ui.Step();

        var cells = _ui.Frame.Overlay.OfType<QuadItem>().ToList();
        // Three rows of three cells, so index 0 is a corner and index 4 the middle.
        Assert.Equal(9, cells.Count);
        Assert.Equal(new Vector2(16, 16), cells[0].Size);
        // The corners keep their 16 pixels, and the middle takes the rest: 268 by 68. In the
        // texture it starts at 16 / 64 = 0.25 and spans 32 / 64 = 0.5.
        Assert.Equal(new Vector2(300 - 32, 100 - 32), cells[4].Size);
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), cells[4].UvRect);
    }

    [Fact]
    public void Materials_are_copied_per_renderer_and_their_colour_and_transparency_apply()
    {
        Camera();
        var shared = new Material();
        shared.SetColor("_Color", new Color(0.5f, 1, 1));
        var a = new SceneObject("A").Add<MeshVisual>();
        var b = new SceneObject("B").Add<MeshVisual>();
        a.Mesh = b.Mesh = Mesh.Quad(new Rect(0, 0, 1, 1));
        a.SharedMaterial = b.SharedMaterial = shared;

        // Reading Material gives this renderer its own copy, so the values set here reach neither
        // the shared material nor the other renderer.
        a.Material.SetFloat("_Transparency", 0.25f);
        a.Material.SetFloat("_DissolveAmount", 0.7f);
        _ui.Step();

        Assert.False(shared.HasProperty("_Transparency"));
        Assert.Equal(0.7f, a.Material.GetFloat("_DissolveAmount"));
        var tints = _ui.Frame.Passes[0].Items.OfType<MeshItem>().Select(m => m.Tint).ToList();
        // The transparency value becomes the alpha of the tint, so 0.25 is a quarter opaque; the
        // renderer without it stays at 1.
        Assert.Contains(new Color(0.5f, 1, 1, 0.25f), tints);
        Assert.Contains(new Color(0.5f, 1, 1, 1), tints);
    }

    [Fact]
    public void Labels_and_world_text_show_their_laid_out_text()
    {
        Camera();
        var gem = new SceneObject("Gem").Add<TextVisual>();
        gem.Text = "7";
        var canvas = UiTestBed.Canvas().RectTransform;
        Ui.Label(canvas, "Food", "Food: <b>3</b>", 40).Anchor(UiAnchor.Center).Size(400, 60);

        _ui.Step();

        // The bold markup is gone from the laid-out text, and text in camera passes is listed
        // before the overlay's.
        Assert.Equal(["7", "Food: 3"], _ui.Frame.Texts.Select(t => t.Text));
    }

    [Fact]
    public void The_headless_baker_records_the_recipe_once_per_key()
    {
        var baker = Platform.Get<ITextureBaker>();
        var recipes = 0;

        var first = baker.Bake("card/Carnivore", 200, 280, Recipe);
        // The same key returns the stored texture without running the recipe, so a recipe that
        // changes its drawing also needs a different key.
        var again = baker.Bake("card/Carnivore", 200, 280, Recipe);

        Assert.Same(first, again);
        Assert.Equal(1, recipes);
        // The headless baker keeps a list of canvas calls, so a test can check what was drawn
        // without looking at pixels.
        Assert.Contains(first.Recording!, c => c.Operation == "Text" && (string)c.Arguments[0] == "Carnivore");

        void Recipe(ICanvas2D canvas)
        {
            recipes++;
            canvas.FillRoundedRect(new Rect(0, 0, canvas.Width, canvas.Height), 12, Color.White);
            canvas.Text("Carnivore", new Rect(0, 0, 200, 40), new Engine.Text.TextSettings());
        }
    }

    [Fact]
    public void Png_round_trips_pixels_and_damaged_files_fail_plainly()
    {
        // Four pixels of four bytes each, red, green, blue and alpha. The partly transparent ones
        // would come back changed if colours were multiplied by alpha on the way.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 40];

        var texture = Texture.FromPng("tiny", Png.Encode(2, 2, pixels));

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(pixels, texture.Pixels);
        // Four bytes are too short even for the eight-byte PNG signature.
        Assert.Throws<InvalidDataException>(() => Png.Decode([1, 2, 3, 4]));
    }

    private static Camera Camera()
    {
        var target = new SceneObject("Main Camera") { Tag = "MainCamera" };
        target.Transform.Position = new Vector3(0, 0, -10);
        return target.Add<Camera>();
    }
}

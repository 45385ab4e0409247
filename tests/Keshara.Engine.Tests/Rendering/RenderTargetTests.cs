/*
 * Follows pictures that are drawn off screen first and then used. A world canvas that draws to a
 * texture puts its graphics into an entry of Frame.Targets, and the camera pass then shows that
 * texture as a single quad; without the option its graphics go straight into the pass. A camera
 * with a target texture gets a pass of its own. WorldCanvas and Camera build the scene, and Step
 * must run before a canvas has its target or a frame can be read.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tests.UI;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Rendering;

/// <summary>World canvases drawn into their own pictures, and cameras that draw into a target.</summary>
[Collection(EngineCollection.Name)]
public sealed class RenderTargetTests : IDisposable
{
    private readonly UiTestBed _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_world_canvas_drawn_to_a_texture_fills_its_target_and_shows_as_one_quad()
    {
        Camera();
        var canvas = WorldCanvas(drawToTexture: true);

        _ui.Step();

        var target = Assert.Single(_ui.Frame.Targets);
        Assert.Same(canvas.Target, target.Target);
        // The size is 400 by 100 canvas units at 2 pixels each. The object's scale of 0.01 affects
        // only how large the quad appears in the world.
        Assert.Equal((800, 200), (target.Target.Width, target.Target.Height));
        var label = Assert.Single(target.Items.OfType<GlyphsItem>());
        // The label's origin must fall inside the target's pixels; a transform left in world units
        // or measured from the canvas centre could place it outside.
        var corner = Vector3.Transform(Vector3.Zero, label.Transform);
        Assert.InRange(corner.X, 0, 800);
        Assert.InRange(corner.Y, 0, 200);
        var pass = Assert.Single(_ui.Frame.Passes);
        Assert.Empty(pass.Items.OfType<GlyphsItem>());
        Assert.Same(target.Target.Texture, Assert.Single(pass.Items.OfType<QuadItem>()).Texture);
    }

    [Fact]
    public void A_still_frame_reuses_the_list_of_two_frames_before_and_the_last_frame_stays_as_drawn()
    {
        Camera();
        var canvas = WorldCanvas(drawToTexture: true);
        var sprite = new SceneObject("Board").Add<SpriteVisual>();
        _ui.Step();
        var first = _ui.Frame;
        // The board is a quad too, so the canvas picture is recognised by its texture.
        var picture = Assert.Single(first.Passes[0].Items.OfType<QuadItem>(), q => ReferenceEquals(q.Texture, canvas.Target!.Texture));
        var label = Assert.Single(first.Targets[0].Items);
        _ui.Step();
        var second = _ui.Frame;
        // Two frame objects take turns, so the third step draws into the first one again. A frame
        // is therefore only valid until the second step after it, and a test that needs older
        // values must copy them.
        _ui.Step();

        Assert.NotSame(first, second);
        Assert.Same(first, _ui.Frame);
        Assert.Same(label, Assert.Single(_ui.Frame.Targets[0].Items));
        Assert.Contains(picture, _ui.Frame.Passes[0].Items);

        // The fourth step writes into the second frame object, so the first is now the last frame
        // and must not show the move.
        sprite.Transform.Position = new Vector3(3, 0, 0);
        _ui.Step();
        var moved = _ui.Frame.Passes[0].Items.OfType<QuadItem>().Select(q => q.Transform.Translation.X).ToList();
        // The sprite is one unit wide and its quad is placed by its edge, so a position of 3 gives
        // 3 - 0.5 = 2.5.
        Assert.Contains(moved, x => Math.Abs(x - 2.5f) < 1e-4);
        Assert.DoesNotContain(first.Passes[0].Items.OfType<QuadItem>(), q => Math.Abs(q.Transform.Translation.X - 2.5f) < 1e-4);
    }

    [Fact]
    public void A_world_canvas_drawn_directly_puts_its_graphics_in_the_camera_pass()
    {
        Camera();
        WorldCanvas(drawToTexture: false);

        _ui.Step();

        Assert.Empty(_ui.Frame.Targets);
        Assert.Single(Assert.Single(_ui.Frame.Passes).Items.OfType<GlyphsItem>());
    }

    [Fact]
    public void A_resized_canvas_gets_a_target_of_its_new_size()
    {
        Camera();
        var canvas = WorldCanvas(drawToTexture: true);
        _ui.Step();
        var first = canvas.Target;

        canvas.RectTransform.SizeDelta = new Vector2(100, 50);
        _ui.Step();

        Assert.NotSame(first, canvas.Target);
        // The pixel density stays at 2, so 100 by 50 units need 200 by 100 pixels. A target has a
        // fixed size here, so the canvas changes to another object and a reference held from
        // before goes stale.
        Assert.Equal((200, 100), (canvas.Target!.Width, canvas.Target.Height));
    }

    [Fact]
    public void A_camera_with_a_target_draws_into_it_and_leaves_the_screen_to_the_others()
    {
        var screen = Camera();
        screen.Background = new Color(0.2f, 0.3f, 0.4f);
        var overhead = new SceneObject("Overhead").Add<Camera>();
        overhead.Background = Color.Red;
        overhead.TargetTexture = new RenderTarget("overhead", 320, 200);

        _ui.Step();

        var pass = Assert.Single(_ui.Frame.Passes, p => p.Target is not null);
        Assert.Same(overhead.TargetTexture, pass.Target);
        // The viewport is in the target's pixels, and the aspect follows it too: 320 / 200 = 1.6.
        Assert.Equal(new Rect(0, 0, 320, 200), pass.Viewport);
        Assert.Equal(1.6f, overhead.Aspect, 3);
        // The overhead camera's red belongs to its target alone; the frame takes its background
        // from the camera that draws to the screen.
        Assert.Equal(screen.Background, _ui.Frame.Background);
    }

    private static Camera Camera()
    {
        var target = new SceneObject("Main Camera") { Tag = "MainCamera" };
        target.Transform.Position = new Vector3(0, 0, -10);
        return target.Add<Camera>();
    }

    private static UiCanvas WorldCanvas(bool drawToTexture)
    {
        var plate = new SceneObject("Nameplate", ui: true);
        // Brings 400 by 100 canvas units down to 4 by 1 world units, which suits a camera ten
        // units away.
        plate.Transform.LocalScale = new Vector3(0.01f);
        var canvas = plate.Add<UiCanvas>();
        canvas.Mode = UiCanvasMode.World;
        canvas.DrawToTexture = drawToTexture;
        canvas.TexturePixelsPerUnit = 2;
        canvas.RectTransform.SizeDelta = new Vector2(400, 100);
        // Stretched over the whole canvas, so the label follows any change of its size.
        Ui.Label(canvas.RectTransform, "Name", "Dune Runners", 40).Anchor(UiAnchor.Stretch);
        return canvas;
    }
}

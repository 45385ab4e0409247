using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>
/// A warm glow breathing round the discard mat while it waits for the person's card (the food card, or the
/// cards a feeding flow asks for), so the phase's target is lit; it goes once a card is laid there.
/// </summary>
public sealed class DiscardMatGlow : ScriptComponent
{
    private const int PixelsWide = 300;
    private const int PixelsHigh = 420;
    private const float Reach = 1.25f;
    private const float BreathSeconds = 1.6f;

    private SpriteVisual _halo = null!;
    private Func<bool> _waits = () => false;

    public bool IsLit => _halo.Enabled;

    /// <summary>Lays the glow under the mat of <paramref name="area"/>'s size; it shows while <paramref name="waits"/> holds.</summary>
    public static DiscardMatGlow Add(Transform mat, Vector2 area, Func<bool> waits)
    {
        ArgumentNullException.ThrowIfNull(mat);
        var o = new SceneObject("Glow");
        o.Transform.SetParent(mat.Parent, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(0, -0.005f, 0);
        TableSprites.LayFlat(o.Transform);
        var glow = o.Add<DiscardMatGlow>();
        glow._waits = waits ?? throw new ArgumentNullException(nameof(waits));
        glow._halo = o.Add<SpriteVisual>();
        glow._halo.Sprite = new Sprite(Platform.Get<ITextureBaker>().Bake("hud-discard-glow", PixelsWide, PixelsHigh, Paint), pixelsPerUnit: 100);
        glow._halo.Size = area * Reach;
        glow._halo.Blend = BlendMode.Additive;
        glow._halo.Place(TableDrawPass.AboveDimming, -6);
        glow._halo.Enabled = false;
        return glow;
    }

    protected override void OnFrame()
    {
        var lit = _waits();
        _halo.Enabled = lit;
        if (lit)
        {
            var breath = 0.5f + (0.5f * MathF.Sin(GameTime.Time * MathF.Tau / BreathSeconds));
            _halo.Color = HudArt.Gold with { A = 0.55f + (0.45f * breath) };
        }
    }

    // A glow fading outwards from the mat's edge; the middle stays dark, under the mat.
    private static void Paint(ICanvas2D canvas)
    {
        var (w, h) = (canvas.Width, canvas.Height);
        var inset = (w - (w / Reach)) / 2;
        var edge = Color.White with { A = 0.9f };
        canvas.SoftBand(new Rect(inset, inset, w - (2 * inset), h - (2 * inset)), 26, 0, inset, edge, edge with { A = 0 });
    }
}

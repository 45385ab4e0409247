using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Hud;

/// <summary>The small white glyphs of a nameplate panel's buttons, baked once and tinted where they are shown.</summary>
public static class NameplateIcons
{
    private const int Pixels = 64;

    private static Sprite? _mute;
    private static Sprite? _unmute;
    private static Sprite? _added;

    static NameplateIcons() => EngineReset.Register(() => (_mute, _unmute, _added) = (null, null, null));

    /// <summary>On the button of a player who is not muted: a speech bubble struck through.</summary>
    public static Sprite Mute => _mute ??= Bake("hud-nameplate-mute", canvas =>
    {
        PaintBubble(canvas);
        canvas.Line(new Vector2(8, 56), new Vector2(56, 8), 6, Color.White);
    });

    /// <summary>On the button of a muted player: the speech bubble whole again.</summary>
    public static Sprite Unmute => _unmute ??= Bake("hud-nameplate-unmute", PaintBubble);

    /// <summary>Beside "Friend added": a tick.</summary>
    public static Sprite Added => _added ??= Bake("hud-nameplate-added", canvas =>
        canvas.FillPolygon([new(8, 34), new(18, 24), new(28, 36), new(50, 12), new(58, 22), new(28, 52)], Color.White));

    private static Sprite Bake(string name, Action<ICanvas2D> paint) =>
        new(Platform.Get<ITextureBaker>().Bake(name, Pixels, Pixels, paint), pixelsPerUnit: 100);

    private static void PaintBubble(ICanvas2D canvas)
    {
        // An outline, so that the strike of the mute glyph reads across it.
        canvas.StrokeRoundedRect(Rect.MinMax(8, 10, 56, 44), 12, 5, Color.White);
        canvas.FillPolygon([new(18, 42), new(30, 42), new(15, 56)], Color.White);
        foreach (var x in new[] { 21f, 32f, 43f })
        {
            canvas.FillCircle(new Vector2(x, 27), 3.5f, Color.White);
        }
    }
}

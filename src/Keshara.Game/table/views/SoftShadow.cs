using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// A soft round shadow on the table, computed once as pixels (so its edge fades cleanly to nothing), for
/// anything that stands on or above the table: plants, badges, lifted cards.
/// </summary>
public static class SoftShadow
{
    public const int Pixels = 64;

    private static Sprite? _sprite;

    static SoftShadow() => EngineReset.Register(() => _sprite = null);

    /// <summary>A dark disc of diameter 1 world unit, darkest in the middle.</summary>
    public static Sprite Sprite => _sprite ??= Make();

    /// <summary>Puts a shadow under <paramref name="parent"/>: <paramref name="size"/> across, shifted towards the bottom right.</summary>
    public static SpriteVisual Add(Transform parent, float size, float darkness, TableDrawPass pass, int order)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var shadow = new SceneObject("Shadow");
        shadow.Transform.SetParent(parent, keepWorld: false);
        shadow.Transform.LocalPosition = new Vector3(size * 0.08f, 0, -size * 0.1f);
        TableSprites.LayFlat(shadow.Transform);
        var visual = shadow.Add<SpriteVisual>();
        visual.Sprite = Sprite;
        visual.Size = new Vector2(size);
        visual.Color = new Color(0.04f, 0.05f, 0.02f, darkness);
        visual.Place(pass, order);
        return visual;
    }

    private static Sprite Make()
    {
        var pixels = new byte[Pixels * Pixels * 4];
        for (var y = 0; y < Pixels; y++)
        {
            for (var x = 0; x < Pixels; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Pixels / 2f)) / (Pixels / 2f);
                var t = MathX.Clamp01(1 - d);
                var i = ((y * Pixels) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(t * t * (3 - (2 * t)) * 255);
            }
        }

        return new Sprite(new Texture("soft-shadow", Pixels, Pixels, pixels), pixelsPerUnit: Pixels);
    }
}

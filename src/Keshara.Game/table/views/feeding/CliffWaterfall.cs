using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;

namespace Keshara.Table.Views;

/// <summary>
/// The cliff's waterfall in motion: bright streaks that run down over the painted fall, a window moving down a
/// tiling strip. The window's places are made once, so a frame allocates nothing.
/// </summary>
public sealed class CliffWaterfall : ScriptComponent
{
    /// <summary>How many places the window takes in one period, and how long a period runs.</summary>
    public const int Frames = 16;

    public const float PeriodSeconds = 0.8f;

    private const int StripWidth = 64;
    private const int Period = 128;

    // The fall on the cliff's picture (its 256 by 192 grid): centre and size, in the cliff's own units.
    private static readonly Vector3 FallCentre = new(4.98f, 0.05f, -4.05f);
    private static readonly Vector2 FallSize = new(2.2f, 3.0f);

    private readonly Sprite[] _frames = new Sprite[Frames];
    private SpriteVisual _streaks = null!;

    /// <summary>The window's place now, 0 to <see cref="Frames"/> − 1.</summary>
    public int Frame { get; private set; }

    /// <summary>Lays the streaks over the fall of the cliff whose root is <paramref name="cliff"/>, just above its picture.</summary>
    public static CliffWaterfall Create(Transform cliff, SpriteVisual picture)
    {
        ArgumentNullException.ThrowIfNull(cliff);
        ArgumentNullException.ThrowIfNull(picture);
        var node = new SceneObject("Waterfall");
        node.Transform.SetParent(cliff, keepWorld: false);
        node.Transform.LocalPosition = FallCentre;
        TableSprites.LayFlat(node.Transform);
        var fall = node.Add<CliffWaterfall>();
        var strip = Platform.Get<ITextureBaker>().Bake("cliff-waterfall", StripWidth, 2 * Period, PaintStrip);
        for (var i = 0; i < Frames; i++)
        {
            // The window climbs the strip, so the streaks in it run down.
            fall._frames[i] = new Sprite(strip, new Rect(0, Period - (i * Period / (float)Frames), StripWidth, Period));
        }

        fall._streaks = node.Add<SpriteVisual>();
        fall._streaks.Sprite = fall._frames[0];
        fall._streaks.Size = FallSize;
        fall._streaks.Place(TableDrawPass.Pond);
        fall._streaks.SortingOrder = picture.SortingOrder + 2;
        return fall;
    }

    protected override void OnFrame()
    {
        Frame = (int)(MathX.Repeat(GameTime.Time, PeriodSeconds) / PeriodSeconds * Frames) % Frames;
        _streaks.Sprite = _frames[Frame];
    }

    /// <summary>Streaks of foam and light water, repeating every <see cref="Period"/> rows, fading towards the sides.</summary>
    private static void PaintStrip(ICanvas2D canvas)
    {
        canvas.Clear(new Color(0.9f, 0.96f, 1f, 0));
        var random = new Random(5);
        for (var lane = 0; lane < 9; lane++)
        {
            var x = 6 + (lane * 6.5f);
            var side = 1 - MathF.Abs((x - (StripWidth / 2f)) / (StripWidth / 2f));
            var y = (float)random.Next(Period);
            while (y < 3 * Period)
            {
                var length = 14 + random.Next(26);
                var colour = lane % 3 == 1 ? new Color(0.62f, 0.84f, 0.96f, 0.55f * side) : new Color(0.94f, 0.98f, 1f, 0.75f * side);
                for (var copy = -Period; copy <= Period; copy += Period)
                {
                    canvas.Line(new Vector2(x, y + copy), new Vector2(x + 0.6f, y + copy + length), 2.2f, colour);
                }

                y += length + 10 + random.Next(20);
            }
        }
    }
}

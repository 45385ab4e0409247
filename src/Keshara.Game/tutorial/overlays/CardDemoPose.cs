using System.Numerics;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// Where the card demonstration's card and pointer are at one moment of its 4 s loop: the pointer comes to the
/// card (0-1 s, both fading in over the first 0.3 s), carries the shrinking card to its target (1-2 s; the target's
/// effect shows from 2 s), the card fades (2-3 s), and a pause (3-4 s). Positions are on the table, in world units.
/// </summary>
public readonly record struct CardDemoPose(Vector3 Card, float CardScale, float CardAlpha, Vector3 Pointer, float PointerAlpha, bool EffectShown)
{
    public const float LOOP_SECONDS = 4;
    public const float FADE_IN_SECONDS = 0.3f;
    public const float SMALL_SCALE = 0.4f;

    /// <summary>The pointer's offset from the card it carries.</summary>
    public static readonly Vector3 OFFSET = new(1.7f, 0.1f, -1);

    /// <summary>Where the pointer waits before each pass.</summary>
    public static readonly Vector3 POINTER_REST = new(10, 0, -5);

    public static CardDemoPose At(float seconds, Vector3 start, Vector3 end)
    {
        var t = ((seconds % LOOP_SECONDS) + LOOP_SECONDS) % LOOP_SECONDS;
        if (t < 1)
        {
            var fade = Math.Clamp(t / FADE_IN_SECONDS, 0, 1);
            return new(start, 1, fade, Vector3.Lerp(POINTER_REST, start + OFFSET, t), fade, false);
        }

        if (t < 2)
        {
            var carried = Vector3.Lerp(start, end, t - 1);
            return new(carried, 1 + ((SMALL_SCALE - 1) * (t - 1)), 1, carried + OFFSET, 1, false);
        }

        if (t < 3)
        {
            return new(end, SMALL_SCALE, 3 - t, end + OFFSET, 1, true);
        }

        return new(end, SMALL_SCALE, 0, end + OFFSET, 1, false);
    }
}

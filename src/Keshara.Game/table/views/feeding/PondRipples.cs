/*
 * Animates a fixed set of ripple sprites that Build creates under the pond, with each frame
 * deriving their size and opacity from game time alone, so no per-ring progress is stored.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;

namespace Keshara.Table.Views;

/// <summary>Slow rings spreading and fading over the water, each from its own place in turn.</summary>
public sealed class PondRipples : ScriptComponent
{
    public const float Period = 3.6f;

    private static readonly Vector3[] Sources = [new(-3.2f, 0.05f, 0.4f), new(2.6f, 0.05f, 1.8f), new(0.4f, 0.05f, -1.4f)];

    private readonly List<SpriteVisual> _rings = [];

    public void Build(Transform pond)
    {
        ArgumentNullException.ThrowIfNull(pond);
        var sprite = PondArt.Ripple();
        for (var i = 0; i < Sources.Length; i++)
        {
            var ring = FoodPip.Flat(pond, $"Ripple {i}", sprite, 1, TableDrawPass.Pond);
            ring.Transform.LocalPosition = Sources[i];
            ring.SortingOrder += 2;
            _rings.Add(ring);
        }

        // Sets the staggered sizes now, so the rings don't wait for the next frame.
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        for (var i = 0; i < _rings.Count; i++)
        {
            // Rings sit a third of a cycle apart. At time 1.8, ring 1 has phase 0.83, size 2.93
            // and alpha 0.08; alpha nears zero before the wrap, hiding the snap back to 0.6.
            var phase = ((GameTime.Time / Period) + (i / (float)_rings.Count)) % 1f;
            var size = 0.6f + (phase * 2.8f);
            _rings[i].Size = new Vector2(size, size * 0.8f);
            _rings[i].Color = new Color(1, 1, 1, 0.5f * (1 - phase));
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// Draws the dimming of <see cref="Rig"/> over the part of the table the camera sees: a dark layer whose
/// alpha comes from <see cref="DimmingMask"/>, with soft holes under the lit spotlights. The mask is a small
/// texture drawn stretched (and smoothed) over the view, computed again only when the lights or the view
/// change.
/// </summary>
public sealed class DimmingOverlay : ScriptComponent
{
    /// <summary>Mask pixels across the longer side of the view.</summary>
    public const int Resolution = 128;

    /// <summary>The colour of the dark: a deep blue-black, so a dimmed table reads as dusk rather than grey.</summary>
    private static readonly Color Shade = Color.FromBytes(10, 12, 26);

    /// <summary>
    /// How much of the dark a camera zoomed in on a seat shows: that view frames the lit seat already, and the full
    /// dark round it read as a heavy vignette.
    /// </summary>
    public const float ZoomedShare = 0.4f;

    private SpriteVisual _visual = null!;
    private Texture? _mask;

    // What the mask was drawn for and what it would be drawn for now, rounded as far as the eye can tell: the
    // darkness, the covered rectangle, then each lit spotlight. Numbers in kept lists, so a still frame makes no garbage.
    private List<float> _drawnFor = [];
    private List<float> _wanted = [];

    public LightRig Rig { get; set; } = new();

    public TableCamera? Camera { get; set; }

    /// <summary>The world rectangle (x, z) the mask covers now.</summary>
    public Rect Covered { get; private set; }

    /// <summary>Whether anything is dimmed: false while the main light is full.</summary>
    public bool IsShown => _visual.Enabled;

    public static DimmingOverlay Create(Transform parent, LightRig rig, TableCamera camera)
    {
        var item = new SceneObject("Dimming");
        item.Transform.SetParent(parent, keepWorld: false);
        var overlay = item.Add<DimmingOverlay>();
        overlay.Rig = rig;
        overlay.Camera = camera;
        overlay._visual = item.Add<SpriteVisual>();
        overlay._visual.Place(TableDrawPass.Dimming);
        overlay._visual.Color = Shade;
        overlay.Refresh();
        return overlay;
    }

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        var darkness = DimmingMask.Darkness(Rig);
        _visual.Enabled = darkness > 0 && Camera is not null;
        if (!_visual.Enabled)
        {
            return;
        }

        _visual.Color = Shade with { A = Camera!.Profile == TableFraming.OverviewProfile ? 1 : ZoomedShare };
        var view = Camera.Projection.VisibleAt(0);
        var covered = Rect.MinMax(view.XMin - 1, view.YMin - 1, view.XMax + 1, view.YMax + 1);
        Describe(_wanted, darkness, covered);
        if (CollectionsMarshal.AsSpan(_wanted).SequenceEqual(CollectionsMarshal.AsSpan(_drawnFor)))
        {
            return;
        }

        (_drawnFor, _wanted) = (_wanted, _drawnFor);
        Covered = covered;
        Draw(covered);
        Transform.Position = new Vector3(covered.Center.X, 0, covered.Center.Y);
        TableSprites.LayFlat(Transform);
        _visual.Size = covered.Size;
    }

    private void Describe(List<float> into, float darkness, Rect covered)
    {
        into.Clear();
        into.Add(MathF.Round(darkness, 3));
        into.Add(covered.XMin);
        into.Add(covered.YMin);
        into.Add(covered.XMax);
        into.Add(covered.YMax);
        Describe(into, Rig.Common);
        for (var seat = 0; seat < Rig.Seats.Count; seat++)
        {
            Describe(into, Rig.Seats[seat]);
        }
    }

    private static void Describe(List<float> into, LightRig.Spotlight light)
    {
        if (light.IsOn && light.Intensity > 0)
        {
            into.Add(MathF.Round(light.Intensity, 3));
            into.Add(MathF.Round(light.Position.X, 2));
            into.Add(MathF.Round(light.Position.Y, 2));
            into.Add(MathF.Round(light.Reach.X, 2));
            into.Add(MathF.Round(light.Reach.Y, 2));
        }
    }

    private void Draw(Rect covered)
    {
        var wide = covered.Width >= covered.Height;
        var width = wide ? Resolution : Math.Max(2, (int)(Resolution * covered.Width / covered.Height));
        var height = wide ? Math.Max(2, (int)(Resolution * covered.Height / covered.Width)) : Resolution;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Texture rows run from the top (far side, high z) down.
            var z = covered.YMax - ((y + 0.5f) / height * covered.Height);
            for (var x = 0; x < width; x++)
            {
                var point = new Vector2(covered.XMin + ((x + 0.5f) / width * covered.Width), z);
                var i = ((y * width) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(MathX.Clamp01(DimmingMask.AlphaAt(Rig, point)) * 255);
            }
        }

        if (_mask is null || _mask.Width != width || _mask.Height != height)
        {
            _mask = new Texture("table-dimming", width, height, pixels);
            _visual.Sprite = new Sprite(_mask);
        }
        else
        {
            _mask.SetPixels(pixels);
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>
/// The root of a user-interface tree. A screen canvas covers the screen: the layout pass sizes it to the screen
/// divided by its scaler's factor and places it so canvas units map onto pixels. A world canvas keeps the
/// transform it is given.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    private static readonly List<UiCanvas> _live = [];
    private static readonly List<UiCanvas> _sortingRoots = [];
    private static UiCanvas[] _roots = [];

    static UiCanvas() => EngineReset.Register(_live.Clear);

    public UiCanvasMode Mode { get; set; } = UiCanvasMode.ScreenOverlay;

    /// <summary>Screen canvases draw in ascending sort order; later ones are on top and hit first.</summary>
    public int SortOrder { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>
    /// A world canvas drawn into a picture of its own and shown as one quad (world HUD, nameplates, the tooltip
    /// card): it fades, sorts and clips as one piece. Screen canvases ignore it.
    /// </summary>
    public bool DrawToTexture { get; set; }

    /// <summary>Texture pixels per canvas unit of a canvas drawn to a texture.</summary>
    public float TexturePixelsPerUnit { get; set; } = 1;

    /// <summary>What a world canvas drawn to a texture fills its picture with behind its graphics.</summary>
    public Color TextureClear { get; set; } = Color.Clear;

    /// <summary>What the drawing keeps of a canvas drawn to a texture: its items in the picture and the quad showing it.</summary>
    internal MovedItems KeptTarget { get; } = new();

    internal ItemSlot<QuadItem> KeptPicture;

    /// <summary>The picture of a canvas drawn to a texture, sized to its rectangle; null until first drawn.</summary>
    public RenderTarget? Target { get; private set; }

    public UiTransform RectTransform => Transform as UiTransform
        ?? throw new InvalidOperationException($"{Name} has a canvas but no UiTransform: make it with new SceneObject(name, ui: true)");

    public bool IsScreenSpace => Mode != UiCanvasMode.World;

    /// <summary>Canvas units per screen pixel's inverse: pixels per canvas unit.</summary>
    public float ScaleFactor => Get<UiScaler>() is { } scaler ? scaler.ScaleFactorFor(Screen.Width, Screen.Height) : 1;

    /// <summary>
    /// The enabled root canvases: screen ones by sort order (stable), then world ones. The answer is a new array
    /// only when it changes, so a caller keeps a still snapshot and a frame without changes allocates nothing.
    /// </summary>
    internal static IReadOnlyList<UiCanvas> Roots
    {
        get
        {
            _sortingRoots.Clear();
            foreach (var canvas in _live)
            {
                if (canvas.IsRoot)
                {
                    // Insertion after every canvas that sorts the same keeps the order stable.
                    var index = _sortingRoots.Count;
                    while (index > 0 && RootOrder(_sortingRoots[index - 1], canvas) > 0)
                    {
                        index--;
                    }

                    _sortingRoots.Insert(index, canvas);
                }
            }

            if (!CollectionsMarshal.AsSpan(_sortingRoots).SequenceEqual(_roots))
            {
                _roots = [.. _sortingRoots];
            }

            return _roots;
        }
    }

    private static int RootOrder(UiCanvas a, UiCanvas b)
    {
        var bySpace = (a.IsScreenSpace ? 0 : 1).CompareTo(b.IsScreenSpace ? 0 : 1);
        return bySpace != 0 ? bySpace : a.SortOrder.CompareTo(b.SortOrder);
    }

    private bool IsRoot => Transform.Parent?.Object.GetInParent<UiCanvas>() is null;

    /// <summary>A screen point in the canvas's own units, relative to its pivot (the screen centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => RectTransform.WorldToLocalFlat(screen) ?? Vector2.Zero;

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var world = RectTransform.TransformPoint(new Vector3(canvasPoint, 0));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The target for the canvas's rectangle at its pixel density, made again when the size changes.</summary>
    internal RenderTarget TargetForRect()
    {
        var size = RectTransform.Rect.Size * TexturePixelsPerUnit;
        var (width, height) = (Math.Max(1, (int)MathF.Ceiling(size.X)), Math.Max(1, (int)MathF.Ceiling(size.Y)));
        if (Target is null || Target.Width != width || Target.Height != height)
        {
            Target = new RenderTarget($"{Name}#{Sequence}", width, height);
        }

        return Target;
    }

    /// <summary>Fits a screen canvas to the screen; the layout pass calls it every frame.</summary>
    internal void FitToScreen()
    {
        if (!IsScreenSpace || !IsRoot)
        {
            return;
        }

        var scale = ScaleFactor;
        var rect = RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(Screen.Width / scale, Screen.Height / scale);
        var position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
        if (rect.LocalPosition != position)
        {
            rect.LocalPosition = position;
        }

        var scaleVector = new Vector3(scale, scale, 1);
        if (rect.LocalScale != scaleVector)
        {
            rect.LocalScale = scaleVector;
        }

        if (rect.LocalRotation != Quaternion.Identity)
        {
            rect.LocalRotation = Quaternion.Identity;
        }
    }

    internal override void EnabledStep() => _live.Add(this);

    internal override void DisabledStep() => _live.Remove(this);
}

using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>
/// Bakes a picture of the book the first time its object shows (its enable step runs before that frame is drawn),
/// unless the book's <see cref="SpareFramePainter"/> got to it earlier.
/// </summary>
public sealed class PaintedOnShow : ScriptComponent
{
    private Action? _paint;
    private SpareFramePainter? _painter;

    public bool IsPainted => _paint is null;

    /// <summary>Puts <paramref name="paint"/> off until <paramref name="target"/> shows or the painter has a frame to spare.</summary>
    public static PaintedOnShow Attach(SceneObject target, Action paint, SpareFramePainter? painter)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(paint);
        var picture = target.Add<PaintedOnShow>();
        picture._paint = paint;
        picture._painter = painter;
        painter?.Add(picture);
        if (painter is not { IsHolding: true } && target.ActiveInHierarchy)
        {
            picture.Paint();
        }

        return picture;
    }

    public void Paint()
    {
        var paint = _paint;
        _paint = null;
        paint?.Invoke();
    }

    protected override void OnEnabled()
    {
        if (_painter is not { IsHolding: true })
        {
            Paint();
        }
    }
}

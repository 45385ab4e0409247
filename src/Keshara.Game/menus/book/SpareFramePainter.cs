using System.Diagnostics;

namespace Keshara.Menus.Book;

/// <summary>
/// The book's pictures that wait to be painted: each is painted the first time it shows, or earlier, a few in each
/// frame the book has to spare once its main menu shows, so opening the book bakes only what its first page shows.
/// </summary>
public sealed class SpareFramePainter
{
    private readonly Queue<PaintedOnShow> _waiting = new();
    private readonly List<PaintedOnShow> _heldBack = [];

    /// <summary>The pages are being written: a picture that turns on now waits until <see cref="Release"/>.</summary>
    public bool IsHolding { get; private set; }

    public int Waiting => _waiting.Count(picture => !picture.IsPainted);

    public void Hold() => IsHolding = true;

    /// <summary>Ends the writing: every waiting picture that shows already is painted at once.</summary>
    public void Release()
    {
        IsHolding = false;
        foreach (var picture in _heldBack)
        {
            if (picture.IsAlive && picture.Object.ActiveInHierarchy)
            {
                picture.Paint();
            }
        }

        _heldBack.Clear();
    }

    public void Add(PaintedOnShow picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _waiting.Enqueue(picture);
        if (IsHolding)
        {
            _heldBack.Add(picture);
        }
    }

    /// <summary>Paints waiting pictures until <paramref name="budget"/> is spent (at least one); false once none waits.</summary>
    public bool PaintFor(TimeSpan budget)
    {
        var spent = Stopwatch.StartNew();
        while (_waiting.TryDequeue(out var picture))
        {
            if (picture.IsAlive && !picture.IsPainted)
            {
                picture.Paint();
                if (spent.Elapsed >= budget)
                {
                    break;
                }
            }
        }

        return _waiting.Count > 0;
    }
}

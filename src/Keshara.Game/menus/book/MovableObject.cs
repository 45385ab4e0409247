using System.Numerics;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>An element that a panel moves out of the way and back: where it belongs and where it goes.</summary>
public sealed class MovableObject
{
    public UiTransform? Object { get; set; }

    public Vector3 OriginalPosition { get; set; }

    public Vector3 MovedPosition { get; set; }

    /// <summary>Puts the element back at the x and y of its home.</summary>
    public void MoveHome()
    {
        if (Object is not null)
        {
            Object.AnchoredPosition = new Vector2(OriginalPosition.X, OriginalPosition.Y);
        }
    }
}

using System.Numerics;

namespace Keshara.Desktop.Backend;

/// <summary>
/// The window's place on the screen for one poll: turns the X server's pointer, in screen pixels y down, into the
/// window's y-up pixels. <paramref name="Entered"/> is whether the pointer is over the window at all, which the
/// rectangle alone cannot tell when another window lies over it; <paramref name="Elsewhere"/> stands for a pointer
/// the X server could not place.
/// </summary>
internal readonly record struct WindowOnScreen(Vector2 Origin, int Width, int Height, bool Entered, Vector2 Elsewhere)
{
    public bool Covers((int X, int Y)? screen) =>
        Entered && screen is var (x, y) && x >= Origin.X && y >= Origin.Y && x < Origin.X + Width && y < Origin.Y + Height;

    public Vector2 PointAt((int X, int Y)? screen) => screen is var (x, y) ? new Vector2(x - Origin.X, Height - (y - Origin.Y)) : Elsewhere;
}

/*
 * Turns the canvas calls of procedural art into immediate raylib drawing, mostly by handing them
 * to RaylibDraw's static shape methods. Text and Image go through the RaylibDraw instance instead,
 * because they need its fonts and textures. Coordinates pass through unchanged, and Width and
 * Height only report the size: nothing here clips to them.
 */
using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Raylib_cs;
using EngineColor = Keshara.Engine.Objects.Color;
using EngineRect = Keshara.Engine.Objects.Rect;

namespace Keshara.Desktop.Backend;

/// <summary>Procedural art drawn with raylib into the render target the baker has begun.</summary>
internal sealed class RaylibCanvas(RaylibDraw draw, int width, int height) : ICanvas2D
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public void Clear(EngineColor color) => Raylib.ClearBackground(RaylibDraw.ToRaylib(color));

    public void FillRect(EngineRect rect, EngineColor color) =>
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), RaylibDraw.ToRaylib(color));

    public void GradientRect(EngineRect rect, EngineColor top, EngineColor bottom) => RaylibDraw.Gradient(rect, top, bottom);

    public void FillRoundedRect(EngineRect rect, float radius, EngineColor color) => RaylibDraw.RoundedRect(rect, radius, color);

    public void StrokeRoundedRect(EngineRect rect, float radius, float width, EngineColor color) =>
        RaylibDraw.RoundedOutline(rect, radius, width, color);

    public void FillCircle(Vector2 centre, float radius, EngineColor color) => RaylibDraw.Ellipse(centre, new Vector2(radius), color);

    /// <summary>
    /// The outer radius and a band width describe the ring: radii 6 and 10 give a band 4 wide.
    /// </summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, EngineColor color) =>
        RaylibDraw.EllipseRing(centre, new Vector2(outerRadius), outerRadius - innerRadius, color);

    public void SoftBand(EngineRect rect, float radius, float from, float to, EngineColor fromColor, EngineColor toColor) =>
        RaylibDraw.SoftBand(rect, radius, from, to, fromColor, toColor);

    /// <summary>
    /// Draws a fan from the first point, so the whole shape must be visible from there, as a convex
    /// one is. Five points give triangles 0-1-2, 0-2-3 and 0-3-4; fewer than three draw nothing.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, EngineColor color)
    {
        if (points.Length < 3)
        {
            return;
        }

        var c = RaylibDraw.ToRaylib(color);
        // The default texture is plain white, which leaves the vertex colour as it is.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 1; i < points.Length - 1; i++)
        {
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Line(Vector2 from, Vector2 to, float width, EngineColor color) => Raylib.DrawLineEx(from, to, width, RaylibDraw.ToRaylib(color));

    public void Text(string richText, EngineRect box, TextSettings settings)
    {
        var layout = TextLayout.Layout(richText, settings, box.Width, box.Height);
        // Must come before drawing, so the fonts hold the layout's characters.
        draw.Resources.EnsureGlyphs(layout);
        RaylibDraw.Under(Matrix4x4.CreateTranslation(box.X, box.Y, 0), () => draw.Glyphs(layout, 1));
    }

    /// <summary>
    /// Quad draws from the origin, so the rectangle's position becomes a translation and its size
    /// stretches the sprite's part of the texture.
    /// </summary>
    public void Image(Sprite sprite, EngineRect rect, EngineColor tint) =>
        RaylibDraw.Under(Matrix4x4.CreateTranslation(rect.X, rect.Y, 0), () => draw.Quad(sprite.Texture, sprite.UvRect, rect.Size, tint));
}

using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Raylib_cs;
using EngineColor = Keshara.Engine.Objects.Color;
using EngineRect = Keshara.Engine.Objects.Rect;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Draws render items in their item space (origin top-left, y down) under the current rlgl transform; the
/// caller pushes each item's matrix. Shared by the frame and the texture baker.
/// </summary>
internal sealed class RaylibDraw(RaylibResources resources, SurfaceShader surface)
{
    private const int EllipseSegments = 48;

    // Target pixels per unit of area under the pushed transforms: how large a quad is drawn, to know when its
    // texture first needs mipmaps. One GL thread draws, and the baker's transforms nest in the same way.
    private static float _areaScale = 1;

    public RaylibResources Resources { get; } = resources;

    /// <summary>While a camera pass draws: its textures may be seen at any distance and slant, so each gets its mipmaps.</summary>
    public bool InPerspective { get; set; }

    public static Color ToRaylib(EngineColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));

    /// <summary>Runs <paramref name="draw"/> with <paramref name="transform"/> applied to every vertex.</summary>
    public static void Under(Matrix4x4 transform, Action draw)
    {
        var outer = _areaScale;
        Push(transform);
        draw();
        Rlgl.PopMatrix();
        _areaScale = outer;
    }

    /// <summary>Draws <paramref name="item"/> with <paramref name="transform"/> applied to every vertex; the per-frame form of <see cref="Under"/>, without a delegate.</summary>
    public void ItemUnder(Matrix4x4 transform, RenderItem item)
    {
        var outer = _areaScale;
        Push(transform);
        Item(item);
        Rlgl.PopMatrix();
        _areaScale = outer;
    }

    public void Item(RenderItem item)
    {
        switch (item)
        {
            case QuadItem quad:
                var quadShaded = BeginSurface(quad.Effects, quad.Texture, quad.UvRect);
                BeginBlend(quad.Blend);
                Quad(quad.Texture, quad.UvRect, quad.Size, quad.Tint);
                EndBlend(quad.Blend);
                EndSurface(quadShaded);
                break;
            case ShapeItem shape:
                Shape(shape);
                break;
            case GlyphsItem glyphs:
                Glyphs(glyphs.Layout, glyphs.Alpha);
                break;
            case MeshItem mesh:
                var meshShaded = BeginSurface(mesh.Effects, mesh.Texture, new EngineRect(0, 0, 1, 1));
                BeginBlend(mesh.Blend);
                Mesh(mesh);
                EndBlend(mesh.Blend);
                EndSurface(meshShaded);
                break;
        }
    }

    private static unsafe void Push(Matrix4x4 transform)
    {
        // System.Numerics stores rows; read as columns they are the transpose rlgl expects for row vectors.
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&transform);

        // The plane's area scale; the same for the matrix and its transpose.
        _areaScale *= MathF.Abs((transform.M11 * transform.M22) - (transform.M12 * transform.M21));
    }

    // Vertices are given z = 0: rlgl's two-component vertex takes the depth of its 2D layer (-1), which in a
    // camera pass lifts every flat item one unit off its own plane, towards the camera.
    public void Quad(Keshara.Engine.Rendering.Texture texture, EngineRect uv, Vector2 size, EngineColor tint)
    {
        var (gpu, flipped) = Resources.Texture(texture);
        if (gpu.Mipmaps == 1 && (InPerspective || DrawnUnderHalfSize(gpu, uv, size)))
        {
            gpu = Resources.Mipmapped(texture);
        }

        var (v0, v1) = flipped ? (1 - uv.YMin, 1 - uv.YMax) : (uv.YMin, uv.YMax);
        var color = ToRaylib(tint);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uv.XMin, v0);
        Rlgl.Vertex3f(0, 0, 0);
        Rlgl.TexCoord2f(uv.XMin, v1);
        Rlgl.Vertex3f(0, size.Y, 0);
        Rlgl.TexCoord2f(uv.XMax, v1);
        Rlgl.Vertex3f(size.X, size.Y, 0);
        Rlgl.TexCoord2f(uv.XMax, v0);
        Rlgl.Vertex3f(size.X, 0, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Under half the texels' size each way (a quarter of their area), bilinear filtering starts to skip texels.
    private static bool DrawnUnderHalfSize(Texture2D gpu, EngineRect uv, Vector2 size) =>
        MathF.Abs(size.X * size.Y) * _areaScale < 0.25f * MathF.Abs(gpu.Width * uv.Width * gpu.Height * uv.Height);

    public static void Gradient(EngineRect rect, EngineColor top, EngineColor bottom)
    {
        var (t, b) = (ToRaylib(top), ToRaylib(bottom));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A);
        Rlgl.Vertex3f(rect.XMin, rect.YMin, 0);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
        Rlgl.Vertex3f(rect.XMin, rect.YMax, 0);
        Rlgl.Vertex3f(rect.XMax, rect.YMax, 0);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A);
        Rlgl.Vertex3f(rect.XMax, rect.YMin, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void RoundedRect(EngineRect rect, float radius, EngineColor fill)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Raylib.DrawRectangleRounded(r, Roundness(rect, radius), 16, ToRaylib(fill));
    }

    public static void RoundedOutline(EngineRect rect, float radius, float width, EngineColor color)
    {
        // The line runs along a rectangle inset by half its width, so it stays inside the edge.
        var inset = new Rectangle(rect.X + (width / 2), rect.Y + (width / 2), rect.Width - width, rect.Height - width);
        var inner = new EngineRect(inset.X, inset.Y, inset.Width, inset.Height);
        Raylib.DrawRectangleRoundedLinesEx(inset, Roundness(inner, MathF.Max(0, radius - (width / 2))), 16, width, ToRaylib(color));
    }

    public static void Ellipse(Vector2 centre, Vector2 radii, EngineColor fill)
    {
        var c = ToRaylib(fill);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < EllipseSegments; i++)
        {
            var (a, b) = (Point(centre, radii, i), Point(centre, radii, i + 1));
            Rlgl.Vertex3f(centre.X, centre.Y, 0);
            Rlgl.Vertex3f(b.X, b.Y, 0);
            Rlgl.Vertex3f(a.X, a.Y, 0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void SoftBand(EngineRect rect, float radius, float from, float to, EngineColor fromColor, EngineColor toColor)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var step = 0; step < SoftOutline.Steps; step++)
        {
            var (near, far) = (SoftOutline.Offset(from, to, step), SoftOutline.Offset(from, to, step + 1));
            var (nearColor, farColor) = (ToRaylib(SoftOutline.ColorAt(fromColor, toColor, step)), ToRaylib(SoftOutline.ColorAt(fromColor, toColor, step + 1)));
            for (var i = 0; i < SoftOutline.PointCount; i++)
            {
                Vertex(SoftOutline.Point(rect, radius, near, i), nearColor);
                Vertex(SoftOutline.Point(rect, radius, far, i), farColor);
                Vertex(SoftOutline.Point(rect, radius, far, i + 1), farColor);
                Vertex(SoftOutline.Point(rect, radius, near, i + 1), nearColor);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 at, Color color)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex3f(at.X, at.Y, 0);
        }
    }

    public static void EllipseRing(Vector2 centre, Vector2 outer, float width, EngineColor color)
    {
        var c = ToRaylib(color);
        var inner = Vector2.Max(Vector2.Zero, outer - new Vector2(width));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < EllipseSegments; i++)
        {
            var (o0, o1) = (Point(centre, outer, i), Point(centre, outer, i + 1));
            var (i0, i1) = (Point(centre, inner, i), Point(centre, inner, i + 1));
            Rlgl.Vertex3f(o0.X, o0.Y, 0);
            Rlgl.Vertex3f(i0.X, i0.Y, 0);
            Rlgl.Vertex3f(i1.X, i1.Y, 0);
            Rlgl.Vertex3f(o1.X, o1.Y, 0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Glyphs(TextLayoutResult layout, float alpha)
    {
        // Indexed loops: the layout's flat glyph sequence would allocate its enumerators for every text, every frame.
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var glyphs = lines[l].Glyphs;
            for (var g = 0; g < glyphs.Count; g++)
            {
                var glyph = glyphs[g];
                if (glyph.IsSprite || glyph.Codepoint == ' ')
                {
                    continue;
                }

                var font = Resources.Font(glyph.Style, glyph.BaseSize);
                var color = glyph.Color with { A = glyph.Color.A * alpha };
                Raylib.DrawTextCodepoint(font, glyph.Codepoint, glyph.Position, glyph.Size, ToRaylib(color));
            }
        }
    }

    private static float Roundness(EngineRect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }

    private static Vector2 Point(Vector2 centre, Vector2 radii, int i)
    {
        var (sin, cos) = MathF.SinCos(i * MathF.Tau / EllipseSegments);
        return centre + new Vector2(cos * radii.X, sin * radii.Y);
    }

    private static void BeginBlend(Keshara.Engine.Rendering.BlendMode blend)
    {
        if (blend == Keshara.Engine.Rendering.BlendMode.Additive)
        {
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        }
    }

    private static void EndBlend(Keshara.Engine.Rendering.BlendMode blend)
    {
        if (blend == Keshara.Engine.Rendering.BlendMode.Additive)
        {
            Raylib.EndBlendMode();
        }
    }

    /// <summary>Turns the surface shader on for what is drawn next, when there are effects; says whether it did.</summary>
    private bool BeginSurface(SurfaceEffects? effects, Keshara.Engine.Rendering.Texture texture, EngineRect uv)
    {
        if (effects is null)
        {
            return false;
        }

        // The shader works in the drawn part's own coordinates; a flipped (baked) texture addresses v upside down.
        var flipped = Resources.Texture(texture).Flipped;
        var (v0, v1) = flipped ? (1 - uv.YMax, 1 - uv.YMin) : (uv.YMin, uv.YMax);
        var skin = effects.Skin?.Texture is { } pattern ? (InPerspective ? Resources.Mipmapped(pattern) : Resources.Texture(pattern).Texture) : (Texture2D?)null;
        surface.Begin(effects, new Vector4(uv.XMin, v0, uv.Width, v1 - v0), skin);
        return true;
    }

    private static void EndSurface(bool shaded)
    {
        if (shaded)
        {
            SurfaceShader.End();
        }
    }

    private void Shape(ShapeItem shape)
    {
        var rect = new EngineRect(0, 0, shape.Size.X, shape.Size.Y);
        var outline = shape.OutlineWidth > 0 && shape.Outline.A > 0;
        switch (shape.Kind)
        {
            case ShapeKind.Ellipse:
                Ellipse(rect.Center, rect.Size / 2, shape.Fill);
                if (outline)
                {
                    EllipseRing(rect.Center, rect.Size / 2, shape.OutlineWidth, shape.Outline);
                }

                break;
            case ShapeKind.RoundedRectangle:
                RoundedRect(rect, shape.Radius, shape.Fill);
                if (outline)
                {
                    RoundedOutline(rect, shape.Radius, shape.OutlineWidth, shape.Outline);
                }

                break;
            default:
                Raylib.DrawRectangleRec(new Rectangle(0, 0, rect.Width, rect.Height), ToRaylib(shape.Fill));
                if (outline)
                {
                    Raylib.DrawRectangleLinesEx(new Rectangle(0, 0, rect.Width, rect.Height), shape.OutlineWidth, ToRaylib(shape.Outline));
                }

                break;
        }
    }

    private void Mesh(MeshItem item)
    {
        // A mesh can slant away from the view: its texture always has its mipmaps.
        var (gpu, flipped) = Resources.Texture(item.Texture);
        if (gpu.Mipmaps == 1)
        {
            gpu = Resources.Mipmapped(item.Texture);
        }

        var color = ToRaylib(item.Tint);
        var mesh = item.Mesh;
        Rlgl.CheckRenderBatchLimit(mesh.Indices.Count);

        // A change of draw mode resets the batch's texture, so the texture is set after the mode.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var index in mesh.Indices)
        {
            var uv = mesh.Uvs[index];
            var v = mesh.Vertices[index];
            Rlgl.TexCoord2f(uv.X, flipped ? 1 - uv.Y : uv.Y);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}

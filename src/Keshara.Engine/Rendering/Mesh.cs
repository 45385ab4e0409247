/*
 * Holds indexed triangle geometry and builds the stock shapes. Quad, Disc and Box fill fresh
 * arrays and hand them straight to the private constructor, which neither checks nor copies them;
 * Custom takes a caller's arrays, so it checks and copies them first. No method here changes a
 * mesh once it is built, which suits MeshItem.Reuse, where two meshes are the same when they are
 * the same object.
 */
using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>Triangles in a local frame: positions, texture coordinates (v down) and indices, three per triangle.</summary>
public sealed class Mesh
{
    private Mesh(Vector3[] vertices, Vector2[] uvs, int[] indices)
    {
        Vertices = vertices;
        Uvs = uvs;
        Indices = indices;
    }

    public IReadOnlyList<Vector3> Vertices { get; }

    public IReadOnlyList<Vector2> Uvs { get; }

    public IReadOnlyList<int> Indices { get; }

    /// <summary>A unit quad in the xy plane, centred, facing −z (towards a camera that looks along +z).</summary>
    public static Mesh Quad(Rect uvRect)
    {
        Vector3[] vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)];
        // The bottom corners take YMax and the top ones YMin, because v runs down while y runs up.
        Vector2[] uvs =
        [
            new(uvRect.XMin, uvRect.YMax), new(uvRect.XMin, uvRect.YMin), new(uvRect.XMax, uvRect.YMin), new(uvRect.XMax, uvRect.YMax),
        ];
        return new Mesh(vertices, uvs, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A disc of radius 0.5 in the xy plane, as a fan of <paramref name="segments"/> triangles.</summary>
    public static Mesh Disc(int segments = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        // Vertex 0 is the centre and the rim is 1 to segments, hence the one extra.
        var vertices = new Vector3[segments + 1];
        var uvs = new Vector2[segments + 1];
        var indices = new int[segments * 3];
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var (sin, cos) = MathF.SinCos(angle);
            vertices[i + 1] = new Vector3(cos * 0.5f, sin * 0.5f, 0);
            uvs[i + 1] = new Vector2(0.5f + (cos * 0.5f), 0.5f - (sin * 0.5f));
            indices[i * 3] = 0;
            // The modulo closes the fan: with 4 segments the last triangle is 0, 1, 4. Naming the
            // next rim vertex before the current one winds the triangles the way Quad's are wound.
            indices[(i * 3) + 1] = 1 + ((i + 1) % segments);
            indices[(i * 3) + 2] = i + 1;
        }

        return new Mesh(vertices, uvs, indices);
    }

    /// <summary>A unit cube, centred.</summary>
    public static Mesh Box()
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // The cross product with UnitY is zero for the top and bottom faces, so those take
            // UnitX as their first edge direction.
            var u = MathF.Abs(n.Y) > 0 ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                // Each face gets four corners of its own, 24 in all, since a corner shared between
                // faces could not carry a different texture coordinate for each.
                vertices.Add((n + (u * a) + (v * b)) * 0.5f);
                uvs.Add(new Vector2((a + 1) / 2, (1 - b) / 2));
            }

            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        return new Mesh([.. vertices], [.. uvs], [.. indices]);
    }

    public static Mesh Custom(Vector3[] vertices, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"{vertices.Length} vertices need as many texture coordinates, not {uvs.Length}", nameof(uvs));
        }

        // An empty index array passes; with 4 vertices the highest index allowed is 3.
        if (indices.Length % 3 != 0 || indices.Any(i => i < 0 || i >= vertices.Length))
        {
            throw new ArgumentException("indices come in threes and name existing vertices", nameof(indices));
        }

        // Copies, so that a caller who later changes its arrays cannot undo the checks above.
        return new Mesh([.. vertices], [.. uvs], [.. indices]);
    }

    /// <summary>The smallest local box around the vertices: centre and size.</summary>
    public (Vector3 Center, Vector3 Size) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        // With no vertices the start values would survive and give a size of minus infinity, so an
        // empty mesh reports zeros.
        return Vertices.Count == 0 ? (Vector3.Zero, Vector3.Zero) : ((min + max) / 2, max - min);
    }
}

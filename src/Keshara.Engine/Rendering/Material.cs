using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// A shader name and a bag of named properties. Every value is stored and returned as set; when a visual is
/// drawn, the colour, transparency and texture properties are applied (see <see cref="Resolve"/>), grading,
/// dissolve and glow go to the surface shader (see <see cref="SurfaceEffects"/>), and the rest are only kept.
/// </summary>
public sealed class Material
{
    private static readonly string[] TextureNames = ["_BaseTexture", "_Texture", "_Face"];
    private static readonly string[] TintNames = ["_Color", "_TintColor"];
    private static readonly string[] AlphaNames = ["_Transparency", "_Opacity"];

    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Color> _colors = [];
    private readonly Dictionary<string, Vector4> _vectors = [];
    private readonly Dictionary<string, Texture?> _textures = [];

    public Material(string shader = "kesh_surface")
    {
        ArgumentException.ThrowIfNullOrEmpty(shader);
        Shader = shader;
    }

    public string Shader { get; }

    /// <summary>Counts the changes to the properties, so what is read from them can be kept until the next.</summary>
    internal int Version { get; private set; }

    /// <summary>The surface effects last read from this material (see <see cref="SurfaceEffects.Of"/>).</summary>
    internal (int Version, float Time, bool FollowsTime, SurfaceEffects? Effects) KeptEffects { get; set; } = (-1, 0, false, null);

    public void SetFloat(string name, float value)
    {
        _floats[Check(name)] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(Check(name));

    public void SetColor(string name, Color value)
    {
        _colors[Check(name)] = value;
        Version++;
    }

    /// <summary>The colour of that name; white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(Check(name), out var c) ? c : Color.White;

    public void SetVector(string name, Vector4 value)
    {
        _vectors[Check(name)] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(Check(name));

    public void SetTexture(string name, Texture? value)
    {
        _textures[Check(name)] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(Check(name));

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>The textures set on <paramref name="material"/>; none without one.</summary>
    internal static IEnumerable<Texture> TexturesOf(Material? material) => material?._textures.Values.OfType<Texture>() ?? [];

    /// <summary>A copy with its own properties: what each renderer gets on first access to its material.</summary>
    public Material Clone()
    {
        var copy = new Material(Shader);
        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }

        foreach (var (k, v) in _colors)
        {
            copy._colors[k] = v;
        }

        foreach (var (k, v) in _vectors)
        {
            copy._vectors[k] = v;
        }

        foreach (var (k, v) in _textures)
        {
            copy._textures[k] = v;
        }

        return copy;
    }

    /// <summary>
    /// The texture and tint a visual is drawn with: the material's texture when it has one, the tint multiplied
    /// by its colour properties and the alpha by its transparency properties (a transparency of 1 is opaque).
    /// </summary>
    public static (Texture? Texture, Color Tint) Resolve(Material? material, Texture? texture, Color tint)
    {
        if (material is null)
        {
            return (texture, tint);
        }

        foreach (var name in TextureNames)
        {
            if (material._textures.TryGetValue(name, out var t) && t is not null)
            {
                texture = t;
                break;
            }
        }

        foreach (var name in TintNames)
        {
            if (material._colors.TryGetValue(name, out var c))
            {
                tint = new Color(tint.R * c.R, tint.G * c.G, tint.B * c.B, tint.A * c.A);
            }
        }

        foreach (var name in AlphaNames)
        {
            if (material._floats.TryGetValue(name, out var a))
            {
                tint = tint.WithAlpha(tint.A * MathX.Clamp01(a));
            }
        }

        return (texture, tint);
    }

    private static string Check(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }
}

using System.Numerics;
using Keshara.Engine.Art;

namespace Keshara.Engine.Rendering;

/// <summary>One sprite of an atlas to bake: its name, its size in pixels, its recipe and its 9-slice border.</summary>
public sealed record AtlasCell(string Name, int Width, int Height, Action<ICanvas2D> Draw, Vector4 Border = default);

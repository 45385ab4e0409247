using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A world canvas drawn into its target: the items in the target's y-up pixels over a clear of <see cref="Clear"/>.</summary>
public sealed record TargetPass(RenderTarget Target, Color Clear, IReadOnlyList<RenderItem> Items);

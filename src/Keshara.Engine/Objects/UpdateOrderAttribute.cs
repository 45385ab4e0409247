namespace Keshara.Engine.Objects;

/// <summary>
/// Where a component class runs among the per-frame steps: lower orders first, then creation order. Default 0;
/// the engine's own input components use negative orders so they see the frame before game scripts.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

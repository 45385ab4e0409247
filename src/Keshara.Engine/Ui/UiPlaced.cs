namespace Keshara.Engine.UI;

/// <summary>A graphic with what its ancestors impose on it.</summary>
internal sealed record UiPlaced(UiGraphic Graphic, float Alpha, bool BlocksRaycasts, IReadOnlyList<UiTransform> Masks);

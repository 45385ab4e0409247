namespace Keshara.Engine.UI;

/// <summary>A graphic with what its ancestors impose on it.</summary>
internal readonly record struct UiPlaced(UiGraphic Graphic, float Alpha, bool BlocksRaycasts, IReadOnlyList<UiTransform> Masks);

namespace Keshara.Engine.UI;

public enum UiImageType
{
    Simple,

    /// <summary>9-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only <see cref="UiImage.FillAmount"/> of it is shown, along <see cref="UiImage.FillMethod"/>.</summary>
    Filled,
}

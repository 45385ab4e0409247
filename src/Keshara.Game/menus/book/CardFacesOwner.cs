using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>Frees the baked card faces of a panel with the panel.</summary>
public sealed class CardFacesOwner : ScriptComponent
{
    public BookCardFaces? Faces { get; set; }

    protected override void OnDestroyed() => Faces?.Dispose();
}

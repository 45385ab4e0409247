using Keshara.App.Hub;
using Keshara.Core;

namespace Keshara.Menus.Book;

/// <summary>
/// What a setup page with a palette of computer opponents provides to the palette's entries: the hub that decides
/// which are locked, their hover, and seating an opponent in its next free seat.
/// </summary>
public interface IOpponentPalettePage : IPalettePage
{
    /// <summary>The hub whose progress decides which opponents are locked.</summary>
    PlatformManager? Hub { get; }

    void OnHoverOver(FieldGuideAIDraggable entry);

    void AddAI(AIDifficulty difficulty, AIPersonality personality);

    /// <summary>A locked opponent was clicked or dragged: a page that can say why does so.</summary>
    void OnLockedPicked(FieldGuideAIDraggable entry)
    {
    }
}

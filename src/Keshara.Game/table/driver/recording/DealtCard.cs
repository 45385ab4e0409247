using Keshara.Core;

namespace Keshara.Table.Driver.Recording;

/// <summary>A card stored on a recording hand for its next deal; an undo puts a played card back without the deck.</summary>
public sealed record DealtCard(Card Card, bool IsReload, bool IsUndo = false);

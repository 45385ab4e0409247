using Keshara.Core;

namespace Keshara.Table.Driver.Recording;

/// <summary>A card stored on a recording hand for its next deal.</summary>
public sealed record DealtCard(Card Card, bool IsReload);

using Keshara.Core;

namespace Keshara.TestSupport.Table;

/// <summary>A card stored on a recording hand for its next deal.</summary>
public sealed record DealtCard(Card Card, bool IsReload);

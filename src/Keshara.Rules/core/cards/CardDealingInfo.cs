namespace Keshara.Core;

/// <summary>A card and the hand it entered; lists of these describe a deal to the presentation.</summary>
public readonly record struct CardDealingInfo(Card Card, IPlayer Player);

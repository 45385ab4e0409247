using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>What the draw pile's tooltip tells: the match's phase and format, the round, and the cards left and in all.</summary>
public sealed record DeckFacts(Phase Phase, GameFormat Format, bool IsRoundLast, int Round, int DeckSize, int TotalCards);

using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>
/// The cards the draw pile shows. A deck that ran out ends the game, and its refill from the discard pile only
/// deals out the last cards: the pile stays empty rather than rising to a deck nobody plays through.
/// </summary>
public static class DrawPileCount
{
    public static int Of(IApi engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.HasDeckRunOut ? 0 : engine.DeckSize;
    }
}

namespace Keshara.Core;

/// <summary>A player's personal deck for one round.</summary>
public class DeckState
{
    public List<CardState> Cards = [];
}

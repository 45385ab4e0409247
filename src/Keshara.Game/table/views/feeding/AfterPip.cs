namespace Keshara.Table.Views;

/// <summary>What a feeding does after firing one pip.</summary>
public enum AfterPip
{
    /// <summary>More pips of this visit follow.</summary>
    Nothing,

    /// <summary>Jump to the next food of the watering hole or the cliff.</summary>
    Hop,

    /// <summary>All food is fired: jump home.</summary>
    Finish,
}

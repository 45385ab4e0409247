namespace Keshara.Core;

/// <summary>How a live pile changed since a save last kept its cards, where the pile knows it.</summary>
internal enum PileChange
{
    /// <summary>Any change: the cards are compared.</summary>
    Any,

    /// <summary>Only cards taken off its front.</summary>
    TakenOffFront,

    /// <summary>Only cards laid on its end.</summary>
    LaidOn,
}

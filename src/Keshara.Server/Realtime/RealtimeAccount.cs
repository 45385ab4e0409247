namespace Keshara.Server.Realtime;

/// <summary>The account a realtime connection is bound to by its token.</summary>
public sealed class RealtimeAccount
{
    public string AccountId { get; set; } = string.Empty;

    public string? DisplayName { get; set; }

    /// <summary>The portrait and its colour the player chose (their statistics), worn by a seat reserved for them; null when unknown.</summary>
    public (int Picture, int Colour)? Look { get; set; }

    /// <summary>The promo traits the player chose to bring into a matchmade match, as stored; the room draws one of those it offers.</summary>
    public IReadOnlyList<int> Brought { get; set; } = [];
}

using Keshara.Server.Accounts;

namespace Keshara.Server.Realtime;

/// <summary>The account a realtime connection is bound to by its token.</summary>
public sealed class RealtimeAccount
{
    public string AccountId { get; set; } = string.Empty;

    /// <summary>
    /// The account's name; one without a name yet (its device has not sent one, or never will) is seated under a
    /// generated one, or every table would read a blank where the player's name goes.
    /// </summary>
    public string? DisplayName
    {
        get => AccountId.Length > 0 ? ShownNames.Of(AccountId, _displayName) : _displayName;
        set => _displayName = value;
    }

    private string? _displayName;

    /// <summary>The portrait and its colour the player chose (their statistics), worn by a seat reserved for them; null when unknown.</summary>
    public (int Picture, int Colour)? Look { get; set; }

    /// <summary>The promo traits the player chose to bring into a matchmade match, as stored; the room draws one of those it offers.</summary>
    public IReadOnlyList<int> Brought { get; set; } = [];
}

using Keshara.Ports;

namespace Keshara.Rules.Tests.Online;

/// <summary>A realtime room whose master client and player order a test sets.</summary>
internal sealed class FakeRealtimeRoom : IRealtimeRoom
{
    public string LocalUserId { get; set; } = "";

    public bool IsLocalMasterClient { get; set; }

    public string? MasterClientUserId { get; set; }

    public List<string> Players { get; } = [];

    public IReadOnlyList<string> PlayerUserIds => Players;
}

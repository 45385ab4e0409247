using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>A room's verdict on one raised event: accepted or why not, whether peers get it, and who must resynchronise.</summary>
public sealed record Judgement(VerdictReason Reason, string Detail, bool Deliver, IReadOnlyList<(int Actor, ResyncBody Resync)> Resyncs)
{
    public bool Accepted => Reason == VerdictReason.None;

    public static Judgement Refused(VerdictReason reason, string detail) => new(reason, detail, false, []);

    public static Judgement Delivered(IReadOnlyList<(int Actor, ResyncBody Resync)> resyncs) => new(VerdictReason.None, string.Empty, true, resyncs);
}

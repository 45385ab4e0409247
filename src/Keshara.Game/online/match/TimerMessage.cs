using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Online.Match;

/// <summary>A turn timer's message between the devices of a room (event 13): the seat, the kind, the limit and the phase.</summary>
public sealed record TimerMessage(int Seat, TimerType Type, float Limit, Phase Phase)
{
    public const byte CODE = 13;

    public Dictionary<string, FrameValue> ToTable() => new(StringComparer.Ordinal)
    {
        ["p"] = FrameValue.Of(Seat),
        ["tt"] = FrameValue.Of((int)Type),
        ["tl"] = FrameValue.Of(float.IsFinite(Limit) ? Limit : 0f),
        ["ph"] = FrameValue.Of((int)Phase),
    };

    /// <summary>The message a delivered table holds; null when it is not one (the room checked it, but a table is only trusted as far as it reads).</summary>
    public static TimerMessage? Read(IReadOnlyDictionary<string, FrameValue> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.TryGetValue("p", out var seat) && seat.Tag == FrameValueTag.Int
            && table.TryGetValue("tt", out var type) && type.Tag == FrameValueTag.Int && Enum.IsDefined((TimerType)type.IntValue)
            && table.TryGetValue("tl", out var limit) && limit.Tag == FrameValueTag.Float && float.IsFinite(limit.FloatValue)
            && table.TryGetValue("ph", out var phase) && phase.Tag == FrameValueTag.Int && Enum.IsDefined((Phase)phase.IntValue)
            ? new TimerMessage(seat.IntValue, (TimerType)type.IntValue, limit.FloatValue, (Phase)phase.IntValue)
            : null;
    }
}

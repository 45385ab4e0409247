using Keshara.Core;

namespace Keshara.Ports;

/// <summary>A turn timer's message between the devices of a room (event 13): the seat, the kind, the limit and the phase.</summary>
public sealed record TimerMessage(int Seat, TimerType Type, float Limit, Phase Phase)
{
    public const string SEAT = "p";
    public const string TYPE = "tt";

    /// <summary>The limit in seconds, the message's one float.</summary>
    public const string LIMIT = "tl";

    public const string PHASE = "ph";

    /// <summary>The keys of a message, in the order a device writes them.</summary>
    public static IReadOnlyList<string> Keys { get; } = [SEAT, TYPE, LIMIT, PHASE];

    public Dictionary<string, FrameValue> ToTable() => new(StringComparer.Ordinal)
    {
        [SEAT] = FrameValue.Of(Seat),
        [TYPE] = FrameValue.Of((int)Type),
        [LIMIT] = FrameValue.Of(float.IsFinite(Limit) ? Limit : 0f),
        [PHASE] = FrameValue.Of((int)Phase),
    };

    /// <summary>The message a delivered table holds; null when it is not one (the room checked it, but a table is only trusted as far as it reads).</summary>
    public static TimerMessage? Read(IReadOnlyDictionary<string, FrameValue> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.TryGetValue(SEAT, out var seat) && seat.Tag == FrameValueTag.Int
            && table.TryGetValue(TYPE, out var type) && type.Tag == FrameValueTag.Int && Enum.IsDefined((TimerType)type.IntValue)
            && table.TryGetValue(LIMIT, out var limit) && limit.Tag == FrameValueTag.Float && float.IsFinite(limit.FloatValue)
            && table.TryGetValue(PHASE, out var phase) && phase.Tag == FrameValueTag.Int && Enum.IsDefined((Phase)phase.IntValue)
            ? new TimerMessage(seat.IntValue, (TimerType)type.IntValue, limit.FloatValue, (Phase)phase.IntValue)
            : null;
    }
}

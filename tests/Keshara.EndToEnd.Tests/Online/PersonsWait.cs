namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// What the person at a device met while its match's server went away, read off the lines the game prints: when the
/// table told them they were disconnected, when they were back in the room, and when its table was rebuilt if the
/// room sent its match again.
/// </summary>
internal sealed class PersonsWait
{
    private readonly Lock _gate = new();
    private DateTime? _told;
    private DateTime? _back;
    private DateTime? _table;

    public void Line(string line)
    {
        var now = DateTime.UtcNow;
        lock (_gate)
        {
            if (_told is null && line.Contains("The table tells the player: You were disconnected", StringComparison.Ordinal))
            {
                _told = now;
            }
            else if (_told is not null && _back is null && line.Contains("Back in the room", StringComparison.Ordinal))
            {
                _back = now;
            }
            else if (_back is not null && _table is null && line.Contains("started its match", StringComparison.Ordinal))
            {
                _table = now;
            }
        }
    }

    /// <summary>The wait after <paramref name="fault"/>, in words.</summary>
    public string Since(DateTime fault)
    {
        lock (_gate)
        {
            return _told is { } told
                ? $"was told it was disconnected {Seconds(told)} after the fault, was back in the room at {Seconds(_back)}"
                    + (_table is null ? " and kept its table" : $" and at its table, rebuilt, at {Seconds(_table)}")
                : "was never told it was disconnected";
        }

        string Seconds(DateTime? at) => at is { } moment ? (moment - fault).TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s" : "never";
    }
}

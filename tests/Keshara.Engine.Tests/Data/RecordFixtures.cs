using Keshara.Engine.Data;

namespace Keshara.Engine.Tests.Data;

// Saved-record shapes for the format tests. Pairs of types share field names on purpose: one writes a file,
// the other reads it as a later (or earlier) version of the record would.

public enum Tint
{
    Red = 0,
    Green = 5,
    Blue = -3,
}

public class TaggedBase
{
    public int _baseValue;
}

public sealed class ChildRecord
{
    public string? _label;
    public List<long> _amounts = [];
}

public struct ValueRecord
{
    public int PlayerScore;
    public string? AIOneDifficulty;
}

/// <summary>One field for every tag of the format, a base class, a hidden field, a per-run field and a property.</summary>
public sealed class EveryTagRecord : TaggedBase
{
    public string? _nothing;
    public bool _flag;
    public int _count;
    public uint _dataVersion;
    public long _ticks;
    public float _volume;
    public double _precise;
    public string _name = "";
    public DateTime _utc;
    public DateTime _local;
    public Tint _tint;
    public List<int> _numbers = [];
    public List<string?> _names = [];
    public List<Tint> _tints = [];
    public List<ChildRecord?> _children = [];
    public ChildRecord? _child;
    public ValueRecord _value;
    public List<ValueRecord> _values = [];
    public byte[]? _bytes;
    internal int _hidden;

    [PerRun]
    public int _perRun;

    public int AutoProperty { get; set; }

    public static EveryTagRecord Sample() => new()
    {
        _baseValue = -42,
        _flag = true,
        _count = int.MinValue,
        _dataVersion = uint.MaxValue,
        _ticks = long.MaxValue,
        _volume = 0.15f,
        _precise = Math.PI,
        _name = "Ünïcødé \"name\"",
        _utc = new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc),
        _local = new DateTime(2001, 1, 1, 8, 0, 0, DateTimeKind.Local),
        _tint = Tint.Blue,
        _numbers = [0, 1, -1, int.MaxValue],
        _names = ["a", null, ""],
        _tints = [Tint.Green, Tint.Red, (Tint)77],
        _children = [new ChildRecord { _label = "one", _amounts = [1, -2] }, null],
        _child = new ChildRecord { _label = null, _amounts = [] },
        _value = new ValueRecord { PlayerScore = 17, AIOneDifficulty = "Expert" },
        _values = [new ValueRecord { PlayerScore = 3 }],
        _bytes = [0, 255, 7],
        _hidden = 99,
        _perRun = 5,
        AutoProperty = 6,
    };
}

/// <summary>Reads an <see cref="EveryTagRecord"/> file knowing three of its fields only.</summary>
public sealed class FewFieldsRecord
{
    public int _count;
    public string? _name;
    public int _hidden;
}

public sealed class OldSaveRecord
{
    public int _version;
    public string? _backendUsername;
}

/// <summary>A later version of <see cref="OldSaveRecord"/> whose constructor gives non-zero first values.</summary>
public sealed class NewSaveRecord
{
    public int _version;
    public string? _backendUsername;
    public int _localCampaignProgress = -1;
    public bool _autoUpdateAvatar = true;
    public string _selectedDeck = "standard";
    public List<int> _unlockedAvatars = [0];
    public ChildRecord _challengeScore = new();
    public DateTime _lastReviewRequested = DateTime.UnixEpoch;
}

public sealed class NarrowRecord
{
    public int _level;
    public int _big;
    public float _ratio;
    public long _shrunk;
    public List<int> _tints = [];
    public string _after = "";
}

/// <summary>The same field names as <see cref="NarrowRecord"/> with wider (and, for _shrunk, narrower) types.</summary>
public sealed class WideRecord
{
    public Tint _level;
    public long _big;
    public double _ratio;
    public int _shrunk;
    public List<Tint>? _tints;
    public string? _after;
}

public sealed class NodeRecord
{
    public NodeRecord? _next;
}

public sealed class UnsupportedRecord
{
    public Dictionary<string, int> _table = [];
}

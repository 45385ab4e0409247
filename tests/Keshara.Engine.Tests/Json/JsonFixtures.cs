/*
 * Record types that the JSON tests write and read. Their initial values mostly differ from the
 * type's own default, so a test can tell a field left alone from one that was zeroed. Names, order
 * and initial values are repeated in the tests' expected text and must change together with it.
 */
using Keshara.Engine.Json;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Tests.Json;

public enum FixtureColor
{
    Red = 0,
    Green = 1,
    Blue = 2,
}

public class FixtureBase
{
    public int BaseNumber = 7;

    /// <summary>
    /// The attribute opts a private field into the JSON, under its own name, _hidden.
    /// </summary>
    [Stored]
    private string _hidden = "h";

    public string Hidden => _hidden;

    public void Hide(string value) => _hidden = value;
}

public class FixtureChild
{
    public int Value = 4;
    public string Label = "";
}

/// <summary>One field of every kind the plain-record rules treat apart.</summary>
public class FixtureRecord : FixtureBase
{
    public string? Text = "x";
    public FixtureChild? Child;
    public List<int>? Numbers;
    public List<FixtureChild?> Children = [];
    public Dictionary<string, int> Lookup = new() { ["a"] = 1 };
    public FixtureColor Color = FixtureColor.Blue;

    [NotStored]
    public int Skipped = 5;

    public int Property { get; set; } = 9;

    private int _unmarked = 3;

    public float Ratio = -1;
    public string?[]? Names;
    public List<string?> Tags = [];

    public int Unmarked => _unmarked;
}

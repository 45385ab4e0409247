
using Keshara.Engine.Time;

namespace Keshara.Table.Driver.Recording;

/// <summary>The calls of every recording view of one test, in the order they were made, with game time.</summary>
public sealed class ViewLog
{
    private readonly List<ViewCall> _calls = [];

    public IReadOnlyList<ViewCall> Calls => _calls;

    /// <summary>Logs a call at <paramref name="at"/>, or now.</summary>
    public void Add(string view, string operation, float speed, string detail = "", float? at = null) =>
        _calls.Add(new ViewCall(at ?? GameTime.Time, view, operation, speed, detail));

    public IEnumerable<ViewCall> Of(string operation) => _calls.Where(call => call.Operation == operation);

    public override string ToString() => string.Join(Environment.NewLine, _calls);
}

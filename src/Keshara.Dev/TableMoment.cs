using Keshara.Table.Driver.Play;

namespace Keshara.Dev;

/// <summary>
/// A gallery moment on the table: a watched match of <see cref="Setup"/>, played until <see cref="IsThere"/>
/// holds (within <see cref="MaxFrames"/>), then <see cref="Then"/> and <see cref="SettleFrames"/> more frames.
/// <see cref="Watch"/> is called once the match has started, to follow what the engine does, and
/// <see cref="Meanwhile"/> every frame until the moment is there (a stand-in playing the person's seat).
/// <see cref="PadPresses"/> are pressed on the pad once it is there, so the picture shows the pad's focus.
/// </summary>
public sealed record TableMoment(string Picture, PlaySetup Setup, Func<TableMatch, bool> IsThere)
{
    public Action<TableMatch>? Watch { get; init; }

    public Action<TableMatch>? Meanwhile { get; init; }

    public Action<TableMatch>? Then { get; init; }

    public int SettleFrames { get; init; } = 20;

    /// <summary>Controller actions pressed one after another at the moment, before it settles.</summary>
    public IReadOnlyList<string> PadPresses { get; init; } = [];

    public int MaxFrames { get; init; } = 30_000;
}

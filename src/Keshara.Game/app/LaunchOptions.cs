namespace Keshara.App;

/// <summary>
/// The command line of a run. <see cref="GameSession"/> acts on the engine's options; the rest are registered as
/// a platform service for the game's own start-up to read.
/// </summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Seconds per frame of a deterministic clock; null runs on the wall clock.</summary>
    public double? FixedDelta { get; init; }

    public int? Seed { get; init; }

    public string? DataDir { get; init; }

    public string? DeviceId { get; init; }

    public string? Server { get; init; }

    /// <summary>Plain http to a server on another machine is allowed (the person asked for it on the command line).</summary>
    public bool Insecure { get; init; }

    public string? Script { get; init; }

    /// <summary>Each realtime frame sent or taken is written to standard error as one JSON line.</summary>
    public bool TraceWire { get; init; }

    /// <summary>A developer route: once signed in, search the matchmade lobby for a match of this many people, play it, and quit at its end.</summary>
    public int? FindMatch { get; init; }

    /// <summary>A developer route: once signed in, host a private game for the account's friends or accept an invitation to one, play it, and quit at its end.</summary>
    public PrivateMatchRole? PrivateMatch { get; init; }

    public IReadOnlyList<(long Frame, string File)> Screenshots { get; init; } = [];

    public long? ExitAfter { get; init; }

    public bool NoAudio { get; init; }

    public bool Controller { get; init; }

    /// <summary>Runs controller navigation even where the platform reports no controller (the dispatcher's testing flag).</summary>
    public bool ControllerTest { get; init; }

    /// <summary>A strong computer player takes the person's seat in campaign levels without steps, so a level plays itself (tests and demos).</summary>
    public bool StandIn { get; init; }

    /// <summary>A developer route: the developer tools' mouse player plays the person's seat of every match by pointer, through the window's own input.</summary>
    public bool MousePlayer { get; init; }

    /// <summary>A developer route with <see cref="MousePlayer"/>: once the person's turn in the game over days it opened has been played and the room has answered, leave it for the menu and quit.</summary>
    public bool QuitAfterTurn { get; init; }

    /// <summary>A developer route with <see cref="FindMatch"/>: a few seconds into the match, quit as the settings' quit does, so the seat goes to a computer.</summary>
    public bool QuitInMatch { get; init; }

    public string DeviceProfile { get; init; } = "desktop";

    public string Language { get; init; } = "en";

    public string? DumpUi { get; init; }

    /// <summary>The developer scene to open in place of the game (one of <see cref="IDevTools.SceneNames"/>); null starts the game.</summary>
    public string? DevScene { get; init; }
}
